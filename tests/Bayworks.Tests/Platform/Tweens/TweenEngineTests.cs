/*
 * Pins down the tween engine's observable behaviour: start values, easing, loops, delays, kill
 * rules, callbacks, pooling and allocation. Each test builds its own TweenWorld, starts tweens on
 * a Transform or on a plain Holder, moves time by hand and compares values. Most tests call
 * Advance, which drives the engine alone by exact seconds. Those that depend on object destruction
 * or on the time scale call Frames, which steps the whole scene. Disposing the world at the end of
 * a test disposes its scene.
 */
using System.Numerics;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;

namespace Bayworks.Tests.Platform.Tweens;

public class TweenEngineTests
{
    /// <summary>
    /// No ease is set, so the value shows the default: at half time out-quad gives 1 - 0.5 * 0.5 =
    /// 0.75, hence 7.5 of 10. A linear default would give 5.
    /// </summary>
    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var world = new TweenWorld();
        var h = new Holder();
        world.Engine.To(h, h.Get, h.Set, 10f, 1f);
        world.Advance(0.5f);
        Assert.Equal(7.5f, h.Value, 1e-5f);
    }

    [Fact]
    public void Float_tween_reads_its_start_when_it_starts_and_ends_exactly()
    {
        using var world = new TweenWorld();
        var h = new Holder { Value = 100f };
        var tween = world.Engine.To(h, h.Get, h.Set, 10f, 1f).SetEase(Ease.Linear);
        // Changed after the tween is made but before the first advance. The start must be read
        // only then: 0 to 10 gives 5 at half time, while a start captured at creation (100) would
        // give 55.
        h.Value = 0f;

        world.Advance(0.5f);
        Assert.Equal(5f, h.Value, 1e-5f);
        // Total time is 1.2 s for a 1 s tween. The overshoot must not carry the value past 10, and
        // the comparison has no tolerance because the end value has to be exact.
        world.Advance(0.7f);
        Assert.Equal(10f, h.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Progress_tween_reports_eased_progress_ending_on_one()
    {
        using var world = new TweenWorld();
        var seen = new List<float>();
        // The null target shows that a progress tween needs no kill key. In-quad squares the time
        // fraction, so 0.25, 0.5, 0.75 and 1 come out as 0.0625, 0.25, 0.5625 and 1.
        world.Engine.Progress(null, seen.Add, 1f).SetEase(Ease.InQuad);
        // The tween ends on the fourth step. The fifth is there to show that a finished tween
        // reports nothing more, since the list must hold exactly four values.
        for (int i = 0; i < 5; i++)
            world.Advance(0.25f);
        Assert.Equal(new[] { 0.0625f, 0.25f, 0.5625f, 1f }, seen);
    }

    [Fact]
    public void Delayed_tween_starts_from_the_value_at_the_end_of_the_delay()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalScale = Vector3.Zero;

        tr.TweenScale(Vector3.One, 0.5f).SetDelay(1f).SetEase(Ease.Linear);
        // A tween still waiting out its delay already counts as tweening, here and after the first
        // half second, although it has written nothing yet.
        Assert.True(tr.IsTweening());
        world.Advance(0.5f);
        Assert.Equal(Vector3.Zero, tr.LocalScale);
        Assert.True(tr.IsTweening());

        // Moves the scale during the delay, so the tween must start from 0.5 and not from the zero
        // it had when the tween was made.
        tr.LocalScale = new Vector3(0.5f);
        // The delay ends 0.25 s into this step; the rest already runs the tween.
        world.Advance(0.75f);
        // 1.25 s have passed, 0.25 s beyond the delay, which is half of the 0.5 s duration:
        // halfway from 0.5 to 1 is 0.75. Dropping the rest of the step would leave 0.5.
        TweenWorld.Near(new Vector3(0.75f), tr.LocalScale);
        world.Advance(0.25f);
        Assert.Equal(Vector3.One, tr.LocalScale);
        Assert.False(tr.IsTweening());
    }

    /// <summary>
    /// Each row samples 0.25 s into the first and second loop of a 0 to 10 tween. In the second
    /// loop Restart repeats 2.5, Yoyo runs back from 10 to 7.5, and Incremental adds the 10 already
    /// gained for 12.5. The end depends on the count too: two Yoyo loops finish back at 0, three at
    /// 10, and three Incremental loops at 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 2.5f, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 7.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 12.5f, 30f)]
    public void Loops(LoopType type, int count, float quarterIntoFirst, float quarterIntoSecond, float final)
    {
        using var world = new TweenWorld();
        var h = new Holder();
        int completed = 0;
        world.Engine.To(h, h.Get, h.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(count, type).OnComplete(() => completed++);

        world.Advance(0.25f);
        Assert.Equal(quarterIntoFirst, h.Value, 1e-4f);
        // This step crosses a loop boundary at 1 s, so the time left over has to flow into the
        // second loop. Completion must not fire here, because it belongs to the whole tween and
        // not to each loop.
        world.Advance(1f);
        Assert.Equal(quarterIntoSecond, h.Value, 1e-4f);
        Assert.Equal(0, completed);
        // One large step runs through all the remaining loops; it must still land on the final
        // value and raise completion a single time.
        world.Advance(10f);
        Assert.Equal(final, h.Value);
        Assert.Equal(1, completed);
        Assert.False(world.Engine.IsTweening(h));
    }

    [Fact]
    public void Incremental_rotation_keeps_turning_by_the_same_step()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        // Three steps of 90 degrees: 1.5 s gives 90 + 45 = 135, 2.5 s gives 225, and 3.5 s is past
        // the end and stays at 270. SameAngle compares modulo a full turn, as Euler angles read
        // back from a rotation may come out in another range, such as -135 for 225.
        tr.TweenLocalRotation(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        world.Advance(1.5f);
        TweenWorld.SameAngle(135f, tr.LocalEulerAngles.Y);
        world.Advance(1f);
        TweenWorld.SameAngle(225f, tr.LocalEulerAngles.Y);
        world.Advance(1f);
        TweenWorld.SameAngle(270f, tr.LocalEulerAngles.Y);
    }

    [Fact]
    public void Endless_loop_runs_until_killed()
    {
        using var world = new TweenWorld();
        var h = new Holder();
        bool completed = false;
        // A loop count of -1 means no end. The 1000 frames below cover about 16.7 s, or some 166
        // passes of 0.1 s, and the Yoyo must keep the value within 0 to 1 throughout.
        var tween = world.Engine.To(h, h.Get, h.Set, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        for (int i = 0; i < 1000; i++)
            world.Advance(1f / 60f);
        Assert.True(tween.IsActive);
        Assert.InRange(h.Value, 0f, 1f);

        // Kill returns how many tweens it stopped. Without the complete argument it leaves the
        // value where it is and does not raise OnComplete.
        Assert.Equal(1, world.Engine.Kill(h));
        float frozen = h.Value;
        world.Advance(0.05f);
        Assert.Equal(frozen, h.Value);
        Assert.False(world.Engine.IsTweening(h));
        Assert.False(completed);
        Assert.Equal(0, world.Engine.ActiveCount);
    }

    [Fact]
    public void On_complete_sees_the_final_value_and_can_chain_a_tween_that_starts_next_frame()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        Vector3 atComplete = default;
        // Starts as true so that the later check for false also proves that the callback ran.
        bool tweeningInCallback = true;
        int chainedDone = 0;

        tr.TweenLocalPosition(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            atComplete = tr.LocalPosition;
            tweeningInCallback = tr.IsTweening();
            // Started from inside the engine's own update, so the engine has to cope with a new
            // tween arriving while it is working through the running ones.
            tr.TweenLocalPosition(new Vector3(1, 2, 0), 1f).SetEase(Ease.Linear).OnComplete(() => chainedDone++);
        });

        // The first tween ends 0.5 s before this step does. The chained one gets none of that
        // remainder: y is still 0 afterwards, and only the next 0.5 s brings it halfway to 2.
        world.Advance(1.5f);
        Assert.Equal(new Vector3(1, 0, 0), atComplete);
        Assert.False(tweeningInCallback);
        Assert.Equal(new Vector3(1, 0, 0), tr.LocalPosition);
        Assert.True(tr.IsTweening());

        world.Advance(0.5f);
        TweenWorld.Near(new Vector3(1, 1, 0), tr.LocalPosition);
        world.Advance(0.5f);
        Assert.Equal(new Vector3(1, 2, 0), tr.LocalPosition);
        Assert.Equal(1, chainedDone);
        Assert.Empty(world.Lines);
    }

    [Fact]
    public void A_tween_killed_by_a_callback_earlier_in_the_frame_does_not_run_again()
    {
        using var world = new TweenWorld();
        var a = world.Make("a");
        var b = world.Make("b");
        var engine = world.Engine;

        // Created before b's tween, so it is handled first in a frame. The test depends on that
        // order: the kill has to land before b's turn in the same advance.
        a.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => engine.Kill(b));
        b.TweenLocalPosition(new Vector3(0, 8, 0), 2f).SetEase(Ease.Linear);

        world.Advance(0.5f);
        TweenWorld.Near(new Vector3(0, 2, 0), b.LocalPosition);
        // Completes a's tween at 1 s, which kills b's. Had b still run in this frame it would
        // stand at y = 4 rather than at the 2 it reached in the previous step.
        world.Advance(0.5f);
        TweenWorld.Near(new Vector3(0, 2, 0), b.LocalPosition);
        Assert.False(b.IsTweening());
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void A_tween_may_kill_itself_from_its_update()
    {
        using var world = new TweenWorld();
        var h = new Holder();
        var other = new Holder();
        int updates = 0;
        // Declared before it is assigned because the update callback captures it; the callback
        // runs only once the engine advances, when the assignment has been made.
        Bayworks.Platform.Tweens.Tween? self = null;
        self = world.Engine.To(h, h.Get, h.Set, 1f, 1f).OnUpdate(() =>
        {
            updates++;
            self!.Kill();
        });
        world.Engine.To(other, other.Get, other.Set, 1f, 1f).SetEase(Ease.Linear);

        world.Advance(0.25f);
        world.Advance(0.25f);
        Assert.Equal(1, updates);
        // Killing a tween in the middle of the pass must not make the engine skip its neighbour,
        // which has to receive both steps of 0.25 s.
        Assert.Equal(0.5f, other.Value, 1e-5f);
        Assert.Equal(1, world.Engine.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_stops_all_its_tweens_optionally_completing_them(bool complete)
    {
        using var world = new TweenWorld();
        var tr = world.Make("tr");
        var other = world.Make("other");
        int completed = 0;
        tr.TweenLocalPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Still in its delay when the kill comes. It must be counted all the same, and completing
        // it has to jump straight to scale 3 although it never started.
        tr.TweenScale(3f, 1f).SetDelay(5f).OnComplete(() => completed++);
        other.TweenLocalPosition(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear);
        world.Advance(0.5f);

        Assert.Equal(2, world.Engine.Kill(tr, complete));
        // The second kill finds nothing, so completed tweens cannot be completed twice and the
        // counter stays at 2.
        Assert.Equal(0, world.Engine.Kill(tr, complete));
        world.Advance(0.25f);

        // Completing applies the end value of 4; a plain kill leaves the 2 reached after half a
        // second. The unrelated object moves on to 0.75 * 4 = 3 in both cases.
        Assert.Equal(complete ? new Vector3(4, 0, 0) : new Vector3(2, 0, 0), tr.LocalPosition);
        Assert.Equal(complete ? new Vector3(3) : Vector3.One, tr.LocalScale);
        Assert.Equal(complete ? 2 : 0, completed);
        Assert.False(tr.IsTweening());
        TweenWorld.Near(new Vector3(0, 3, 0), other.LocalPosition);
        Assert.True(other.IsTweening());
    }

    [Fact]
    public void Completing_a_finite_loop_jumps_to_the_end_of_its_last_loop()
    {
        using var world = new TweenWorld();
        var h = new Holder();
        var tween = world.Engine.To(h, h.Get, h.Set, 10f, 1f).SetLoops(3, LoopType.Incremental);
        world.Advance(0.5f);
        // Called within the first of three incremental loops. The result is the end of the last
        // loop, 3 * 10 = 30, and not the end of the current one.
        tween.Complete();
        Assert.Equal(30f, h.Value, 1e-4f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Zero_duration_applies_the_end_value_on_the_next_advance()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        bool done = false;
        tr.TweenScale(3f, 0f).OnComplete(() => done = true);
        // Even with no duration nothing is written at creation, which leaves the caller time to
        // chain settings such as OnComplete. An advance of zero seconds is then enough to apply
        // the value and complete.
        Assert.Equal(Vector3.One, tr.LocalScale);

        world.Advance(0f);
        Assert.Equal(new Vector3(3), tr.LocalScale);
        Assert.True(done);
    }

    /// <summary>
    /// These curves overshoot or bounce close to the end, and the target has fractions that floats
    /// cannot hold exactly. The equality without tolerance therefore requires the exact end value,
    /// not one reached by rounding through the curve.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void Time_past_the_end_lands_exactly_on_the_end_value(Ease ease)
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.TweenLocalPosition(new Vector3(0.3f, -7.1f, 2.9f), 0.7f).SetEase(ease);
        // Stops just short of the 0.7 s duration, so the next step has to jump from a late point
        // of the curve to far past the end.
        world.Advance(0.69f);
        world.Advance(5f);
        Assert.Equal(new Vector3(0.3f, -7.1f, 2.9f), tr.LocalPosition);
    }

    [Fact]
    public void Tweens_on_one_property_run_independently_and_the_newest_writes_last()
    {
        using var world = new TweenWorld();
        var h = new Holder();
        bool firstDone = false;
        // Both tweens write the same field, and their setters leave a letter to show who came
        // last. The older one must neither be cancelled nor win: B is last in each step, also in
        // the one where A completes.
        world.Engine.To(h, h.Get, v => { h.Value = v; h.LastWriter = 'A'; }, 10f, 1f).OnComplete(() => firstDone = true);
        world.Engine.To(h, h.Get, v => { h.Value = v; h.LastWriter = 'B'; }, -10f, 2f);

        for (int i = 0; i < 5; i++)
        {
            world.Advance(0.5f);
            Assert.Equal('B', h.LastWriter);
        }
        Assert.True(firstDone);
        Assert.Equal(-10f, h.Value);
    }

    [Fact]
    public void Kill_tree_kills_tweens_of_the_transform_its_descendants_and_their_components()
    {
        using var world = new TweenWorld();
        var parent = world.Make("parent");
        var child = world.Make("child", parent);
        var grandchild = world.Make("grandchild", child);
        var marker = grandchild.GameObject.AddComponent<Marker>();
        var other = world.Make("other");
        var h = new Holder();

        parent.TweenScale(2f, 1f);
        child.TweenScale(2f, 1f);
        grandchild.TweenLocalPosition(Vector3.One, 1f);
        // Keyed by a component of the grandchild, and the next one by its GameObject. KillTree has
        // to match these targets as well as the transforms themselves.
        world.Engine.To(marker, h.Get, h.Set, 5f, 1f);
        world.Engine.To(grandchild.GameObject, h.Get, h.Set, 5f, 1f);
        other.TweenScale(2f, 1f);

        world.Engine.KillTree(child);

        Assert.False(child.IsTweening());
        Assert.False(grandchild.IsTweening());
        Assert.False(world.Engine.IsTweening(marker));
        Assert.False(world.Engine.IsTweening(grandchild.GameObject));
        Assert.True(parent.IsTweening());
        Assert.True(other.IsTweening());
        // Six tweens were started and four sit on the child's branch, so those of the parent and
        // of the unrelated object remain.
        Assert.Equal(2, world.Engine.ActiveCount);
    }

    [Fact]
    public void Destroying_an_object_ends_the_tweens_on_it_and_below_it()
    {
        using var world = new TweenWorld();
        var parent = world.Make("parent");
        var child = world.Make("child", parent);
        var marker = child.GameObject.AddComponent<Marker>();
        var other = world.Make("other");

        child.TweenLocalPosition(new Vector3(9, 0, 0), 10f);
        world.Engine.To(marker, () => marker.Value, v => marker.Value = v, 100f, 10f);
        other.TweenLocalPosition(new Vector3(9, 0, 0), 10f);
        // Runs whole scene frames so that the tweens have moved their values before the object
        // goes, and so that scene-side clean-up gets its turn in the frames after it.
        world.Frames(3);

        // Destroys the parent, which has no tween of its own; the tweens on the child and on its
        // component must end with it.
        parent.GameObject.Destroy();
        var frozen = child.LocalPosition;
        float frozenValue = marker.Value;
        world.Frames(3);

        Assert.Equal(frozen, child.LocalPosition);
        Assert.Equal(frozenValue, marker.Value);
        Assert.False(child.IsTweening());
        Assert.False(world.Engine.IsTweening(marker));
        Assert.True(other.IsTweening());
    }

    [Fact]
    public void Unscaled_tween_runs_on_real_time_while_the_game_is_paused()
    {
        using var world = new TweenWorld();
        var scaled = world.Make("scaled");
        var unscaled = world.Make("unscaled");
        // Stops scaled time. Frames must be used here, because Advance hands the engine the same
        // time for scaled and real alike and would hide the difference.
        world.Scene.Time.TimeScale = 0f;

        scaled.TweenLocalPosition(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        unscaled.TweenLocalPosition(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetUnscaled();
        // 45 frames are 0.75 s of real time. Taking off the 0.25 s delay leaves 0.5 s of a 1 s
        // tween, hence x = 0.5; the wider tolerance allows for the error of summing 45 frame
        // times.
        world.Frames(45);

        Assert.Equal(Vector3.Zero, scaled.LocalPosition);
        TweenWorld.Near(new Vector3(0.5f, 0, 0), unscaled.LocalPosition, 1e-3f);
    }

    [Fact]
    public void Going_past_the_capacity_grows_the_pool_with_a_single_warning()
    {
        using var world = new TweenWorld();
        // Room for two tweens while five get started, so the pool has to grow without losing any
        // of them. A single warning may be logged, and it has to contain the 2 set here.
        world.Engine.SetCapacity(2, 0);
        var objects = Enumerable.Range(0, 5).Select(i => world.Make("o" + i)).ToList();

        foreach (var o in objects)
            o.TweenScale(2f, 1f);
        Assert.Equal(5, world.Engine.ActiveCount);
        world.Advance(1f);

        Assert.All(objects, o => Assert.Equal(new Vector3(2), o.LocalScale));
        var warning = Assert.Single(world.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("2", warning.Line);
    }

    [Fact]
    public void Reset_kills_everything_without_callbacks_and_the_engine_goes_on()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        int completed = 0;
        tr.TweenScale(2f, 1f).OnComplete(() => completed++);
        tr.TweenLocalPosition(Vector3.One, 1f).SetDelay(3f).OnComplete(() => completed++);
        // The setter counts too, so the final zero proves that Reset causes neither completions
        // nor further updates. The three tweens cover a fresh, a delayed and an endless one.
        world.Engine.Progress("label", _ => completed++, 1f).SetLoops(-1);

        world.Engine.Reset();
        Assert.Equal(0, world.Engine.ActiveCount);
        Assert.False(tr.IsTweening());
        Assert.False(world.Engine.IsTweening("label"));
        world.Advance(5f);
        Assert.Equal(0, completed);
        Assert.Equal(Vector3.One, tr.LocalScale);

        // Reset must leave the engine usable: a new tween on the same transform runs to its end as
        // usual.
        tr.TweenScale(4f, 1f);
        world.Advance(1f);
        Assert.Equal(new Vector3(4), tr.LocalScale);
    }

    [Fact]
    public void A_handle_kept_past_the_end_never_reaches_the_tween_that_reuses_the_object()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        var first = tr.TweenScale(2f, 0.5f);
        // Taken while the tween is alive. Once it has ended its object may serve another tween, so
        // the handle must recognise that its own tween is over.
        var handle = first.Handle;
        world.Advance(1f);
        Assert.False(handle.IsActive);

        var second = tr.TweenLocalPosition(Vector3.One, 1f);
        // Both calls must do nothing. If the old handle reached the second tween, Kill would end
        // it, or Complete would move the position to one.
        handle.Kill();
        handle.Complete();
        Assert.True(second.IsActive);
        Assert.True(second.Handle.IsActive);
        Assert.Equal(Vector3.Zero, tr.LocalPosition);
    }

    [Fact]
    public void Set_target_moves_the_tween_to_another_kill_key()
    {
        using var world = new TweenWorld();
        var h = new Holder();
        var key = new object();
        // The target is only the key for lookups and kills; getter and setter still belong to the
        // holder. After the change the holder no longer finds the tween, and the new key does.
        world.Engine.To(h, h.Get, h.Set, 1f, 1f).SetTarget(key);

        Assert.False(world.Engine.IsTweening(h));
        Assert.Equal(0, world.Engine.Kill(h));
        Assert.True(world.Engine.IsTweening(key));
        Assert.Equal(1, world.Engine.Kill(key));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_dropped_while_the_others_run_on()
    {
        using var world = new TweenWorld();
        var bad = world.Make("bad");
        var good = world.Make("good");
        // Throws on the first update. The engine has to log it at Exception level, drop that tween
        // and go on, so that the good tween still gets both steps and reaches 2.
        bad.TweenScale(2f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        good.TweenScale(2f, 1f).SetEase(Ease.Linear);

        world.Advance(0.5f);
        world.Advance(0.5f);

        Assert.Equal(new Vector3(2), good.LocalScale);
        Assert.False(bad.IsTweening());
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Exception && l.Line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Advancing_500_running_tweens_allocates_nothing()
    {
        using var world = new TweenWorld();
        var engine = world.Engine;
        // More than the 500 tweens needed, so the pool does not have to grow; growth would log a
        // warning, and the last check wants no log lines.
        engine.SetCapacity(600, 0);
        var holders = new List<Holder>();
        int updates = 0;
        // One delegate shared by the tweens and created up front, so the callback adds nothing to
        // the measurement.
        Action onUpdate = () => updates++;
        for (int i = 0; i < 100; i++)
        {
            var tr = world.Make("o" + i);
            tr.TweenPosition(new Vector3(i, 1, 0), 0.3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(onUpdate);
            // Even indices use one rotate mode and odd ones the other, which puts 50 tweens on
            // each path.
            tr.TweenLocalRotation(new Vector3(0, 720, 0), 0.7f, (i & 1) == 0 ? RotateMode.Shortest : RotateMode.Beyond360)
                .SetLoops(-1, LoopType.Incremental);
            tr.TweenLocalJump(new Vector3(1, 0, 1), 1f, 2, 0.4f).SetLoops(-1).SetDelay(0.05f);
            tr.TweenShakeScale(0.5f, 0.2f).SetLoops(-1);
            var h = new Holder();
            holders.Add(h);
            engine.To(h, h.Get, h.Set, 5f, 0.25f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutElastic);
        }
        Assert.Equal(500, engine.ActiveCount);
        // Two seconds of warm-up. The longest tween lasts 0.7 s, so each has started and looped at
        // least once, and one-off allocations from first use fall before the measurement.
        for (int i = 0; i < 120; i++)
            engine.Advance(1f / 60f, 1f / 60f);

        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            engine.Advance(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(500, engine.ActiveCount);
        // Guards against a hollow pass: no allocation would prove little if the tweens had not
        // been running.
        Assert.True(updates > 0);
        Assert.Empty(world.Lines);
    }

    private sealed class Marker : Component
    {
        public float Value;
    }
}
