/*
 * Checks the rules that tie the detail of round shapes to their size on screen. Some tests take a
 * width in pixels and hold the cut from SlicesFor against the error that Stray reports for it.
 * Others turn pixels per unit into a level and back, and the last checks which measure of a part
 * RoundSize uses.
 */
using System.Numerics;
using Bayworks.Desktop.Gpu;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;

namespace Bayworks.Tests.Desktop;

public sealed class ScreenDetailTests
{
    public static TheoryData<float> Widths => [0f, 0.3f, 1f, 2.5f, 6f, 13f, 30f, 80f, 200f, 2000f];

    [Theory]
    [MemberData(nameof(Widths))]
    public void A_round_part_gets_the_coarsest_cut_whose_outline_stays_within_tolerance(float pixels)
    {
        int slices = ScreenDetail.SlicesFor(pixels);
        float radius = pixels * 0.5f;
        // The next coarser cut in use is what some smaller part gets.
        int coarser = 0;
        // Finds the next coarser cut by trying smaller sizes in steps of 0.05 px. At 0 px the loop
        // never runs, coarser stays 0 and the last check is skipped.
        for (float smaller = 0f; smaller < pixels; smaller += 0.05f)
        {
            int cut = ScreenDetail.SlicesFor(smaller);
            if (cut < slices)
                coarser = Math.Max(coarser, cut);
        }

        Assert.InRange(slices, 4, 64);
        // At the cap of 64 slices no finer cut exists, so the tolerance is not demanded there.
        if (slices < 64)
            Assert.True(ScreenDetail.Stray(radius, slices) <= 0.75f, $"{slices} slices stray {ScreenDetail.Stray(radius, slices)} px");
        if (coarser > 0)
            Assert.True(ScreenDetail.Stray(radius, coarser) > 0.75f, $"{coarser} slices would do for {pixels} px");
    }

    [Fact]
    public void Bigger_on_screen_is_never_cut_coarser()
    {
        int previous = 0;
        for (float pixels = 0f; pixels < 400f; pixels += 0.25f)
        {
            int slices = ScreenDetail.SlicesFor(pixels);
            Assert.True(slices >= previous, $"{pixels} px: {slices} slices after {previous}");
            previous = slices;
        }
    }

    /// <summary>
    /// A level is half an octave: 32 is 2 to the 5th, so level 10, and 25 gives 2 * log2(25) =
    /// 9.29, so level 9. NaN and sizes below 1 fall to level 0, and huge sizes stop at the last
    /// level.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(-3f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 0)]
    [InlineData(22.6f, 9)]
    [InlineData(25f, 9)]
    [InlineData(32f, 10)]
    [InlineData(5000f, ScreenDetail.Levels - 1)]
    [InlineData(float.PositiveInfinity, ScreenDetail.Levels - 1)]
    public void A_size_on_screen_falls_in_the_nearest_level(float pixelsPerUnit, int level)
    {
        Assert.Equal(level, ScreenDetail.LevelFor(pixelsPerUnit));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(7f)]
    [InlineData(19f)]
    [InlineData(300f)]
    public void A_level_is_cut_for_a_size_within_a_quarter_octave_of_the_one_asked(float pixelsPerUnit)
    {
        float cut = ScreenDetail.PixelsPerUnit(ScreenDetail.LevelFor(pixelsPerUnit));

        Assert.InRange(cut / pixelsPerUnit, MathF.Pow(2f, -0.25f) - 1e-3f, MathF.Pow(2f, 0.25f) + 1e-3f);
    }

    [Fact]
    public void A_long_sleeve_is_cut_by_its_width_and_a_ball_by_its_largest_size()
    {
        var sleeve = new MeshPart(Shape.Capsule(0.07f, 0.36f), Color.White, Vector3.Zero, Quaternion.Identity, Vector3.One);
        // The largest size counts after scaling: 0.5 * 2 = 1 along y.
        var egg = new MeshPart(Shape.Ellipsoid(new Vector3(0.2f, 0.5f, 0.3f)), Color.White, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 2f, 1f));

        Assert.Equal(0.14f, ScreenDetail.RoundSize(sleeve), 4);
        Assert.Equal(1f, ScreenDetail.RoundSize(egg), 4);
    }
}
