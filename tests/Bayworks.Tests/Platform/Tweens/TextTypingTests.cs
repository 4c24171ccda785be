/*
 * Checks the typewriter effect on text with markup tags: Reveal cuts the text after a number of
 * visible characters, and VisibleLength counts them.
 */
using Bayworks.Platform.Tweens;

namespace Bayworks.Tests.Platform.Tweens;

public class TextTypingTests
{
    /// <summary>
    /// Tags cost nothing, and those directly after the last shown character come along. A "less
    /// than" sign followed by a space or digit, or never closed, is plain text, and a surrogate
    /// pair counts as one character.
    /// </summary>
    [Theory]
    [InlineData("Hello", 0, "")]
    [InlineData("Hello", 3, "Hel")]
    [InlineData("Hello", 99, "Hello")]
    [InlineData("Hello", -2, "")]
    [InlineData("<b>Hello</b> world", 0, "<b>")]
    [InlineData("<b>Hello</b> world", 2, "<b>He")]
    [InlineData("<b>Hello</b> world", 5, "<b>Hello</b>")]
    [InlineData("<b>Hello</b> world", 6, "<b>Hello</b> ")]
    [InlineData("a<color=#fff>bc</color>d", 1, "a<color=#fff>")]
    [InlineData("a<color=#fff>bc</color>d", 3, "a<color=#fff>bc</color>")]
    [InlineData("<#ff0000>x</color>", 1, "<#ff0000>x</color>")]
    [InlineData("1 < 2 > 0", 3, "1 <")]
    [InlineData("a <3 b", 4, "a <3")]
    [InlineData("x<b", 2, "x<")]
    [InlineData("\U0001F527 fix", 1, "\U0001F527")]
    public void Reveal_cuts_after_visible_characters_and_never_inside_a_tag(string text, int visible, string expected)
    {
        Assert.Equal(expected, TextTyping.Reveal(text, visible));
    }

    /// <summary>
    /// The second check ties both methods together: revealing the full count must return the whole
    /// text, closing tags included.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("Hello", 5)]
    [InlineData("<b>Hello</b> world", 11)]
    [InlineData("<size=40><color=#ffcc00>$</color></size>12", 3)]
    [InlineData("1 < 2 > 0", 9)]
    [InlineData("\U0001F527 fix", 5)]
    public void Visible_length_counts_characters_outside_tags(string text, int expected)
    {
        Assert.Equal(expected, TextTyping.VisibleLength(text));
        Assert.Equal(text, TextTyping.Reveal(text, expected));
    }
}
