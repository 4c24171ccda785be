namespace Bayworks.Tutorials;

/// <summary>
/// A cover that keeps one upgrade button from being pressed while another's tutorial step shows. It lies over
/// its button at its size wherever the button stands, and shows its face (which takes the presses) only while
/// the button itself is on screen, so it never blocks a button that took the place of one gone.
/// </summary>
public sealed class ClickCover : Component
{
    public Transform target = null!;

    /// <summary>The visible, press-catching part of the cover, built at its button's own size.</summary>
    public GameObject face = null!;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        Transform.Position = target.Position;
        // The button may be drawn scaled (its row, its click shake); the cover keeps its size on screen.
        if (Transform.Parent is { } parent)
            Transform.LocalScale = target.LossyScale / parent.LossyScale;
        bool shown = target.GameObject.ActiveInHierarchy;
        if (face.ActiveSelf != shown)
            face.SetActive(shown);
    }
}
