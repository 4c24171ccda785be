using Bayworks.Platform.Scenes;

namespace Bayworks.Tutorials;

/// <summary>
/// A cover that keeps one upgrade button from being pressed while another's tutorial step shows. It lies over
/// its button wherever the button stands, and shows its face (which takes the presses) only while the button
/// itself is on screen, so it never blocks a button that took the place of one gone.
/// </summary>
public sealed class ClickCover : Component
{
    public Transform target = null!;

    /// <summary>The visible, press-catching part of the cover.</summary>
    public GameObject face = null!;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        Transform.Position = target.Position;
        bool shown = target.GameObject.ActiveInHierarchy;
        if (face.ActiveSelf != shown)
            face.SetActive(shown);
    }
}
