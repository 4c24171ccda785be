using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>
/// The rectangle of a UI element: a size in canvas units and a pivot (0..1) that sits at the transform's local
/// position in the parent. Layout is authored once, since the canvas keeps its reference size at any window size.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>
    /// A backdrop (a dimming layer) that reaches over the whole screen, also beside or above a canvas that does not
    /// fill it: it is drawn as a plain fill of the screen and takes presses anywhere.
    /// </summary>
    public bool CoversScreen { get; set; }

    /// <summary>The point of the rectangle at the local position: (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle in its own local space, where the pivot is the origin.</summary>
    public UiRect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>
    /// Puts the element's own <paramref name="anchor"/> point on the same point of the parent's rectangle, moved by
    /// <paramref name="offset"/> canvas units: <c>Place(Anchor.TopRight, new(-20, -20))</c> tucks it 20 units into the corner.
    /// </summary>
    public RectTransform Place(Anchor anchor, Vector2 offset = default) => Place(anchor, anchor, offset);

    /// <summary>Puts the element's <paramref name="own"/> point on the parent's <paramref name="onParent"/> point, plus an offset.</summary>
    public RectTransform Place(Anchor own, Anchor onParent, Vector2 offset = default)
    {
        var target = ParentRect().PointAt(onParent.Fraction()) + offset;
        var local = target - ((own.Fraction() - Pivot) * Size);
        Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
        return this;
    }

    /// <summary>Fills the parent's rectangle, less <paramref name="inset"/> units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        var parent = ParentRect();
        Size = new Vector2(MathF.Max(0f, parent.Width - (2f * inset)), MathF.Max(0f, parent.Height - (2f * inset)));
        return Place(Anchor.Center);
    }

    /// <summary>The centre of the rectangle in screen pixels (origin bottom-left).</summary>
    public Vector2 ScreenCenter => ToScreen(LocalRect.Center);

    /// <summary>The screen-pixel box around the rectangle as drawn (rotation and scale included).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var r = LocalRect;
            var a = ToScreen(r.Min);
            var b = ToScreen(r.Max);
            var c = ToScreen(new Vector2(r.X, r.Y + r.Height));
            var d = ToScreen(new Vector2(r.X + r.Width, r.Y));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (CoversScreen)
            return true;
        var world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A point of this element's local space in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The rectangle of the parent element (or canvas) in the parent's local space.</summary>
    public UiRect ParentRect()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is null)
            throw new InvalidOperationException($"{GameObject.Name} has no parent rectangle to place itself in");
        var rect = parent.GetComponent<RectTransform>() ?? parent.GetComponent<Canvas>()?.Rect;
        return rect?.LocalRect
            ?? throw new InvalidOperationException($"{GameObject.Name}: its parent {parent.Name} has no rectangle");
    }
}
