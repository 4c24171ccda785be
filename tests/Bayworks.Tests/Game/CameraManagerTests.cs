/*
 * Checks which virtual camera is live in each phase of play, and how far the play camera stands
 * back as the garage grows and taps add boost. Each test drives a fresh PlayFrameWorld by flow
 * events, a stored value or canvas taps, then compares the camera state machine, the framing
 * distance or the main camera's real position. The camera manager is reached through a static
 * Instance, so it can be read once the world has been built.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Render;

namespace Bayworks.Tests.Game;

public sealed class CameraManagerTests : IDisposable
{
    private readonly PlayFrameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static CameraManager Cameras => CameraManager.Instance!;

    private VirtualCamera? Live => RenderWorld.Of(_world.Scene).LiveVirtualCamera;

    [Fact]
    public void The_views_follow_the_flow_level_set_up_then_play()
    {
        Assert.Equal(0, Cameras.cameraStateMachine.CurrentIndex);
        Assert.Same(Cameras.VirtualCam00, Live);

        _world.StartPlay();

        Assert.Equal(1, Cameras.cameraStateMachine.CurrentIndex);
        Assert.Same(Cameras.VirtualCam01, Live);
        Assert.Same(Cameras.VirtualCam01.GameObject.GetComponent<CameraFraming>(), Cameras.CameraFraming);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Win_and_lose_both_go_to_view_2_and_the_next_level_set_up_back_to_0(bool win)
    {
        _world.StartPlay();

        if (win)
            EventManager.GameWin(0);
        else
            EventManager.GameLose(0);

        Assert.Equal(2, Cameras.cameraStateMachine.CurrentIndex);
        Assert.Same(Cameras.VirtualCam02, Live);

        EventManager.LoadLevel();
        Assert.Equal(0, Cameras.cameraStateMachine.CurrentIndex);
    }

    [Fact]
    public void The_play_view_stands_further_back_as_the_garage_grows_and_the_boost_still_adds_its_steps()
    {
        _world.StartPlay();
        var framing = Cameras.CameraFraming!;
        Assert.Equal(CameraRig.PlayDistance, framing.CameraDistance, 4);

        _world.Scene.Store.SetFloat(Bayworks.Upgrades.scr_IncOptions.GarageKey, 10f);
        _world.Step();
        // A stored value of 10 counts as two pull-back steps, seen after one frame.
        Assert.Equal(CameraRig.PlayDistance + (2 * CameraRig.GaragePullBack), framing.CameraDistance, 4);

        _world.TapCanvas(new Vector2(540f, 1100f));
        // The tap's step shows before a frame has run. The frame after it must keep that step and
        // not put the garage distance back alone.
        Assert.Equal(CameraRig.PlayDistance + (2 * CameraRig.GaragePullBack) + PlayerController.CameraStep, framing.CameraDistance, 4);
        _world.Step();
        Assert.Equal(CameraRig.PlayDistance + (2 * CameraRig.GaragePullBack) + PlayerController.CameraStep, framing.CameraDistance, 4);

        // The worker line's own wide view takes over once it opens.
        Bayworks.Upgrades.scr_IncOptions.Instance!.IncrementalSpline!.GameObject.SetActive(true);
        _world.Step();
        // The two garage steps drop out here while the boost step stays, so the two are separate
        // terms of the distance.
        Assert.Equal(CameraRig.PlayDistance + PlayerController.CameraStep, framing.CameraDistance, 4);
    }

    [Fact]
    public void A_boost_pulls_the_main_camera_back_from_the_bay_and_it_comes_in_again_as_the_boost_decays()
    {
        _world.StartPlay();
        _world.StepSeconds(1.5f);
        float calm = DistanceToBay();

        _world.TapCanvas(new Vector2(540f, 1100f));
        _world.TapCanvas(new Vector2(540f, 1100f));
        _world.Step(20);
        float boosted = DistanceToBay();

        Assert.InRange(boosted - calm, 3f, 4.01f);

        _world.StepSeconds(3f);
        // The last argument is a tolerance in units, unlike the whole number 4 above, which counts
        // decimals.
        Assert.Equal(calm, DistanceToBay(), 0.05f);
    }

    private float DistanceToBay() => Vector3.Distance(Cameras.MainCamera.Transform.Position, CameraRig.BayTarget);
}
