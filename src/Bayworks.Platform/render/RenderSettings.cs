namespace Bayworks.Platform.Render;

/// <summary>Scene-wide drawing settings the game may change.</summary>
public sealed class RenderSettings
{
    public Color FogColor { get; set; } = new(0.75f, 0.82f, 0.9f);

    public bool FogEnabled { get; set; } = true;
}
