/*
 * Checks tweens of position, rotation, scale, jumps and shakes on transforms. Each test makes
 * transforms in its own tween world, starts a tween, advances time by hand and compares the place
 * reached with a worked value. Linear easing is set where intermediate values matter, so the
 * fraction of time equals the fraction of the way. Transforms under moved, scaled or turned
 * parents tell world space from local space.
 */
using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Tweens;

namespace Bayworks.Tests.Platform.Tweens;

public class TransformTweensTests
{
    [Fact]
    public void Position_moves_in_world_space_under_a_moved_parent()
    {
        using var world = new TweenWorld();
        var parent = world.Make("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);
        var child = world.Make("child", parent);

        // The child starts at the world position (10, 0, 0), so halfway is (12, 1, 0).
        child.TweenPosition(new Vector3(14, 2, 0), 1f).SetEase(Ease.Linear);
        world.Advance(0.5f);
        TweenWorld.Near(new Vector3(12, 1, 0), child.Position);
        world.Advance(0.5f);
        TweenWorld.Near(new Vector3(14, 2, 0), child.Position);
        // The world offset from the parent is (4, 2, 0), halved by the parent's scale of 2.
        TweenWorld.Near(new Vector3(2, 1, 0), child.LocalPosition);
    }

    [Fact]
    public void Local_position_moves_in_parent_space()
    {
        using var world = new TweenWorld();
        var parent = world.Make("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        var child = world.Make("child", parent);

        child.TweenLocalPosition(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear);
        world.Advance(0.25f);
        TweenWorld.Near(new Vector3(0, 1, 0), child.LocalPosition);
        // Goes a quarter second past the end; the tween must stop on its target, and exactly, not
        // close to it.
        world.Advance(1f);
        Assert.Equal(new Vector3(0, 4, 0), child.LocalPosition);
    }

    [Fact]
    public void Local_y_keeps_x_and_z_even_while_they_move()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalPosition = new Vector3(3, 1, 5);

        tr.TweenLocalY(5f, 1f).SetEase(Ease.Linear);
        world.Advance(0.5f);
        Assert.Equal(new Vector3(3, 3, 5), tr.LocalPosition);

        // Moves x and z by hand in mid-tween. The tween has to write y into the current position;
        // writing back a position remembered from the start would undo this.
        tr.LocalPosition = new Vector3(-1, tr.LocalPosition.Y, 7);
        world.Advance(0.5f);
        Assert.Equal(new Vector3(-1, 5, 7), tr.LocalPosition);
    }

    [Theory]
    [InlineData(90f, 0.5f, 45f)]
    [InlineData(270f, 0.5f, 315f)] // the short way round is backwards
    [InlineData(480f, 0.5f, 60f)] // 480 is the orientation of 120
    public void Shortest_rotation_takes_the_short_way(float targetYaw, float at, float expectedYaw)
    {
        using var world = new TweenWorld();
        var tr = world.Make();

        // From yaw 0, a target of 270 is reached by turning -90, so halfway is -45, or 315. A
        // target of 480 loses its full turn and becomes 120, with 60 halfway.
        tr.TweenLocalRotation(new Vector3(0, targetYaw, 0), 1f).SetEase(Ease.Linear);
        world.Advance(at);
        TweenWorld.SameAngle(expectedYaw, tr.LocalEulerAngles.Y);
    }

    [Theory]
    [InlineData(0f, 480f, 0.25f, 120f)]
    [InlineData(0f, 480f, 0.5f, 240f)]
    [InlineData(0f, 480f, 0.75f, 0f)]
    [InlineData(90f, 360f, 0.5f, 225f)]
    public void Beyond_360_rotation_moves_the_angles_linearly(float fromYaw, float toYaw, float at, float expectedYaw)
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalEulerAngles = new Vector3(0, fromYaw, 0);

        // The angles themselves are interpolated, so full turns count: three quarters of 480 is
        // 360, seen as 0, and halfway from 90 to 360 is 225.
        tr.TweenLocalRotation(new Vector3(0, toYaw, 0), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        world.Advance(at);
        TweenWorld.SameAngle(expectedYaw, tr.LocalEulerAngles.Y);
    }

    [Fact]
    public void Local_axis_add_turns_about_the_objects_own_axes_from_where_it_stands()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalEulerAngles = new Vector3(0, 0, 90); // its own x axis now points along the world's y

        tr.TweenLocalRotation(new Vector3(90, 0, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        world.Advance(1f);

        // In a quaternion product the right factor acts first, so the added turn on the right is
        // about the object's own axes. Swapping the factors would describe a turn about the
        // parent's axes.
        var expected = EulerMath.FromEuler(new Vector3(0, 0, 90)) * EulerMath.FromEuler(new Vector3(90, 0, 0));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, tr.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void World_axis_add_turns_about_the_worlds_axes_under_a_turned_parent()
    {
        using var world = new TweenWorld();
        var parent = world.Make("parent");
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = world.Make("child", parent);
        // Taken before the tween starts, because the expected rotations below are built on it. The
        // added turn stands on the left, which makes it a turn about the world's axes.
        var before = child.Rotation;

        child.TweenLocalRotation(new Vector3(0, 90, 0), 1f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear);
        world.Advance(0.5f);
        var half = EulerMath.FromEuler(new Vector3(0, 45, 0)) * before;
        Assert.True(MathF.Abs(Quaternion.Dot(half, child.Rotation)) > 0.9999f);
        world.Advance(0.5f);
        var full = EulerMath.FromEuler(new Vector3(0, 90, 0)) * before;
        Assert.True(MathF.Abs(Quaternion.Dot(full, child.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(RotateMode.LocalAxisAdd)]
    [InlineData(RotateMode.WorldAxisAdd)]
    public void Additive_turns_go_through_the_whole_angle_and_add_up_over_incremental_loops(RotateMode mode)
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalEulerAngles = new Vector3(0, 30, 0);
        var seen = new List<float>();

        tr.TweenLocalRotation(new Vector3(0, 480, 0), 1f, mode).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental)
            .OnUpdate(() => seen.Add(tr.LocalEulerAngles.Y));
        // The clock reads 0.25, 0.75, 1.75 and 2.75 s after these calls. The last is past the end
        // of both loops, which is at 2 s.
        world.Advance(0.25f);
        world.Advance(0.5f);
        world.Advance(1f);
        world.Advance(1f);

        // 30 + 120, 30 + 360, then the second loop starts from 30 + 480 and adds 480 again.
        TweenWorld.SameAngle(150f, seen[0]);
        TweenWorld.SameAngle(30f, seen[1]);
        TweenWorld.SameAngle(30f + 480f + 360f, seen[2]);
        TweenWorld.SameAngle(30f + 960f, tr.LocalEulerAngles.Y);
        Assert.False(tr.IsTweening());
    }

    [Fact]
    public void Gear_turned_to_360_makes_a_full_turn_and_ends_upright()
    {
        using var world = new TweenWorld();
        var gear = world.Make("gear");
        var seen = new List<float>();

        gear.TweenLocalRotation(new Vector3(0, 0, 360), 1f, RotateMode.Beyond360).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(gear.LocalEulerAngles.Z));
        for (int i = 0; i < 8; i++)
            world.Advance(0.125f);

        // The eighth sample is left out because the finished turn may be read as 0 or 360; the
        // quaternion check below covers it instead.
        Assert.Equal(new[] { 45f, 90f, 135f, 180f, 225f, 270f, 315f }, seen.Take(7).Select(z => MathF.Round(z)));
        Assert.False(gear.IsTweening());
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, gear.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Scale_tweens_to_a_uniform_or_vector_scale()
    {
        using var world = new TweenWorld();
        var a = world.Make("a");
        var b = world.Make("b");

        a.TweenScale(3f, 1f).SetEase(Ease.Linear);
        b.TweenScale(new Vector3(1, 2, 3), 1f);
        world.Advance(0.5f);
        Assert.Equal(new Vector3(2), a.LocalScale);
        // At half time OutQuad has covered 1 - 0.5 * 0.5 = 0.75 of the way, so y is 1 + 0.75 and z
        // is 1 + 2 * 0.75.
        TweenWorld.Near(new Vector3(1, 1.75f, 2.5f), b.LocalScale); // OutQuad by default
        world.Advance(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), b.LocalScale);
    }

    /// <summary>
    /// A world jump under a raised parent hops up in world space; a local jump under a parent turned a quarter
    /// about z hops along the parent's up. Each case: steps of time and the place reached after each, the last
    /// one the landing, met within the landing tolerance (the world place goes through the parent's matrix).
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3, float, int, float[], Vector3[], float> Jumps => new()
    {
        {
            false, new Vector3(0, 10, 0), Vector3.Zero, new Vector3(4, 10, 0), 2f, 2,
            [0.25f, 0.25f, 0.25f, 0.3f],
            [new Vector3(1, 12, 0), new Vector3(2, 10, 0), new Vector3(3, 12, 0), new Vector3(4, 10, 0)],
            1e-5f
        },
        {
            true, Vector3.Zero, new Vector3(0, 0, 90), new Vector3(2, 0, 0), 1f, 1,
            [0.5f, 0.5f],
            [new Vector3(1, 1, 0), new Vector3(2, 0, 0)],
            0f
        },
    };

    /// <summary>
    /// The base moves evenly to the end while the height follows the hops. In the world case two
    /// hops share one second, so 0.25 s is the top of the first, at 10 + 2, and 0.5 s is the
    /// touch-down halfway. Its last step runs to 1.05 s, which must not carry the jumper past the
    /// landing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Jumps))]
    public void Jump_hops_count_times_at_power_height_and_lands_exactly(bool local, Vector3 parentAt, Vector3 parentTurn,
        Vector3 end, float power, int count, float[] steps, Vector3[] expected, float landing)
    {
        using var world = new TweenWorld();
        var parent = world.Make("parent");
        parent.LocalPosition = parentAt;
        parent.LocalEulerAngles = parentTurn;
        var tr = world.Make("jumper", parent);

        var tween = local
            ? tr.TweenLocalJump(end, power, count, duration: 1f)
            : tr.TweenJump(end, power, count, duration: 1f);
        tween.SetEase(Ease.Linear);
        for (int i = 0; i < steps.Length; i++)
        {
            world.Advance(steps[i]);
            // Reads the space the jump was made in. The landing has its own tolerance, zero for
            // the local jump, because no parent matrix comes between the tween and the value read.
            TweenWorld.Near(expected[i], local ? tr.LocalPosition : tr.Position, i == steps.Length - 1 ? landing : 1e-4f);
        }
    }

    /// <summary>
    /// With fading the swing shrinks by the share of time gone: 1 - 0.3 = 0.7 and 1 - 0.8 = 0.2.
    /// Without it the swing keeps the full strength.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f, 0.7f)]
    [InlineData(true, 0.8f, 0.2f)]
    [InlineData(false, 0.3f, 1f)]
    [InlineData(false, 0.8f, 1f)]
    public void Shake_scale_swings_by_strength_fading_when_asked(bool fadeOut, float at, float expectedSwing)
    {
        // Ten shakes in one second: at each tenth the offset is a whole random direction times the strength.
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalScale = new Vector3(2);

        tr.TweenShakeScale(1f, strength: 1f, vibrato: 10, randomness: 90f, fadeOut: fadeOut);
        world.Advance(at);
        // The direction is random, so the length of the offset is measured and not its components.
        Assert.Equal(expectedSwing, (tr.LocalScale - new Vector3(2)).Length(), 0.01f);
    }

    [Fact]
    public void Shake_scale_stays_within_strength_keeps_still_axes_and_ends_on_the_start()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalScale = new Vector3(1, 2, 3);
        // Zero strength on z means that axis must not move at all, which the callback below checks
        // without tolerance.
        var strength = new Vector3(0.5f, 0.2f, 0f);
        bool moved = false;

        // The limits are checked on each update by throwing. Such a failure is looked for
        // afterwards in the world's lines, and the moved flag keeps a shake that does nothing from
        // passing.
        tr.TweenShakeScale(0.5f, strength, vibrato: 20, fadeOut: false).OnUpdate(() =>
        {
            var offset = tr.LocalScale - new Vector3(1, 2, 3);
            moved |= offset != Vector3.Zero;
            if (MathF.Abs(offset.X) > 0.5001f || MathF.Abs(offset.Y) > 0.2001f || offset.Z != 0f)
                throw new InvalidOperationException($"offset {offset} out of strength");
        });
        // Forty frames are about 0.67 s, past the shake's 0.5 s, so the scale must be back at its
        // exact start.
        for (int i = 0; i < 40; i++)
            world.Advance(1f / 60f);

        Assert.True(moved);
        Assert.Empty(world.Lines);
        Assert.Equal(new Vector3(1, 2, 3), tr.LocalScale);
        Assert.False(tr.IsTweening());
    }

    [Fact]
    public void Shake_is_reproducible_and_follows_a_given_random_source()
    {
        // Uses a new world and transform for each run, so two runs can differ through the random
        // source alone. Passing null must also repeat, which means the default source may not
        // depend on the time or on earlier shakes.
        static List<Vector3> Run(GameRandom? random)
        {
            using var world = new TweenWorld();
            var tr = world.Make();
            var samples = new List<Vector3>();
            tr.TweenShakeScale(1f, 0.3f, random: random).OnUpdate(() => samples.Add(tr.LocalScale));
            for (int i = 0; i < 30; i++)
                world.Advance(1f / 60f);
            return samples;
        }

        Assert.Equal(Run(null), Run(null));
        Assert.Equal(Run(new GameRandom(5)), Run(new GameRandom(5)));
        Assert.NotEqual(Run(new GameRandom(5)), Run(new GameRandom(6)));
    }

    [Fact]
    public void Scale_from_sets_the_start_at_once_even_during_the_delay_and_goes_back_to_the_current_scale()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalScale = Vector3.Zero;

        // From swaps the ends: the given scale becomes the start and the current zero becomes the
        // target. It writes the start at once, so the object does not show its old scale while the
        // delay runs.
        tr.TweenScale(Vector3.One, 0.5f).SetDelay(1f).SetEase(Ease.Linear).From();
        Assert.Equal(Vector3.One, tr.LocalScale);
        // Uses up exactly the delay, so the scale has not begun to move. The next quarter second
        // is half of the tween.
        world.Advance(1f);
        Assert.Equal(Vector3.One, tr.LocalScale);
        world.Advance(0.25f);
        TweenWorld.Near(new Vector3(0.5f), tr.LocalScale);
        world.Advance(0.25f);
        Assert.Equal(Vector3.Zero, tr.LocalScale);
    }

    [Fact]
    public void Position_and_rotation_from_run_from_the_given_value_to_the_current_one()
    {
        using var world = new TweenWorld();
        var tr = world.Make();
        tr.LocalPosition = new Vector3(1, 1, 1);
        tr.LocalEulerAngles = new Vector3(0, 90, 0);

        // Both tweens run on one transform side by side, since they drive different properties.
        // Each takes the value current at its From call as the place to end.
        tr.TweenLocalPosition(new Vector3(5, 1, 1), 1f).SetEase(Ease.Linear).From();
        tr.TweenLocalRotation(new Vector3(0, 0, 0), 1f).SetEase(Ease.Linear).From();
        Assert.Equal(new Vector3(5, 1, 1), tr.LocalPosition);
        // Compared as an angle on the circle, because an upright yaw may be read back as 0 or as
        // nearly 360.
        TweenWorld.SameAngle(0f, tr.LocalEulerAngles.Y);

        world.Advance(0.5f);
        TweenWorld.Near(new Vector3(3, 1, 1), tr.LocalPosition);
        Assert.Equal(45f, tr.LocalEulerAngles.Y, 0.01f);
        world.Advance(0.5f);
        Assert.Equal(new Vector3(1, 1, 1), tr.LocalPosition);
        Assert.Equal(90f, tr.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void From_on_a_shake_is_refused()
    {
        using var world = new TweenWorld();
        var tween = world.Make().TweenShakeScale(1f);
        // The refusal comes from the From call itself, before time is advanced.
        Assert.Throws<InvalidOperationException>(() => tween.From());
    }
}
