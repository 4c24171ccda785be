namespace Bayworks.Tutorials;

/// <summary>
/// The tutorial's dimming: four dark panels that take every press around a hole, and a soft-edged frame that
/// rounds the hole off. The hole follows whichever highlight is shown, so only what lies under it can be pressed.
/// </summary>
public sealed class DimmingLayer : Component
{
    /// <summary>Beyond any screen's reach from the hole, so the panels also fill the letterbox bars.</summary>
    private const float Far = 6000f;

    /// <summary>The highlights the hole can open over.</summary>
    public List<RectTransform> holes = [];

    public RectTransform top = null!;
    public RectTransform bottom = null!;
    public RectTransform left = null!;
    public RectTransform right = null!;

    /// <summary>The soft edge: drawn over the hole's rim, taking no presses.</summary>
    public RectTransform frame = null!;

    /// <summary>Canvas units from the hole's edge to the frame's outer edge.</summary>
    public float feather;

    private RectTransform? _hole;

    protected override void OnEnable() => Layout();

    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        var hole = ShownHole();
        if (hole != _hole)
        {
            _hole = hole;
            frame.GameObject.SetActive(hole is not null);
        }
        if (hole is null)
        {
            // The highlight opens just after the dimming shows; until it does, nothing is dimmed or blocked, so
            // the button about to be highlighted is never shut off for a frame.
            Put(top, Vector2.Zero, Vector2.Zero);
            Put(bottom, Vector2.Zero, Vector2.Zero);
            Put(left, Vector2.Zero, Vector2.Zero);
            Put(right, Vector2.Zero, Vector2.Zero);
            return;
        }
        var at = Transform.InverseTransformPoint(hole.Transform.Position);
        var half = (hole.Size * (0.5f * hole.Transform.LocalScale.X)) + new Vector2(feather);
        var min = new Vector2(at.X, at.Y) - half;
        var max = new Vector2(at.X, at.Y) + half;
        Put(frame, min, max);
        Put(top, new Vector2(-Far, max.Y), new Vector2(Far, Far));
        Put(bottom, new Vector2(-Far, -Far), new Vector2(Far, min.Y));
        Put(left, new Vector2(-Far, min.Y), new Vector2(min.X, max.Y));
        Put(right, new Vector2(max.X, min.Y), new Vector2(Far, max.Y));
    }

    private RectTransform? ShownHole()
    {
        for (int i = 0; i < holes.Count; i++)
        {
            if (holes[i].GameObject.ActiveInHierarchy)
                return holes[i];
        }
        return null;
    }

    private static void Put(RectTransform piece, Vector2 min, Vector2 max)
    {
        piece.Pivot = new Vector2(0.5f, 0.5f);
        piece.Size = max - min;
        var centre = (min + max) * 0.5f;
        piece.Transform.LocalPosition = new Vector3(centre, 0f);
    }
}
