using Bayworks.Platform.Store;

namespace Bayworks.Platform.Render;

/// <summary>How much the renderer spends on the look: auto picks by the measured frame.</summary>
public enum RenderQuality
{
    Auto = 0,
    Low = 1,
    High = 2,
}

/// <summary>The player's quality choice, kept in the store under <see cref="Key"/> like the rest of the progress.</summary>
public static class RenderQualitySetting
{
    public const string Key = "quality";

    /// <summary>The stored choice; a missing or unknown value reads as auto.</summary>
    public static RenderQuality Read(IKeyValueStore store) => store.GetInt(Key) switch
    {
        (int)RenderQuality.Low => RenderQuality.Low,
        (int)RenderQuality.High => RenderQuality.High,
        _ => RenderQuality.Auto,
    };

    public static void Write(IKeyValueStore store, RenderQuality quality) => store.SetInt(Key, (int)quality);

    /// <summary>The choice after <paramref name="quality"/> in the settings card's round: auto, low, high, auto.</summary>
    public static RenderQuality Next(RenderQuality quality) => quality switch
    {
        RenderQuality.Auto => RenderQuality.Low,
        RenderQuality.Low => RenderQuality.High,
        _ => RenderQuality.Auto,
    };

    /// <summary>The word for a choice, as the command line and the settings card write it.</summary>
    public static string Name(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => "low",
        RenderQuality.High => "high",
        _ => "auto",
    };
}
