namespace Bayworks.Platform.Scenes;

/// <summary>A component with one global instance, set when it wakes and cleared when it is destroyed.</summary>
public abstract class ManagerComponent<T> : Component where T : ManagerComponent<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
