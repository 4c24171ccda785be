using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>
/// Lays its active children out side by side, centred on the row and <see cref="Spacing"/> apart, in the order of
/// their places when the row woke. A child that goes away or comes in makes the others slide to their new places,
/// so the row never shows a hole; a child that comes in starts at its new place.
/// </summary>
public sealed class RowLayout : Component
{
    private readonly List<Transform> _order = [];
    private readonly List<bool> _wasActive = [];

    /// <summary>Distance between the centres of two neighbours, in the row's own units.</summary>
    public float Spacing { get; set; } = 100f;

    /// <summary>Seconds for a slide to close about two thirds of the way; 0 moves at once.</summary>
    public float Damping { get; set; } = 0.08f;

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            _order.Add(Transform.GetChild(i));
            _wasActive.Add(false);
        }
        _order.Sort(static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));
    }

    // Placed before the children wake, so anything that reads a card's place at its first refresh finds it there.
    protected override void OnEnable() => Arrange(1f);

    protected override void LateUpdate() =>
        Arrange(Damping <= 0f ? 1f : 1f - MathF.Exp(-Scene.Time.UnscaledDeltaTime / Damping));

    private void Arrange(float k)
    {
        int count = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            if (_order[i].GameObject.ActiveSelf)
                count++;
        }
        int slot = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            var child = _order[i];
            bool active = child.GameObject.ActiveSelf;
            bool cameIn = active && !_wasActive[i];
            _wasActive[i] = active;
            if (!active)
                continue;
            float target = (slot - ((count - 1) * 0.5f)) * Spacing;
            slot++;
            var p = child.LocalPosition;
            float x = cameIn ? target : Ease(p.X, target, k);
            if (x != p.X)
                child.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    /// <summary>A step of <paramref name="k"/> of the way, landing exactly once close.</summary>
    private static float Ease(float from, float to, float k)
    {
        float v = from + ((to - from) * k);
        return MathF.Abs(to - v) < 0.01f ? to : v;
    }
}
