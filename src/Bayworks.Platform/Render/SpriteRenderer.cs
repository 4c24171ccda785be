using System.Numerics;
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>A picture in the world that always faces the camera, centred on its object and scaled with it.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
