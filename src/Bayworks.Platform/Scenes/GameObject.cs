namespace Bayworks.Platform.Scenes;

/// <summary>
/// A scene object: a name, tag, layer, an own active flag, components and a transform.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];

    /// <summary>Creates an object at the root of a scene.</summary>
    public GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        scene.AddRoot(this);
        ActiveInHierarchy = true;
        scene.MarkStructureChanged();
    }

    /// <summary>Creates an object as the last child of a parent, at the parent's origin.</summary>
    public GameObject(string name, Transform parent)
    {
        Name = name;
        Scene = parent.GameObject.Scene;
        Transform = new Transform(this);
        Transform.AttachInitial(parent);
        ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
        Scene.MarkStructureChanged();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal List<Component> Components => _components;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller; it wakes at once when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.GameObject.Name}");
        component.Attach(this);
        _components.Add(component);
        Scene.MarkStructureChanged();
        if (ActiveInHierarchy)
            component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every matching component of this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t)
                results.Add(t);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Sets the own active flag; the subtree wakes or sleeps synchronously before this returns.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
            return;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Detaches and deactivates at once; components get their destroy hook at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        if (ActiveInHierarchy)
            Propagate(false);
        MarkDestroyed();
        if (Transform.Parent is null)
            Scene.RemoveRoot(this);
        else
            Transform.DetachFromParentList();
        Scene.QueueDestroyed(this);
        Scene.MarkStructureChanged();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool shouldBe = ActiveSelf && parentActive && !IsDestroyed;
        if (shouldBe != ActiveInHierarchy)
            Propagate(shouldBe);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.MarkDestroyed();
    }

    private void Propagate(bool active)
    {
        ActiveInHierarchy = active;
        for (int i = 0; i < _components.Count; i++)
        {
            if (active)
                _components[i].Activate();
            else
                _components[i].Deactivate();
            // A hook may have turned the object off again (or on); the latest call wins.
            if (ActiveInHierarchy != active)
                return;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            bool childShould = active && child.ActiveSelf;
            if (child.ActiveInHierarchy != childShould)
                child.Propagate(childShould);
        }
    }

    internal void RunDestroyHooks()
    {
        foreach (var c in _components)
            c.RunDestroy();
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RunDestroyHooks();
    }

    public override string ToString() => Name;
}
