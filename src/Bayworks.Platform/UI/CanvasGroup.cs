using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>Settings for a whole UI subtree: an alpha multiplied into everything under it, and whether it takes presses.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off makes every button under the group unclickable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off lets presses pass through the subtree to whatever lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an enabled group on this object or above turns interaction off.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
                return false;
        }
        return true;
    }
}
