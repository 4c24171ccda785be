/*
 * Checks how a UI canvas maps its 1080 x 1920 units onto screens of other sizes, and how elements
 * inside it are placed, stretched and hit. The tests set a screen size or keep the world's
 * default, build elements through UiFactory, and call Step so that the layout runs before
 * positions are read. xUnit makes a new instance for each case, so no case sees another's scene or
 * screen size. TestWorldAsserts supplies the distance comparisons.
 */
using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.UI;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// equally between two sides. For 1920 x 1080 that is min(1.78, 0.5625) = 0.5625, so the canvas
    /// is 607.5 px wide and starts at (1920 - 607.5) / 2 = 656.25. The 540 x 1200 case has its bars
    /// above and below instead: (1200 - 960) / 2 = 120.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    [InlineData(1280, 1024, 0.533333f, 352f, 0f)]
    [InlineData(108, 100, 0.052083f, 25.875f, 0f)]
    public void Canvas_fits_the_screen_keeping_its_aspect(int width, int height, float scale, float offsetX, float offsetY)
    {
        _world.Scene.Screen.Width = width;
        _world.Scene.Screen.Height = height;
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        _world.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        TestWorldAsserts.Near(new Vector3(scale, scale, 1f), canvas.Transform.LocalScale, 1e-5f);
        TestWorldAsserts.Near(new Vector2(offsetX, offsetY), canvas.ScreenOffset);
        TestWorldAsserts.Near(new Vector3(offsetX, offsetY, 0f), canvas.Transform.Position);
        // The top-right corner of the reference canvas lands inside the screen, touching an edge.
        var topRight = canvas.CanvasToScreen(Canvas.ReferenceResolution);
        Assert.True(topRight.X <= width + 0.01f && topRight.Y <= height + 0.01f);
        Assert.True(MathF.Abs(topRight.X - (width - offsetX)) < 0.01f && MathF.Abs(topRight.Y - (height - offsetY)) < 0.01f);
    }

    [Fact]
    public void Canvas_follows_a_window_resize_on_the_next_frame()
    {
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var coin = UiFactory.CreateImage(canvas.Transform, "coin", new Vector2(50, 50), Color.White);
        coin.Rect.Place(Anchor.Center);
        _world.Step();
        // No size was set before this, so the centre at (270, 480) rests on the world's default
        // screen of 540 x 960.
        TestWorldAsserts.Near(new Vector2(270, 480), coin.Rect.ScreenCenter);

        _world.Scene.Screen.Width = 1920;
        _world.Scene.Screen.Height = 1080;
        _world.Step();

        TestWorldAsserts.Near(new Vector2(960, 540), coin.Rect.ScreenCenter);
        // The resize moves the coin on the screen but not in its parent: local positions are in
        // canvas units, where the centre stays at (540, 960).
        Assert.Equal(new Vector3(540, 960, 0), coin.Transform.LocalPosition);
    }

    [Fact]
    public void A_backdrop_that_covers_the_screen_takes_presses_beside_a_canvas_narrower_than_the_window()
    {
        _world.Scene.Screen.Width = 1280;
        _world.Scene.Screen.Height = 720;
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var plain = UiFactory.CreateImage(canvas.Transform, "plain", Canvas.ReferenceResolution, Color.White);
        plain.Rect.Stretch();
        var backdrop = UiFactory.CreateImage(canvas.Transform, "backdrop", Canvas.ReferenceResolution, Color.White);
        backdrop.Rect.Stretch();
        _world.Step();
        var events = UiEventSystem.Of(_world.Scene);
        // At 1280 x 720 the scale is 0.375, so the canvas is 405 px wide and spans x from 437.5 to
        // 842.5. A press at x = 60 falls in the bar to its left.
        var beside = new Vector2(60f, 360f);

        // Both images cover this point, and the one created later wins.
        Assert.Same(backdrop, events.Raycast(new Vector2(640f, 360f)));
        Assert.Null(events.Raycast(beside));
        backdrop.Rect.CoversScreen = true;
        Assert.Same(backdrop, events.Raycast(beside));
        // The plain image is still active, but it is stretched to the canvas and not to the
        // screen, so with the backdrop gone nothing is hit beside the canvas.
        backdrop.GameObject.SetActive(false);
        Assert.Null(events.Raycast(beside));
    }

    [Fact]
    public void World_position_of_an_element_is_its_screen_point()
    {
        _world.Scene.Screen.Width = 1280;
        _world.Scene.Screen.Height = 1024;
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var bar = UiFactory.CreatePanel(canvas.Transform, "bar", new Vector2(1080, 200));
        bar.Place(Anchor.TopCenter);
        var counter = UiFactory.CreateImage(bar.Transform, "counter", new Vector2(100, 60), Color.White);
        counter.Rect.Pivot = new Vector2(1f, 1f);
        counter.Rect.Place(Anchor.TopRight, new Vector2(-20, -30));
        _world.Step();

        // In canvas units the counter's pivot (its top-right corner) is at (1060, 1890); the canvas is scaled by
        // 1024/1920 and letterboxed 352 px from the left.
        float s = 1024f / 1920f;
        TestWorldAsserts.Near(new Vector3(352f + (1060f * s), 1890f * s, 0f), counter.Transform.Position);

        // A world position set on an element puts it at that screen point, as a flying coin relies on.
        var coin = UiFactory.CreateImage(canvas.Transform, "coin", new Vector2(40, 40), Color.White);
        coin.Transform.Position = Vector3.Zero;
        // Setting the world position updates the local one at once, with no Step between. Screen
        // point (0, 0) is 352 px left of the canvas, so it becomes -352 / 0.5333 = -660 in canvas
        // units.
        TestWorldAsserts.Near(canvas.ScreenToCanvas(Vector2.Zero), new Vector2(coin.Transform.LocalPosition.X, coin.Transform.LocalPosition.Y));
        TestWorldAsserts.Near(Vector2.Zero, coin.Rect.ScreenCenter);
    }

    /// <summary>
    /// The offset is added after the two named points are aligned. For TopLeft the box's left edge
    /// lands at 20 and its top at 1920 - 20 = 1900, so the centre of the 100-unit box is at (70,
    /// 1850). The screen has the reference size, so canvas units equal pixels here.
    /// </summary>
    [Theory]
    [InlineData(Anchor.TopLeft, 20f, -20f, 70f, 1850f)]
    [InlineData(Anchor.Center, 0f, 0f, 540f, 960f)]
    [InlineData(Anchor.BottomRight, -10f, 10f, 1020f, 60f)]
    [InlineData(Anchor.MiddleLeft, 0f, 0f, 50f, 960f)]
    public void Place_aligns_the_same_named_point_of_element_and_parent(Anchor anchor, float dx, float dy, float cx, float cy)
    {
        _world.Scene.Screen.Width = 1080;
        _world.Scene.Screen.Height = 1920;
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var box = UiFactory.CreatePanel(canvas.Transform, "box", new Vector2(100, 100));
        box.Place(anchor, new Vector2(dx, dy));
        _world.Step();

        TestWorldAsserts.Near(new Vector2(cx, cy), box.ScreenCenter);
    }

    [Fact]
    public void Stretch_fills_the_parent_less_the_inset()
    {
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var dim = UiFactory.CreateImage(canvas.Transform, "dim", Vector2.One, Color.Black);
        dim.Rect.Stretch(10f);
        _world.Step();

        // The inset is taken from all four sides, 1080 - 20 by 1920 - 20, and replaces the size
        // given at creation. At the default half scale, 10 units become 5 px.
        Assert.Equal(new Vector2(1060, 1900), dim.Rect.Size);
        var r = dim.Rect.ScreenRect;
        TestWorldAsserts.Near(new Vector2(5, 5), r.Min);
        TestWorldAsserts.Near(new Vector2(535, 955), r.Max);
    }
}

internal static class TestWorldAsserts
{
    /// <summary>
    /// Compares by straight-line distance, not axis by axis. A NaN component makes the comparison
    /// false, so it fails the assertion.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
