namespace Bayworks.Platform.Tweens;

/// <summary>
/// Typewriter reveal of rich text. Every character outside tags counts (spaces too); tags such as
/// &lt;b&gt;, &lt;color=#fff&gt; or &lt;/b&gt; cost nothing and always show whole, so a tag is never cut in half.
/// </summary>
public static class TextTyping
{
    /// <summary>How many characters typing the whole text takes (a surrogate pair is one).</summary>
    public static int VisibleLength(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Walk(text, int.MaxValue).Shown;
    }

    /// <summary>
    /// Where the text is cut once <paramref name="visibleChars"/> characters show: the tags before the next
    /// hidden character are included, so a closing tag shows as soon as its last character does.
    /// </summary>
    public static int CutIndex(string text, int visibleChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Walk(text, visibleChars).Cut;
    }

    /// <summary>Walks the text over tags and up to <paramref name="limit"/> visible characters.</summary>
    private static (int Cut, int Shown) Walk(string text, int limit)
    {
        int shown = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tag = TagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            if (shown >= limit)
                break;
            i += CharLength(text, i);
            shown++;
        }
        return (i, shown);
    }

    /// <summary>The text as typed so far: its first <paramref name="visibleChars"/> characters and the tags among them.</summary>
    public static string Reveal(string fullText, int visibleChars)
    {
        int cut = CutIndex(fullText, visibleChars);
        return cut == fullText.Length ? fullText : fullText[..cut];
    }

    /// <summary>Length of the tag starting at <paramref name="start"/>, or 0 when that is a plain character.</summary>
    internal static int TagLength(ReadOnlySpan<char> text, int start)
    {
        if (text[start] != '<' || start + 2 >= text.Length)
            return 0;
        char first = text[start + 1];
        if (!char.IsLetter(first) && first != '/' && first != '#')
            return 0;
        for (int j = start + 2; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>')
                return j - start + 1;
            if (c == '<')
                return 0;
        }
        return 0;
    }

    private static int CharLength(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
}
