/*
 * Checks how a follower turns progress along a path into a position and a facing, for itself or
 * for a separate target. Line lays a straight path 10 units long, so progress p means x = 10p and
 * expected places can be read off directly. Follower attaches a new follower to it. Tests then set
 * progress by hand or give a speed and step the world, and the last one watches the path's list of
 * followers.
 */
using System.Numerics;
using Bayworks.Platform.Paths;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Paths;

public sealed class SplineFollowerTests
{
    private static SplinePath Line(TestWorld world)
    {
        var path = new GameObject("Path", world.Scene).AddComponent<SplinePath>();
        path.SetPoints([new Vector3(0, 0, 0), new Vector3(10, 0, 0)]);
        return path;
    }

    private static SplineFollower Follower(TestWorld world, SplinePath path, string name = "Follower")
    {
        // Being a child of the path is not what lists a follower. The list goes by the Path
        // property, as the last test shows when it changes Path and leaves the parent alone.
        var follower = new GameObject(name, path.Transform).AddComponent<SplineFollower>();
        follower.Path = path;
        return follower;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Setting_the_progress_places_the_target_on_the_path_facing_along_it()
    {
        using var world = new TestWorld();
        var path = Line(world);
        var follower = Follower(world, path);
        var customer = new GameObject("Customer", world.Scene).Transform;

        follower.Target = customer;
        // No frame is stepped before the checks, so setting Progress must itself move the target.
        follower.Progress = 0.3f;

        Near(new Vector3(3, 0, 0), customer.Position);
        Near(Vector3.UnitX, customer.Forward);
        // The follower's own object stays where it was.
        Near(Vector3.Zero, follower.Transform.Position);
    }

    /// <summary>
    /// At 5 units a second, 60 frames cover 5 of 10 units, which is 0.5. After 180 frames the
    /// distance is 15 units, or 1.5 lengths: Loop brings that back to 0.5 and Clamp stops it at 1.
    /// </summary>
    [Theory]
    [InlineData(FollowWrap.Loop, 60, 0.5f)]
    [InlineData(FollowWrap.Loop, 180, 0.5f)]
    [InlineData(FollowWrap.Clamp, 180, 1f)]
    public void A_follow_speed_moves_it_in_world_units_a_second(FollowWrap wrap, int frames, float expected)
    {
        using var world = new TestWorld();
        var follower = Follower(world, Line(world));
        follower.Wrap = wrap;
        follower.FollowSpeed = 5f;

        world.Step(frames);

        Assert.Equal(expected, follower.Progress, 1e-3f);
        Near(new Vector3(10 * expected, 0, 0), follower.Transform.Position, 0.01f);
    }

    [Fact]
    public void Running_backwards_faces_backwards()
    {
        using var world = new TestWorld();
        var follower = Follower(world, Line(world));
        follower.Progress = 0.5f;
        // Half a second at -2 covers one unit, a tenth of the path, so 0.5 falls to 0.4.
        follower.FollowSpeed = -2f;

        world.Step(30);

        Assert.Equal(0.4f, follower.Progress, 1e-3f);
        Near(-Vector3.UnitX, follower.Transform.Forward);
    }

    [Fact]
    public void Followers_are_listed_in_the_order_they_joined_and_leave_when_moved_or_destroyed()
    {
        using var world = new TestWorld();
        var path = Line(world);
        var other = Line(world);
        var first = Follower(world, path, "first");
        var second = Follower(world, path, "second");
        Assert.Equal([first, second], path.Followers);

        first.Path = other;
        Assert.Equal([second], path.Followers);
        Assert.Equal([first], other.Followers);

        second.GameObject.Destroy();
        // The list is read only after a step, so the test does not demand removal at the moment of
        // Destroy.
        world.Step();
        Assert.Empty(path.Followers);
    }
}
