/*
 * Checks how a camera maps world points to screen pixels, and how a scene's main camera is found.
 * MakeCamera places a camera and aims it at a point. Most tests then project points whose screen
 * place follows from simple geometry, in pixels from the bottom left with y upward and the depth
 * in Z. The screen size comes from the scene, so tests of other shapes set it before they project.
 */
using System.Numerics;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Render;

public sealed class CameraTests
{
    private static Camera MakeCamera(TestWorld world, Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera", world.Scene);
        go.Transform.Position = position;
        go.Transform.Rotation = Orientation.LookRotation(lookAt - position);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_point_looked_at_is_the_middle_of_the_screen_at_its_distance()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(world, new Vector3(3, 6, -8), new Vector3(0, 1, 2));

        var p = camera.WorldToScreenPoint(new Vector3(0, 1, 2));

        Assert.Equal(270f, p.X, 0.01f);
        Assert.Equal(480f, p.Y, 0.01f);
        // Z is the depth in world units. For this point straight ahead it equals the distance, the
        // root of 9 + 25 + 100, about 11.58.
        Assert.Equal(Vector3.Distance(new Vector3(3, 6, -8), new Vector3(0, 1, 2)), p.Z, 0.001f);
    }

    [Theory]
    // yaw 0: forward +Z, right +X; yaw 90: forward +X, right -Z; pitched down 40 degrees.
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(40f, -135f)]
    public void Right_of_the_camera_is_right_on_screen_and_up_is_up(float pitch, float yaw)
    {
        using var world = new TestWorld();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var t = camera.Transform;
        // The test points lie one unit to each side of this one along the camera's own axes, so
        // the same screen sides are expected for any pitch and yaw.
        var ahead = t.Position + (t.Forward * 10f);

        var right = camera.WorldToScreenPoint(ahead + t.Right);
        var left = camera.WorldToScreenPoint(ahead - t.Right);
        var above = camera.WorldToScreenPoint(ahead + t.Up);
        var below = camera.WorldToScreenPoint(ahead - t.Up);

        // The margin of a pixel shows a real shift to the right, while the check on Y makes sure
        // that a sideways step does not also move the point up or down.
        Assert.True(right.X > 271f && MathF.Abs(right.Y - 480f) < 0.01f, $"right maps to {right}");
        Assert.True(left.X < 269f, $"left maps to {left}");
        Assert.True(above.Y > 481f && MathF.Abs(above.X - 270f) < 0.01f, $"above maps to {above}");
        Assert.True(below.Y < 479f, $"below maps to {below}");
    }

    [Fact]
    public void A_yaw_of_90_degrees_turns_the_view_from_plus_z_to_plus_x()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        // Unturned, +X lies to the right of the picture.
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 270f);

        camera.Transform.EulerAngles = new Vector3(0, 90, 0);

        // This point was off to the side before the turn. Now it is straight ahead, in the middle
        // column at depth 5.
        var p = camera.WorldToScreenPoint(new Vector3(5, 0, 0));
        Assert.Equal(270f, p.X, 0.01f);
        Assert.Equal(5f, p.Z, 0.001f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_edges_of_the_view_reach_the_edges_of_the_screen(int width, int height)
    {
        using var world = new TestWorld();
        world.Scene.Screen.Width = width;
        world.Scene.Screen.Height = height;
        var camera = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        camera.FieldOfView = 50f;
        // FieldOfView is the full vertical angle, so half of 50 degrees gives the half height at
        // depth 10, about 4.66. The half width follows from the screen's shape: about 2.62 at 540
        // x 960 and 8.29 at 1280 x 720.
        float halfHeight = 10f * MathF.Tan(25f * MathF.PI / 180f);
        float halfWidth = halfHeight * width / height;

        var topRight = camera.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, 10f));
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-halfWidth, -halfHeight, 10f));

        Assert.Equal(width, topRight.X, 0.05f);
        Assert.Equal(height, topRight.Y, 0.05f);
        Assert.Equal(0f, bottomLeft.X, 0.05f);
        Assert.Equal(0f, bottomLeft.Y, 0.05f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(300, 1000)]
    [InlineData(1280, 720)]
    public void A_screen_narrower_than_the_narrowest_aspect_keeps_the_framings_width_and_a_wider_one_its_height(int width, int height)
    {
        using var world = new TestWorld();
        world.Scene.Screen.Width = width;
        world.Scene.Screen.Height = height;
        var camera = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        camera.FieldOfView = 50f;
        camera.NarrowestAspect = 9f / 16f;
        float halfHeight = 10f * MathF.Tan(25f * MathF.PI / 180f);
        // Taken from the 9:16 framing and not from the actual screen, so the same two world points
        // are tested at each size.
        float halfWidth = halfHeight * 9f / 16f;

        var side = camera.WorldToScreenPoint(new Vector3(halfWidth, 0f, 10f));
        var top = camera.WorldToScreenPoint(new Vector3(0f, halfHeight, 10f));

        // Compares width / height with 9 / 16 in whole numbers, so no rounding can upset the equal
        // case: 540 x 960 gives 8640 on both sides and belongs here. 1280 x 720 gives 20480
        // against 6480 and goes to the other branch.
        if (width * 16 <= height * 9)
        {
            // The full width of the portrait framing, and more above and below it.
            Assert.Equal(width, side.X, 0.05f);
            Assert.True(top.Y <= height + 0.05f);
        }
        else
        {
            // On a wide screen the height is kept and the sides show more. At 1280 x 720 the
            // framing's right edge lands near x = 842, well inside the picture.
            Assert.Equal(height, top.Y, 0.05f);
            Assert.True(side.X < width);
        }
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one_marked_main()
    {
        using var world = new TestWorld();
        var other = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        // Made first but unmarked, so the search must pass over it. The second camera is found
        // without being marked here, so a new camera counts as main by default.
        other.IsMain = false;
        var main = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(main, Camera.MainOf(world.Scene));

        main.GameObject.SetActive(false);
        Assert.Null(Camera.MainOf(world.Scene));
    }
}
