namespace Bayworks.Platform.UI;

/// <summary>A text label on a canvas, laid out in its rectangle. Labels do not take presses unless asked.</summary>
public sealed class Text : TextGraphic
{
    /// <summary>Breaks lines at spaces to keep within the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font (never grows it) so the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }
}
