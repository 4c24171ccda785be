using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// Draws a model at its object's world placement. <see cref="Color"/> tints every part, so a renderer of one
/// white shape takes its colour from it, and a model can be flashed or faded as a whole.
/// </summary>
public class MeshRenderer : Component
{
    public MeshRenderer()
    {
    }

    /// <summary>One shape in one colour.</summary>
    public MeshRenderer(Shape shape, Color color)
    {
        Mesh = Mesh.Single(shape, Color.White);
        Color = color;
    }

    public MeshRenderer(Mesh mesh) => Mesh = mesh;

    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies each part's colour; an alpha below 1 draws the model see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A soft dark disc on the floor under the model, as wide as the model's footprint.</summary>
    public bool CastsShadow { get; set; }

    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}

/// <summary>A renderer whose model is swapped at run time (a customer picks one of several bodies).</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }
}
