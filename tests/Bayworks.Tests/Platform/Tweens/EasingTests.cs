/*
 * Checks the easing curves, which map progress from 0 to 1 onto eased progress. Fixed values pin
 * down single curves, while the other tests check properties that hold for whole groups: exact
 * ends, mirrored families, overshoot and steady rise. The theory data comes from the enum itself
 * or from the table of families, and each test calls only Easing.Evaluate, which needs no setup.
 */
using Bayworks.Platform.Tweens;

namespace Bayworks.Tests.Platform.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested for its ends without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    /// <summary>
    /// Compared without a tolerance: a curve that only comes close at 0 or 1, as a bare power of
    /// two would, fails. NaN has to count as the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ends_are_exact_and_outside_is_clamped(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// The values follow from the curve formulas. InCirc at 0.6 is 1 - sqrt(1 - 0.36) = 0.2, and
    /// InExpo at 0.5 is 2 to the power of -5. InBack goes below 0 and OutElastic above 1, so
    /// results are not confined to that range.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    public static TheoryData<Ease, Ease, Ease, bool> Families() => new()
    {
        // In, Out, InOut, and whether InOut is In squeezed into the first half.
        { Ease.InSine, Ease.OutSine, Ease.InOutSine, true },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack, false },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_in_and_in_out_is_symmetric(Ease @in, Ease @out, Ease inOut, bool inOutIsHalvedIn)
    {
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // Out is In turned about the centre: for the quad family at 0.25, 1 - 0.75 * 0.75 =
            // 0.4375. The tolerance also covers the error that t gathers from repeated adding.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-4f);
            Assert.Equal(1f, Easing.Evaluate(inOut, t) + Easing.Evaluate(inOut, 1f - t), 1e-4f);
            // For example InOutQuad at 0.25 is InQuad at 0.5, halved: 0.125. Back and elastic are
            // marked false and skip this check.
            if (inOutIsHalvedIn && t < 0.5f)
                Assert.Equal(Easing.Evaluate(@in, 2f * t) / 2f, Easing.Evaluate(inOut, t), 1e-4f);
        }
    }

    [Fact]
    public void Back_overshoots_by_about_ten_percent()
    {
        float max = float.MinValue;
        float min = float.MaxValue;
        // Scans in steps of 0.001 instead of working out where the peak lies; the curve is flat
        // there, so the nearest sample misses very little.
        for (int i = 0; i <= 1000; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 1000f));
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 1000f));
        }
        Assert.Equal(1.0998f, max, 1e-3f);
        Assert.Equal(-0.0998f, min, 1e-3f);
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    public void Plain_eases_rise_steadily_within_range(Ease ease)
    {
        float last = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            // The lower bound is the previous value, so one check covers both rising and staying
            // at or below 1. Level stretches pass.
            Assert.InRange(v, last, 1f);
            last = v;
        }
    }
}
