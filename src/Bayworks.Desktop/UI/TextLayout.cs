using Bayworks.Desktop.Gpu;
using Bayworks.Platform.UI;
using Raylib_cs;
using PColor = Bayworks.Platform.Maths.Color;

namespace Bayworks.Desktop.UI;

/// <summary>
/// A label's characters placed in lines, in units of its font size (so one layout serves every pixel size). It is
/// rebuilt only when the label's text, face, rich-text flag or wrap width changes.
/// </summary>
internal sealed unsafe class TextLayout
{
    // Room for a speech bubble's line from the start, so labels seldom grow their buffers in play.
    private readonly List<RichChar> _chars = new(64);
    private Glyph[] _glyphs = new Glyph[64];
    private float[] _lineWidths = new float[4];
    private int _version = -1;
    private bool _bold;
    private bool _rich;
    private float _wrap;

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Width of the widest line in font sizes.</summary>
    public float Width { get; private set; }

    public ref readonly Glyph this[int index] => ref _glyphs[index];

    public float LineWidth(int line) => _lineWidths[line];

    /// <summary>Lays the label out again if anything the layout depends on changed; <paramref name="wrap"/> ≤ 0 is no wrapping.</summary>
    public void Update(TextGraphic label, FontCache fonts, float wrap)
    {
        if (_version == label.Version && _bold == label.Bold && _rich == label.RichText && _wrap == wrap)
            return;
        _version = label.Version;
        _bold = label.Bold;
        _rich = label.RichText;
        _wrap = wrap;
        Build(label.Chars, fonts);
    }

    private void Build(ReadOnlySpan<char> text, FontCache fonts)
    {
        RichText.Parse(text, _rich, _chars);
        GlyphCount = 0;
        LineCount = 1;
        _lineWidths[0] = 0f;
        float x = 0f;
        int lineStart = 0;
        int lastSpace = -1;
        foreach (var c in _chars)
        {
            if (c.Codepoint == '\n')
            {
                NewLine(x, ref lineStart, ref lastSpace);
                x = 0f;
                continue;
            }
            bool bold = _bold || c.Bold;
            float advance = Advance(fonts.ForMeasuring(bold), c.Codepoint);
            if (_wrap > 0f && x + advance > _wrap && lastSpace >= lineStart && c.Codepoint != ' ')
            {
                // Move the word after the last space down a line; the space itself ends the line above.
                float shift = _glyphs[lastSpace].X + _glyphs[lastSpace].Advance;
                _lineWidths[LineCount - 1] = _glyphs[lastSpace].X;
                EnsureLine();
                for (int i = lastSpace + 1; i < GlyphCount; i++)
                {
                    _glyphs[i].X -= shift;
                    _glyphs[i].Line = LineCount;
                }
                LineCount++;
                x -= shift;
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            if (GlyphCount == _glyphs.Length)
                Array.Resize(ref _glyphs, _glyphs.Length * 2);
            _glyphs[GlyphCount] = new Glyph(c.Codepoint, bold, c.Color, x, advance, LineCount - 1);
            if (c.Codepoint == ' ')
                lastSpace = GlyphCount;
            GlyphCount++;
            x += advance;
            _lineWidths[LineCount - 1] = x;
        }
        Width = 0f;
        for (int i = 0; i < LineCount; i++)
            Width = MathF.Max(Width, _lineWidths[i]);
    }

    private void NewLine(float x, ref int lineStart, ref int lastSpace)
    {
        _lineWidths[LineCount - 1] = x;
        EnsureLine();
        _lineWidths[LineCount] = 0f;
        LineCount++;
        lineStart = GlyphCount;
        lastSpace = -1;
    }

    private void EnsureLine()
    {
        if (LineCount + 1 > _lineWidths.Length)
            Array.Resize(ref _lineWidths, _lineWidths.Length * 2);
    }

    /// <summary>Horizontal advance of a code point in font sizes, as raylib's own text drawing spaces it.</summary>
    private static float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        return advance / font.BaseSize;
    }

    internal struct Glyph(int codepoint, bool bold, PColor? color, float x, float advance, int line)
    {
        public readonly int Codepoint = codepoint;
        public readonly bool Bold = bold;
        public readonly PColor? Color = color;
        public readonly float Advance = advance;
        public float X = x;
        public int Line = line;
    }
}
