using System.Numerics;
using Bayworks.Platform.Render;

namespace Bayworks.Platform.UI;

/// <summary>
/// What screen labels and world labels share. Rich text: &lt;b&gt;..&lt;/b&gt; switches to the bold face,
/// &lt;color=#rrggbb&gt;..&lt;/color&gt; (or &lt;#rrggbb&gt;) colours a span; other tags are hidden.
/// The drawer lays a label out again only when a property changes, never per frame.
/// </summary>
public abstract class TextGraphic : Graphic
{
    private string _value = "";

    /// <summary>The label's text; null reads back as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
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
