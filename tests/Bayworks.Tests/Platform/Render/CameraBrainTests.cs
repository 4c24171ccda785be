/*
 * Checks how a brain on the real camera picks one of several virtual cameras and moves the view to
 * it. Rig makes the camera and its brain, and Virtual makes a posed candidate. Each step lets the
 * brain choose the live candidate and write a pose to the camera, which the tests then read.
 * Timing matters: the first candidate is taken at once, so a blend can be seen only after an
 * earlier step has made some camera live.
 */
using System.Numerics;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Render;

public sealed class CameraBrainTests
{
    private sealed class Rig
    {
        public Rig(TestWorld world)
        {
            var go = new GameObject("Main Camera", world.Scene);
            Camera = go.AddComponent<Camera>();
            Brain = go.AddComponent<CameraBrain>();
        }

        public Camera Camera { get; }

        public CameraBrain Brain { get; }
    }

    private static VirtualCamera Virtual(TestWorld world, string name, Vector3 position, Vector3 lookAt, bool active = true)
    {
        var go = new GameObject(name, world.Scene);
        go.Transform.Position = position;
        // The view direction is lookAt minus position, so the two points must differ.
        go.Transform.Rotation = Orientation.LookRotation(lookAt - position);
        // Done before the component is added, so a camera that starts inactive is never live, even
        // briefly, before the test switches it on.
        go.SetActive(active);
        return go.AddComponent<VirtualCamera>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_first_live_camera_is_taken_at_once()
    {
        using var world = new TestWorld();
        var rig = new Rig(world);
        var a = Virtual(world, "A", new Vector3(0, 5, -10), Vector3.Zero);
        a.FieldOfView = 45f;

        world.Step();

        Assert.Same(a, rig.Brain.LiveCamera);
        Assert.False(rig.Brain.IsBlending);
        Near(a.Transform.Position, rig.Camera.Transform.Position);
        Assert.Equal(45f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void A_newly_activated_camera_is_blended_to_with_an_ease_and_ends_exactly_on_it()
    {
        using var world = new TestWorld();
        var rig = new Rig(world);
        var a = Virtual(world, "A", new Vector3(0, 5, -10), Vector3.Zero);
        var b = Virtual(world, "B", new Vector3(12, 3, 0), Vector3.Zero, active: false);
        // Makes A live first. Without this step B would be the first camera taken and there would
        // be no blend to look at.
        world.Step();

        b.GameObject.SetActive(true);
        world.Step();
        // The live camera changes at the start of the blend, not at its end, so LiveCamera is
        // already B while the view is still close to A.
        Assert.Same(b, rig.Brain.LiveCamera);
        Assert.True(rig.Brain.IsBlending);

        // Ease in: after a sixth of the blend the view has moved less than a sixth of the way.
        world.Step(6);
        // Progress is measured as distance from A over the whole distance from A to B: 0 is at A
        // and 1 is at B.
        float total = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        float early = Vector3.Distance(a.Transform.Position, rig.Camera.Transform.Position) / total;
        Assert.InRange(early, 0.001f, 1f / 6f);

        // Half way through it is between the two, well clear of both.
        world.Step(12);
        float middle = Vector3.Distance(a.Transform.Position, rig.Camera.Transform.Position) / total;
        Assert.InRange(middle, 0.3f, 0.7f);

        world.Step(20);
        Assert.False(rig.Brain.IsBlending);
        // Compared exactly, with no tolerance, so the finished blend must give B's own pose and
        // not a nearly complete mix.
        Assert.Equal(b.Transform.Position, rig.Camera.Transform.Position);
        Assert.Equal(b.Transform.Rotation, rig.Camera.Transform.Rotation);
    }

    [Fact]
    public void Priority_beats_activation_order_and_turning_the_live_camera_off_goes_back()
    {
        using var world = new TestWorld();
        var rig = new Rig(world);
        var high = Virtual(world, "High", new Vector3(0, 8, -8), Vector3.Zero);
        // Low is made later, and the newer camera would win between equals, so High being live
        // shows that priority is weighed first.
        high.Priority = 10;
        var low = Virtual(world, "Low", new Vector3(6, 2, -6), Vector3.Zero);
        world.Step();
        Assert.Same(high, rig.Brain.LiveCamera);

        high.GameObject.SetActive(false);
        // Sixty frames leave time for a blend back to Low to finish before the position is
        // compared.
        world.Step(60);
        Assert.Same(low, rig.Brain.LiveCamera);
        Near(low.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_follow_target_with_an_offset_and_a_look_at_target_place_the_view()
    {
        using var world = new TestWorld();
        var rig = new Rig(world);
        var car = new GameObject("Car", world.Scene).Transform;
        car.Position = new Vector3(4, 0, 4);
        var vcam = Virtual(world, "Follow", Vector3.Zero, Vector3.UnitZ);
        vcam.Follow = car;
        vcam.FollowOffset = new Vector3(0, 3, -6);
        vcam.LookAt = car;
        world.Step();

        // The view has already settled on the old place. One step later it must be fully at the
        // new one, (10, 0, 4) + (0, 3, -6) = (10, 3, -2), so following adds no lag here.
        car.Position = new Vector3(10, 0, 4);
        world.Step();

        Near(new Vector3(10, 3, -2), rig.Camera.Transform.Position);
        // Looking at the car puts it in the middle of the screen, at 270, 480.
        var looking = rig.Camera.WorldToScreenPoint(car.Position);
        Assert.Equal(270f, looking.X, 0.01f);
        Assert.Equal(480f, looking.Y, 0.01f);
    }

    [Fact]
    public void A_distance_change_eases_the_view_back_along_its_direction()
    {
        using var world = new TestWorld();
        var rig = new Rig(world);
        var focus = new Vector3(0, 1, 0);
        // The virtual camera stands on the focus itself, and the framing then pulls the view back
        // from there against the viewing direction.
        var vcam = Virtual(world, "Play", focus, focus + new Vector3(0, -1, 2));
        var framing = vcam.GameObject.AddComponent<CameraFraming>();
        framing.CameraDistance = 10f;
        world.Step();
        var direction = vcam.Transform.Forward;
        Near(focus - (direction * 10f), rig.Camera.Transform.Position);

        framing.CameraDistance = 12f;
        world.Step();
        float moved = Vector3.Distance(focus, rig.Camera.Transform.Position);
        // One frame after the change the distance must lie strictly between 10 and 12: it has
        // started to move but has not jumped.
        Assert.InRange(moved, 10.01f, 11.99f);

        world.Step(60);
        Near(focus - (direction * 12f), rig.Camera.Transform.Position);
        Assert.Equal(vcam.Transform.Rotation, rig.Camera.Transform.Rotation);
    }
}
