/*
 * Follows the camera through the game flow and measures what the play view really shows. The flow
 * tests raise level, win and lose events and compare the state machine's index with the live
 * virtual camera. The fit test projects the corners of the boxes in PlayViewFit to the screen and
 * holds them against the band left free between the cards and the coin counter. The boost tests
 * tap the canvas and watch first the framing distance, then the main camera itself.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;

namespace Bayworks.Tests.Game;

public sealed class CameraManagerTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each case, so every case starts from a
    /// freshly built scene at view 0.
    /// </summary>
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

        // Both outcomes share view 2, so the index alone does not tell a win from a loss.
        Assert.Equal(2, Cameras.cameraStateMachine.CurrentIndex);
        Assert.Same(Cameras.VirtualCam02, Live);

        EventManager.LoadLevel();
        Assert.Equal(0, Cameras.cameraStateMachine.CurrentIndex);
    }

    [Theory]
    // window, worker line open
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(400, 900, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(1200, 600, false)]
    [InlineData(1200, 600, true)]
    public void At_rest_the_play_view_fits_what_matters_between_the_top_row_and_the_cards_tight_one_way(int width, int height, bool lineOpen)
    {
        _world.Scene.Screen.Width = width;
        _world.Scene.Screen.Height = height;
        // One frame passes at the new window size before play starts.
        _world.Step();
        _world.StartPlay();
        // The worker line counts as open once its card is active, so the test switches the card on
        // directly instead of buying upgrades.
        if (lineOpen)
            Bayworks.Upgrades.scr_IncOptions.Instance!.IncrementalSpline!.GameObject.SetActive(true);
        // The view is moving after play starts; the wait lets it come to rest before anything is
        // measured.
        _world.StepSeconds(4f);
        var fit = Cameras.VirtualCam01.GameObject.GetComponent<PlayViewFit>()!;
        // The band as drawn: from the top of the cards on screen to the bottom of the top row's coin counter.
        var options = Bayworks.Upgrades.scr_IncOptions.Instance!;
        var cards = new Component[] { options.IncrementalGarage!, options.IncrementalWorker!, options.IncrementalCar!, options.IncrementalSpline!, options.IncrementalMerge! };
        // Cards that are switched off are left out, and the tallest of the rest sets the lower
        // edge of the band.
        float bandBottom = cards.Where(c => c.GameObject.ActiveInHierarchy).Max(c => c.GameObject.GetComponent<RectTransform>()!.ScreenRect.Max.Y);
        float bandTop = _world.Hud.textCoin.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Min.Y;

        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        // The line's boxes count only while the line is open; with it closed the view may leave
        // them outside.
        var boxes = lineOpen ? [.. fit.bay, .. fit.line] : fit.bay;
        foreach (var (min, max) in boxes)
        {
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the smaller or larger X, Y and Z, so 0 to 7 covers
                // all eight corners; i = 5 gives max X, min Y, max Z.
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Cameras.MainCamera.WorldToScreenPoint(corner);
                (left, right, bottom, top) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(bottom, p.Y), MathF.Max(top, p.Y));
            }
        }
        string seen = $"x {left:0}..{right:0} of {width}, y {bottom:0}..{top:0} in {bandBottom:0}..{bandTop:0}";
        Assert.True(left >= -1f && right <= width + 1f && bottom >= bandBottom - 3f && top <= bandTop + 3f, seen);
        // Fitting inside is not enough, since a camera far away would pass too. The boxes must
        // also nearly fill one direction: in a window 540 wide they span at least 523.8 px, or
        // else 95% of the band's height.
        Assert.True(right - left >= 0.97f * width || top - bottom >= 0.95f * (bandTop - bandBottom), seen);
    }

    [Fact]
    public void The_boost_still_adds_its_steps_to_the_fitted_play_view()
    {
        _world.StartPlay();
        var framing = Cameras.CameraFraming!;
        Assert.Equal(CameraRig.PlayDistance, framing.CameraDistance, 4);
        // The distance is compared right after a single tap, so exactly one camera step is
        // expected on top of the rest distance.
        _world.TapCanvas(new Vector2(540f, 1100f));
        Assert.Equal(CameraRig.PlayDistance + PlayerController.CameraStep, framing.CameraDistance, 4);
    }

    [Fact]
    public void A_boost_pulls_the_main_camera_back_from_the_bay_and_it_comes_in_again_as_the_boost_decays()
    {
        _world.StartPlay();
        // The calm distance is taken only after the change from view 0 to view 1 has had time to
        // finish, or it would be mixed up with the boost.
        _world.StepSeconds(1.5f);
        float calm = DistanceToBay();

        _world.TapCanvas(new Vector2(540f, 1100f));
        _world.TapCanvas(new Vector2(540f, 1100f));
        _world.Step(20);
        float boosted = DistanceToBay();

        // The main camera eases towards the new distance, so 20 frames after two taps a range is
        // checked and not an exact value.
        Assert.InRange(boosted - calm, 3f, 4.01f);

        _world.StepSeconds(3f);
        Assert.Equal(calm, DistanceToBay(), 0.05f);
    }

    /// <summary>
    /// Measured from the main camera and not from the framing's setting, so it also covers the
    /// easing in between.
    /// </summary>
    private float DistanceToBay() => Vector3.Distance(Cameras.MainCamera.Transform.Position, CameraRig.BayTarget);
}
