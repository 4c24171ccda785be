using System.Globalization;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Tweens;

namespace Bayworks.Platform.UI;

/// <summary>One character of a label as drawn: its code point, whether it is bold, and its colour when a tag set one.</summary>
public readonly record struct RichChar(int Codepoint, bool Bold, Color? Color);

/// <summary>
/// Reads a label's rich text into characters. &lt;b&gt;..&lt;/b&gt; is bold and &lt;color=#rrggbb[aa]&gt;..&lt;/color&gt;
/// (or &lt;#rrggbb&gt;) colours a span, both nesting; any other tag (such as &lt;size=40&gt;) is hidden. What counts as a
/// tag matches the typing reveal: '&lt;' then a letter, '/' or '#', up to the next '&gt;', so "1 &lt; 2" stays text.
/// </summary>
public static class RichText
{
    public static void Parse(ReadOnlySpan<char> text, bool rich, List<RichChar> output)
    {
        output.Clear();
        int bold = 0;
        Span<Color> colors = stackalloc Color[8];
        int colorDepth = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tag = rich ? TextTyping.TagLength(text, i) : 0;
            if (tag > 0)
            {
                var body = text.Slice(i + 1, tag - 2);
                if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
                    bold++;
                else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
                    bold = Math.Max(0, bold - 1);
                else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    colorDepth = Math.Max(0, colorDepth - 1);
                else if (TryColor(body, out var c) && colorDepth < colors.Length)
                    colors[colorDepth++] = c;
                i += tag;
                continue;
            }
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            output.Add(new RichChar(cp, bold > 0, colorDepth > 0 ? colors[colorDepth - 1] : null));
        }
    }

    private static bool TryColor(ReadOnlySpan<char> body, out Color color)
    {
        color = default;
        var hex = body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) ? body[6..] : body;
        hex = hex.Trim('"');
        if (hex.Length == 0 || hex[0] != '#')
            return false;
        hex = hex[1..];
        if (hex.Length is not (3 or 6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        if (hex.Length == 3)
        {
            uint r = (v >> 8) & 0xF, g = (v >> 4) & 0xF, b = v & 0xF;
            v = (((r << 4) | r) << 24) | (((g << 4) | g) << 16) | (((b << 4) | b) << 8) | 0xFF;
        }
        else if (hex.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
