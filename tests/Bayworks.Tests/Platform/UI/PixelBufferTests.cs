/*
 * Checks the software painter by drawing small shapes into a PixelBuffer and reading single pixels
 * back. Shapes use continuous coordinates with y growing downwards, and pixel (x, y) has its
 * centre at (x + 0.5, y + 0.5), which is what the chosen sample points rest on. Tests compare
 * alpha exactly where a pixel is fully covered or untouched, and use Same for colours that pass
 * through byte rounding. The last test covers Sprite, which paints its buffer through a callback.
 */
using System.Numerics;
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;

namespace Bayworks.Tests.Platform.UI;

public class PixelBufferTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// Compares channel by channel, alpha included. One byte step is 1/255, about 0.004, so the
    /// default tolerance forgives two steps of rounding but not three.
    /// </summary>
    private static void Same(Color expected, Color actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");

    [Fact]
    public void A_rectangle_covers_exactly_its_pixels()
    {
        var p = new PixelBuffer(8, 8);
        // The arguments are x, y, width and height, so columns 2 to 5 and rows 2 to 4 are filled.
        // The samples below sit just inside and just outside those limits.
        p.FillRect(2, 2, 4, 3, Red);

        Same(Red, p.GetPixel(2, 2));
        Same(Red, p.GetPixel(5, 4));
        Assert.Equal(0f, p.GetPixel(1, 2).A);
        Assert.Equal(0f, p.GetPixel(6, 2).A);
        Assert.Equal(0f, p.GetPixel(2, 5).A);
        // Row 0 is the top: the first bytes are the top-left pixel.
        p.SetPixel(0, 0, Blue);
        // Pixels are stored as four bytes in the order red, green, blue, alpha.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, p.Data[..4]);
    }

    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        var p = new PixelBuffer(16, 16);
        p.FillCircle(8, 8, 5, Red);

        Assert.Equal(1f, p.GetPixel(8, 8).A);
        Assert.Equal(0f, p.GetPixel(0, 0).A);
        Assert.Equal(0f, p.GetPixel(14, 8).A);
        // Pixel centre (3.5, 6.5) is 4.74 px from the centre, a quarter pixel inside the edge: partly covered.
        float edge = p.GetPixel(3, 6).A;
        Assert.InRange(edge, 0.6f, 0.9f);
        // Symmetric shape, symmetric pixels.
        Assert.Equal(p.GetPixel(3, 6), p.GetPixel(12, 9));
    }

    [Fact]
    public void Painting_blends_over_what_is_there()
    {
        var p = new PixelBuffer(4, 4);
        p.Clear(Color.White);
        p.FillRect(0, 0, 4, 4, new Color(0f, 0f, 0f, 0.5f));
        Same(new Color(0.5f, 0.5f, 0.5f), p.GetPixel(1, 1));

        var clear = new PixelBuffer(4, 4);
        clear.FillRect(0, 0, 4, 4, new Color(0f, 1f, 0f, 0.5f));
        // Over nothing, a half-transparent colour keeps its own colour and alpha (straight alpha).
        Same(new Color(0f, 1f, 0f, 0.5f), clear.GetPixel(2, 2));
    }

    [Fact]
    public void Gradients_run_between_their_two_colours()
    {
        var p = new PixelBuffer(11, 11);
        // The gradient ends lie on the centres of the first and last pixels, so those show the
        // pure colours and pixel 5, with its centre at 5.5, is exactly halfway.
        p.FillRect(0, 0, 11, 11, Brush.Linear(new Vector2(0.5f, 0), Red, new Vector2(10.5f, 0), Blue));
        Same(Red, p.GetPixel(0, 5));
        Same(Blue, p.GetPixel(10, 5));
        Same(new Color(0.5f, 0f, 0.5f), p.GetPixel(5, 0));

        var r = new PixelBuffer(11, 11);
        // The centre of pixel (0, 5) is 5 px from the gradient's centre, the full radius, so it
        // has reached the outer colour.
        r.FillRect(0, 0, 11, 11, Brush.Radial(new Vector2(5.5f, 5.5f), 5f, Color.White, Color.Black));
        Same(Color.White, r.GetPixel(5, 5));
        Same(Color.Black, r.GetPixel(0, 5));
    }

    [Fact]
    public void Ring_line_and_polygon_cover_their_shapes_only()
    {
        var ring = new PixelBuffer(20, 20);
        ring.Ring(10, 10, 6, 2, Red);
        Assert.Equal(0f, ring.GetPixel(10, 10).A);
        // This pixel's centre is about 5.5 px from the ring's centre, inside the painted band; the
        // one at x = 18 is about 8.5 px away, beyond it.
        Assert.Equal(1f, ring.GetPixel(15, 10).A);
        Assert.Equal(0f, ring.GetPixel(18, 10).A);

        var line = new PixelBuffer(20, 20);
        line.Line(2, 2, 17, 17, 3, Red);
        Assert.Equal(1f, line.GetPixel(9, 9).A);
        // The pixel is about 6.4 px from the diagonal, well past the line's half width of 1.5,
        // though inside the box the line spans.
        Assert.Equal(0f, line.GetPixel(14, 5).A);

        var tri = new PixelBuffer(20, 20);
        // The tip is at the top, since y grows downwards. Near y = 4.5 the triangle is only about
        // 2.5 px wide, so the two clear samples lie inside its bounding box but outside its
        // slopes.
        tri.FillPolygon([new Vector2(2, 18), new Vector2(10, 2), new Vector2(18, 18)], Red);
        Assert.Equal(1f, tri.GetPixel(10, 14).A);
        Assert.Equal(0f, tri.GetPixel(3, 4).A);
        Assert.Equal(0f, tri.GetPixel(16, 4).A);
    }

    [Fact]
    public void Rounded_corners_are_cut_and_erase_makes_holes()
    {
        var p = new PixelBuffer(20, 20);
        p.FillRoundedRect(0, 0, 20, 20, 8, Red);
        // The corner arc is centred on (8, 8), and this pixel's centre is about 10.6 px from it,
        // outside the radius of 8. Column 10 and row 10 meet the straight parts of the edges.
        Assert.Equal(0f, p.GetPixel(0, 0).A);
        Assert.Equal(1f, p.GetPixel(10, 0).A);
        Assert.Equal(1f, p.GetPixel(0, 10).A);

        p.Erase(new EllipseShape(10, 10, 4, 4));
        Assert.Equal(0f, p.GetPixel(10, 10).A);
        Assert.Equal(1f, p.GetPixel(10, 3).A);
    }

    [Fact]
    public void Outline_and_drop_shadow_go_behind_the_picture()
    {
        var p = new PixelBuffer(20, 20);
        p.FillRect(6, 6, 8, 8, Red);
        p.AddOutline(2, Blue);
        Same(Red, p.GetPixel(8, 8));
        // The square starts at column 6, so an outline of 2 fills columns 5 and 4 and leaves
        // column 3 clear.
        Same(Blue, p.GetPixel(5, 8));
        Same(Blue, p.GetPixel(4, 8));
        Assert.Equal(0f, p.GetPixel(3, 8).A);

        var s = new PixelBuffer(24, 24);
        s.FillRect(4, 4, 8, 8, Red);
        s.AddDropShadow(new Vector2(6, 6), 2, Color.Black);
        Same(Red, s.GetPixel(8, 8));
        // The square covers 4 to 11, and its shadow, moved by 6, covers 10 to 17. This pixel is
        // therefore in the shadow alone.
        Assert.True(s.GetPixel(15, 15).A > 0.5f);
        Assert.Equal(0f, s.GetPixel(20, 4).A);
    }

    [Fact]
    public void A_soft_shape_shadow_fades_across_its_edge()
    {
        var p = new PixelBuffer(40, 10);
        p.Shadow(new RectShape(10, 0, 20, 10), new Vector2(0, 0), 8, Color.Black);
        // The shape spans x from 10 to 30 and the blur is 8. Full strength is reached 4.5 px
        // inside the nearest edge, and nothing is left 7.5 px outside at x = 2; columns 12 and 8
        // sit on either side of the edge, within the fade.
        Assert.Equal(1f, p.GetPixel(20, 5).A);
        float inner = p.GetPixel(12, 5).A;
        float outer = p.GetPixel(8, 5).A;
        Assert.True(inner > outer && outer > 0f && inner < 1f, $"inner {inner}, outer {outer}");
        Assert.Equal(0f, p.GetPixel(2, 5).A);
    }

    [Fact]
    public void A_sprite_paints_once_and_gives_clear_pixels_its_neighbours_colour()
    {
        int paints = 0;
        var sprite = new Sprite("dot", 6, 6, p =>
        {
            paints++;
            p.FillRect(0, 0, 3, 6, Red);
        })
        { Border = new SpriteBorder(2) };

        var first = sprite.Pixels;
        // The buffer is kept after the first read, so a second read returns the same object and
        // does not run the callback again.
        Assert.Same(first, sprite.Pixels);
        Assert.Equal(1, paints);
        Assert.True(sprite.IsPainted);
        // The clear pixel beside the red edge is red but invisible, so filtering blends no black into the edge.
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, first.Data[(3 * 4)..(4 * 4)]);
        Assert.Equal(new SpriteBorder(2, 2, 2, 2), sprite.Border);
    }
}
