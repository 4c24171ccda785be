/*
 * Checks tweens on UI images and labels, typewriter text, rich text parsing and labels built from
 * formatted values. The constructor puts a canvas in a fresh TestWorld, and each test adds its own
 * element to that canvas if it needs one. Time moves only through Advance, which drives the
 * scene's tweens directly without stepping the world, so expected values follow from exact
 * fractions of a tween's duration.
 */
using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Tweens;
using Bayworks.Platform.UI;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.UI;

public sealed class UiTweenAndTextTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Canvas _canvas;

    public UiTweenAndTextTests() => _canvas = UiFactory.CreateCanvas(_world.Scene, "ui");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives both time arguments of the tween system the same step.
    /// </summary>
    private void Advance(float seconds) => _world.Scene.Tweens.Advance(seconds, seconds);

    /// <summary>
    /// NaN needs handling of its own: Math.Clamp would pass it through, while the property must
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = UiFactory.CreateImage(_canvas.Transform, "bar", new Vector2(100, 10), Color.White);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Alpha_and_fill_tweens_run_on_the_image_and_die_with_it_as_target()
    {
        var image = UiFactory.CreateImage(_canvas.Transform, "coin", new Vector2(50, 50), Color.White);
        image.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        image.FillAmount = 0f;
        // The target of 3 is past the property's range on purpose. After 0.25 s the tween gives
        // 0.75, after 0.5 s it gives 1.5, and the setter holds that at 1.
        image.TweenFill(3f, 1f).SetEase(Ease.Linear);
        Assert.True(image.IsTweening());

        Advance(0.25f);
        Assert.Equal(0.75f, image.Alpha, 3);
        Assert.Equal(0.75f, image.FillAmount, 3);
        Advance(0.25f);
        Assert.Equal(1f, image.FillAmount);

        // Both tweens are only half done, so both are counted. Completing them takes alpha from
        // 0.5 to its end value of 0.
        Assert.Equal(2, _world.Scene.Tweens.Kill(image, complete: true));
        Assert.Equal(0f, image.Alpha);
        Assert.False(image.IsTweening());
    }

    [Fact]
    public void Color_tween_starts_from_the_colour_at_its_start()
    {
        var text = UiFactory.CreateText(_canvas.Transform, "t", "hi", 40, new Vector2(100, 50), Color.Black);
        text.TweenColor(Color.White, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Changed while the delay still runs. The first half second uses up the delay, and the
        // next is half of the tween from blue to white, giving (0.5, 0.5, 1). A start colour taken
        // when the tween was made would give grey.
        text.Color = new Color(0f, 0f, 1f);
        Advance(0.5f);
        Advance(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 1f), text.Color);
        Assert.Equal(1, text.KillTweens());
    }

    /// <summary>
    /// The text has seven visible characters, the space included, and the number shown is progress
    /// times seven, rounded down: 0.34 gives 2.38, so "Hi". Tags that follow the last shown
    /// character come with it, which is why "&lt;/b&gt;" is already there.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "<b>")]
    [InlineData(0.17f, "<b>H")]
    [InlineData(0.34f, "<b>Hi</b>")]
    [InlineData(0.5f, "<b>Hi</b> <color=#ffcc00>")]
    [InlineData(0.67f, "<b>Hi</b> <color=#ffcc00>y")]
    [InlineData(1.0f, "<b>Hi</b> <color=#ffcc00>you</color>!")]
    public void Typing_reveals_characters_evenly_and_tags_whole(float progress, string expected)
    {
        const string Full = "<b>Hi</b> <color=#ffcc00>you</color>!";
        var text = UiFactory.CreateText(_canvas.Transform, "speech", "old words", 40, new Vector2(400, 100), Color.Black);
        text.TweenTyping(Full, 1f);
        // The old words are replaced by the call itself, before time moves.
        Assert.Equal("<b>", text.Value);

        if (progress > 0f)
            Advance(progress);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void Typing_never_shows_half_a_tag()
    {
        const string Full = "<color=#ffcc00>$</color>12 <b>fast</b> <size=40>cars</size>";
        var text = UiFactory.CreateText(_canvas.Transform, "speech", "", 40, new Vector2(400, 100), Color.Black);
        text.TweenTyping(Full, 2f);
        var seen = new HashSet<string>();
        // 130 frames last about 2.17 s, past the 2 s of typing, so the full text is reached. With
        // 13 visible characters each one lasts about 9 frames, so no label is skipped and 14
        // distinct ones are seen.
        for (int i = 0; i < 130; i++)
        {
            Advance(1f / 60f);
            seen.Add(text.Value);
            // Looking at the last "<" is enough, because the text only grows at its end.
            int open = text.Value.LastIndexOf('<');
            Assert.True(open < 0 || text.Value.IndexOf('>', open) > open, $"half a tag in \"{text.Value}\"");
        }
        Assert.Equal(Full, text.Value);
        // The opening tags alone, then one label per visible character.
        Assert.Equal(TextTyping.VisibleLength(Full) + 1, seen.Count);
    }

    [Fact]
    public void Rich_text_marks_bold_and_coloured_spans_and_hides_other_tags()
    {
        var chars = new List<RichChar>();
        // Covers nested spans, a tag with no effect on the result (size), and the short colour
        // form, left unclosed at the end.
        RichText.Parse("a<b>b<color=#ff0000>c</color></b><size=40>d</size><#00ff00>e", rich: true, chars);

        Assert.Equal("abcde", string.Concat(chars.Select(c => (char)c.Codepoint)));
        Assert.Equal([false, true, true, false, false], chars.Select(c => c.Bold));
        Assert.Equal([null, null, new Color(1f, 0f, 0f), null, new Color(0f, 1f, 0f)], chars.Select(c => c.Color));

        // The same list is passed again and holds only the new characters afterwards, so Parse
        // empties it first. A "<" that starts no known tag stays as text.
        RichText.Parse("1 < 2 > 0", rich: true, chars);
        Assert.Equal("1 < 2 > 0", string.Concat(chars.Select(c => (char)c.Codepoint)));

        RichText.Parse("<b>x</b>", rich: false, chars);
        // With rich text off, the tags count as characters: 3 + 1 + 4 = 8.
        Assert.Equal(8, chars.Count);
    }

    [Fact]
    public void A_formatted_label_reads_back_its_text_and_counts_as_changed_only_when_its_characters_change()
    {
        var label = UiFactory.CreateText(_canvas.Transform, "coins", "", 40f, new Vector2(200, 50), Color.White);
        label.SetFormatted(1250);
        Assert.Equal("1250", label.Chars.ToString());
        int version = label.Version;

        label.SetFormatted(1250);
        // Setting the same characters again must leave Version alone, so code that watches it sees
        // no change.
        Assert.Equal(version, label.Version);
        Assert.Equal("1250", label.Value);

        label.SetFormatted(2.5f, "0.00", suffix: "x");
        Assert.Equal("2.50x", label.Value);
        label.SetFormatted(7, prefix: "$");
        Assert.Equal("$7", label.Chars.ToString());
        Assert.NotEqual(version, label.Version);

        // A string set after formatted characters, and formatted characters after a string, both show.
        version = label.Version;
        label.Value = "Completed";
        Assert.NotEqual(version, label.Version);
        Assert.Equal("Completed", label.Chars.ToString());
        label.SetFormatted(99.5f, prefix: "%");
        Assert.Equal("%99.5", label.Value);
    }
}
