using System.Numerics;
using PColor = Bayworks.Platform.Maths.Color;

namespace Bayworks.Desktop.UI;

/// <summary>What a UI subtree inherits while drawing: group alpha, a tint (pressed, disabled) and the press squash.</summary>
internal struct DrawState
{
    public float Alpha;
    public PColor Tint;
    public Vector2 PressCenter;
    public float PressScale;
    public bool Interactable;

    public static DrawState Initial => new() { Alpha = 1f, Tint = PColor.White, PressScale = 1f, Interactable = true };

    /// <summary>A screen point (origin bottom-left) moved by the press squash.</summary>
    public readonly Vector2 Apply(Vector2 screenPoint) => PressCenter + ((screenPoint - PressCenter) * PressScale);
}

/// <summary>Maps an element's local points to raylib's screen space (origin top-left).</summary>
internal readonly struct Placement(Matrix4x4 world, DrawState state, float screenHeight)
{
    private readonly Matrix4x4 _world = world;
    private readonly DrawState _state = state;
    private readonly float _screenHeight = screenHeight;

    public Vector2 ToRaylib(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), _world);
        var s = _state.Apply(new Vector2(p.X, p.Y));
        return new Vector2(s.X, _screenHeight - s.Y);
    }
}
