/*
 * Tests the rule by which LabelImages hands out a label's picture. TryGet is asked with a label
 * and its current look, and answers true only after the same look has come often enough in a row
 * for that label. A different look starts the wait again. The tests use StableFrames for the
 * length of that wait, so they hold if it is changed.
 */
using System.Numerics;
using Bayworks.Desktop.UI;
using Bayworks.Platform.UI;
using PColor = Bayworks.Platform.Maths.Color;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// When an outlined label is drawn from its picture: only once it has looked the same for a few frames, and never
/// after it changed (a stale picture would show the old coin count, the old colour or the old size).
/// </summary>
public sealed class LabelImagesTests
{
    /// <summary>
    /// The look each test starts from; the changed looks are copies of it with one property
    /// replaced.
    /// </summary>
    private static readonly LabelLook Look = LabelLook.Of(new Text { Value = "12345", OutlineWidth = 4f }, 24f, 0.5f, new Vector2(200, 40), PColor.White);

    /// <summary>
    /// One value for each property that must make a picture stale. A new one needs its own arm in
    /// the switch and its own InlineData row.
    /// </summary>
    public enum Change
    {
        Text,
        Size,
        Scale,
        Box,
        Colour,
        OutlineWidth,
        OutlineColour,
        Shadow,
        Alignment,
        Face,
    }

    [Fact]
    public void A_label_is_painted_once_it_has_looked_the_same_for_a_few_frames_and_not_before()
    {
        using var pictures = new LabelImages();
        var label = new Text { Value = "12345" };

        // Starts at 1 so that the loop makes one call fewer than StableFrames; the call after it
        // is the one that completes the wait.
        for (int frame = 1; frame < LabelImages.StableFrames; frame++)
        {
            pictures.NextFrame();
            Assert.False(pictures.TryGet(label, Look, out _, out _), $"frame {frame} took a picture not yet painted");
        }
        pictures.NextFrame();
        Assert.True(pictures.TryGet(label, Look, out _, out bool paint));
        // The first true answer also asks the caller to paint, as no picture exists yet.
        Assert.True(paint);
    }

    [Theory]
    [InlineData(Change.Text)]
    [InlineData(Change.Size)]
    [InlineData(Change.Scale)]
    [InlineData(Change.Box)]
    [InlineData(Change.Colour)]
    [InlineData(Change.OutlineWidth)]
    [InlineData(Change.OutlineColour)]
    [InlineData(Change.Shadow)]
    [InlineData(Change.Alignment)]
    [InlineData(Change.Face)]
    public void A_changed_label_is_drawn_afresh_at_once(Change change)
    {
        using var pictures = new LabelImages();
        var label = new Text { Value = "12345" };
        // NextFrame is not called here; repeated calls with an equal look are enough to complete
        // the wait.
        for (int frame = 0; frame < LabelImages.StableFrames; frame++)
            pictures.TryGet(label, Look, out _, out _);

        var changed = change switch
        {
            Change.Text => Look with { Version = 2 },
            Change.Size => Look with { Pixels = 25f },
            Change.Scale => Look with { Unit = 1f },
            Change.Box => Look with { Box = new Vector2(210, 40) },
            Change.Colour => Look with { Color = new PColor(1f, 0.8f, 0.2f) },
            Change.OutlineWidth => Look with { OutlineWidth = 6f },
            Change.OutlineColour => Look with { OutlineColor = new PColor(0.2f, 0.1f, 0f) },
            Change.Shadow => Look with { ShadowOffset = new Vector2(0, -3) },
            Change.Alignment => Look with { Alignment = Anchor.MiddleLeft },
            Change.Face => Look with { Bold = true },
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };

        // Guards the table above: a replacement equal to the starting value would change nothing
        // and test nothing.
        Assert.NotEqual(Look, changed);
        Assert.False(pictures.TryGet(label, changed, out _, out _));
        // Going back to the earlier look does not bring its picture back at once, because the
        // change in between broke the run of equal looks.
        Assert.False(pictures.TryGet(label, Look, out _, out _));
    }

    [Fact]
    public void Each_label_keeps_its_own_picture()
    {
        using var pictures = new LabelImages();
        var counter = new Text { Value = "100" };
        var title = new Text { Value = "BAYWORKS" };
        // Both labels pass an equal look, so only the label itself can tell their pictures apart.
        for (int frame = 0; frame < LabelImages.StableFrames; frame++)
        {
            pictures.TryGet(counter, Look, out _, out _);
            pictures.TryGet(title, Look, out _, out _);
        }

        // Changing the counter must cost it its own picture and leave the title's ready.
        Assert.False(pictures.TryGet(counter, Look with { Version = 7 }, out _, out _));
        Assert.True(pictures.TryGet(title, Look, out _, out _));
    }
}
