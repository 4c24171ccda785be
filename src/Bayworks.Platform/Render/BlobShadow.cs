using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// A soft dark disc on the floor under its object, the cheap shadow of things that move. It fades as the object
/// rises and scales with the object's horizontal scale.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness right under the object, 0..1.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Height above the floor at which the shadow has faded away.</summary>
    public float FadeHeight { get; set; } = 4f;

    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);

    /// <summary>Darkness of a shadow whose caster is <paramref name="height"/> above the floor.</summary>
    public static float FadeFor(float opacity, float height, float fadeHeight) =>
        fadeHeight <= 0f ? opacity : opacity * Math.Clamp(1f - (height / fadeHeight), 0f, 1f);
}
