using System.Globalization;
using System.Numerics;
using Bayworks.Platform.Maths;

namespace Bayworks.Platform.UI;

/// <summary>
/// What screen labels and world labels share. Rich text: &lt;b&gt;..&lt;/b&gt; switches to the bold face,
/// &lt;color=#rrggbb&gt;..&lt;/color&gt; (or &lt;#rrggbb&gt;) colours a span; other tags are hidden.
/// The drawer lays a label out again only when a property changes, never per frame.
/// </summary>
public abstract class TextGraphic : Graphic
{
    // Enough for any int with a short prefix or suffix.
    private const int FormattedCapacity = 16;

    // A label shows either a string it was given or characters formatted into its own buffer (null _value),
    // so a counter that changes many times a second makes no string unless someone reads Value. The buffer is
    // made with the label, so neither the first number shown nor one that gains a digit allocates during play.
    private string? _value = "";
    private char[] _chars = new char[FormattedCapacity];
    private int _length;

    /// <summary>The label's text; null reads back as empty. Reading a formatted label makes its string once.</summary>
    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _value))
                return;
            _value = value;
            Version++;
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => _value is null ? _chars.AsSpan(0, _length) : _value.AsSpan();

    /// <summary>Moves on whenever the text changes (a new string, or formatted characters that differ).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Shows <paramref name="prefix"/>, the value in <paramref name="format"/> (invariant culture) and
    /// <paramref name="suffix"/>, formatted into the label's own buffer: no string is made, and the text only
    /// counts as changed when its characters do.
    /// </summary>
    public void SetFormatted<T>(T value, ReadOnlySpan<char> format = default, string prefix = "", string suffix = "") where T : ISpanFormattable
    {
        Span<char> made = stackalloc char[64];
        prefix.CopyTo(made);
        if (!value.TryFormat(made[prefix.Length..^suffix.Length], out int written, format, CultureInfo.InvariantCulture))
            throw new ArgumentException("the formatted value is longer than a label's number", nameof(value));
        int length = prefix.Length + written;
        suffix.CopyTo(made[length..]);
        length += suffix.Length;
        if (made[..length].SequenceEqual(Chars))
            return;
        if (_chars.Length < length)
            _chars = new char[Math.Max(length, 2 * _chars.Length)];
        made[..length].CopyTo(_chars);
        _length = length;
        _value = null;
        Version++;
    }

    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public bool Bold { get; set; }

    /// <summary>Where the text block sits in the rectangle and how its lines align.</summary>
    public Anchor Alignment { get; set; } = Anchor.Center;

    /// <summary>Distance between baselines, in lines.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Whether tags are read as rich text; off shows them literally.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>A readable rim around the glyphs, in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0.08f, 0.10f, 0.18f);

    /// <summary>A drop shadow offset in canvas units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
