/*
 * Drives an Animator on a two-object hierarchy, a worker with an arm child, and checks the result
 * through the arm's local position. The constructor builds the hierarchy first and then resolves
 * the arm's bone index, which the motions read from _bone when they run. Tests add states, call
 * Play, then move time on, either with Advance and an exact number of seconds or by stepping the
 * world so that frames drive the animator.
 */
using System.Numerics;
using Bayworks.Platform.Anim;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Anim;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Animator _animator;
    private readonly Transform _arm;
    private readonly int _bone;

    public AnimatorTests()
    {
        var worker = new GameObject("worker", _world.Scene);
        _arm = new GameObject("arm", worker.Transform).Transform;
        // The rest position has a non-zero y, so the expected (0.25, 1, 0) shows that a shift is
        // added to the rest pose and does not replace it.
        _arm.LocalPosition = new Vector3(0f, 1f, 0f);
        _animator = worker.AddComponent<Animator>();
        _bone = _animator.Bone("arm");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A motion that moves the arm along x by a given amount per second of state time.</summary>
    private Motion Slide(float perSecond, float length) => new(length, (pose, t) => pose.Shift(_bone, new Vector3(perSecond * t, 0f, 0f)));

    [Fact]
    public void A_looping_state_poses_the_bone_from_its_rest_pose_with_wrapped_time()
    {
        _animator.AddState("Idle", Slide(1f, 1f));
        _animator.Play("Idle");
        _animator.Advance(0.25f);
        Assert.Equal(new Vector3(0.25f, 1f, 0f), _arm.LocalPosition);

        // The total is now 1.25 s on a 1 s loop. The pose uses the wrapped 0.25 s, while
        // GetStateTime reports the unwrapped 1.25.
        _animator.Advance(1f);
        Assert.Equal(0.25f, _arm.LocalPosition.X, 4);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(1.25f, _animator.GetStateTime(0), 4);
    }

    [Fact]
    public void A_state_that_ends_goes_on_to_its_next_state_carrying_the_extra_time()
    {
        _animator.AddState("Idle_to_Hit", Slide(1f, 0.5f)).Then("Hitting");
        _animator.AddState("Hitting", Slide(10f, 1f));
        _animator.Play("Idle_to_Hit");

        _animator.Advance(0.4f);
        Assert.Equal("Idle_to_Hit", _animator.CurrentState);
        // 0.4 + 0.2 = 0.6 s overruns the 0.5 s state by 0.1 s. Hitting therefore starts at 0.1 s,
        // and at 10 units a second x is 1.
        _animator.Advance(0.2f);

        Assert.Equal("Hitting", _animator.CurrentState);
        Assert.Equal(0.1f, _animator.GetStateTime(0), 4);
        Assert.Equal(1f, _arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_state_played_once_holds_its_last_pose_and_play_restarts_it()
    {
        _animator.AddState("Wave", Slide(2f, 0.5f)).Once();
        _animator.Play("Wave");
        // Time past the end holds at the 0.5 s length, so x is 2 * 0.5 = 1. A looping state would
        // have wrapped back to its start.
        _animator.Advance(3f);
        Assert.Equal(1f, _arm.LocalPosition.X, 4);

        _animator.Play("Wave");
        _animator.Advance(0.1f);
        Assert.Equal(0.2f, _arm.LocalPosition.X, 4);
    }

    /// <summary>
    /// The overlay moves x from the base's 1 toward its own 10: a weight of 0.25 gives 1 + 0.25 * 9
    /// = 3.25. A weight of 4 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 3.25f)]
    [InlineData(1f, 10f)]
    [InlineData(4f, 10f)]
    public void An_overlay_layer_blends_over_the_base_by_its_weight(float weight, float x)
    {
        _animator.AddState("Walk", new Motion(1f, (pose, _) => pose.Shift(_bone, new Vector3(1f, 0f, 0f))));
        _animator.AddState("Hit", new Motion(1f, (pose, _) => pose.Shift(_bone, new Vector3(10f, 0f, 0f))), layer: 1);
        _animator.Play("Walk");
        _animator.Play("Hit");
        _animator.SetLayerWeight(1, weight);
        // Layer 0 ignores the 0.1: its weight still reads 1 and its share of x is not reduced.
        _animator.SetLayerWeight(0, 0.1f);

        _animator.Advance(0.1f);

        Assert.Equal(x, _arm.LocalPosition.X, 4);
        Assert.Equal(1f, _animator.GetLayerWeight(0));
        Assert.Equal(Math.Min(weight, 1f), _animator.GetLayerWeight(1));
        Assert.Equal(0f, _animator.GetLayerWeight(5));
        Assert.True(_animator.IsPlaying("Hit"));
    }

    [Fact]
    public void An_unknown_state_is_logged_once_and_changes_nothing()
    {
        _animator.AddState("Idle", Slide(1f, 1f));
        _animator.Play("Idle");
        _animator.Play("Dance");
        _animator.Play("Dance");

        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Single(_world.Lines, l => l.Contains("no state named Dance", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_an_active_and_enabled_animator_animates()
    {
        _animator.AddState("Idle", Slide(1f, 10f));
        _animator.Play("Idle");
        // Steps are 1/60 s, so six of them move the arm 0.1 at one unit a second.
        _world.Step(6);
        float moved = _arm.LocalPosition.X;
        Assert.Equal(0.1f, moved, 3);

        _animator.Enabled = false;
        _world.Step(6);
        Assert.Equal(moved, _arm.LocalPosition.X);

        _animator.Enabled = true;
        _animator.GameObject.SetActive(false);
        _world.Step(6);
        Assert.Equal(moved, _arm.LocalPosition.X);

        _animator.GameObject.SetActive(true);
        _world.Step(6);
        // Had time run on while the animator was off, x would be 0.4; had the state restarted, it
        // would be 0.1. 0.2 means it resumed where it stopped.
        Assert.Equal(0.2f, _arm.LocalPosition.X, 3);
    }
}
