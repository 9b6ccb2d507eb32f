namespace Skyburst.Platform.Core;

/// <summary>An object of the scene graph: a name, a tag, an active flag, a placement, children and components.</summary>
/// <remarks>
/// An object that belongs to no scene is a template (or part of one): it is built and copied but never started or stepped.
/// </remarks>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;

    /// <summary>A detached object: a template root, or an object to be parented into a scene.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get => _activeInHierarchy;
        private set
        {
            _activeInHierarchy = value;
            foreach (var c in _components) c.SetOwnerActive(value);
        }
    }

    bool _activeInHierarchy = true;

    /// <summary>The path from the scene root, names joined by '/'.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.Owner.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
        Scene?.Engine.Trace.ObjectEvent(active ? "activated" : "deactivated", this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.Owner = this;
        component.JoinScene(Scene);
        component.OwnerActive = _activeInHierarchy;
        _components.Add(component);
        Scene?.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>First match on this object, then depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(into);
        foreach (var child in Transform.Children) child.Owner.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>First match on this object, then up the parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void RefreshActive()
    {
        bool active = _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        foreach (var child in Transform.Children) child.Owner.RefreshActive();
    }

    internal void OnParentChanged(Scene? scene)
    {
        RefreshActiveDeep();
        if (scene != Scene) JoinScene(scene);
    }

    void RefreshActiveDeep()
    {
        ActiveInHierarchy = _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);
        foreach (var child in Transform.Children) child.Owner.RefreshActiveDeep();
    }

    /// <summary>Puts this subtree into a scene (registering its components) or takes it out.</summary>
    internal void JoinScene(Scene? scene)
    {
        if (Scene is not null && Scene != scene)
            foreach (var c in _components) Scene.Unregister(c);
        Scene = scene;
        foreach (var c in _components) c.JoinScene(scene);
        if (scene is not null)
            foreach (var c in _components) scene.Register(c);
        foreach (var child in Transform.Children) child.Owner.JoinScene(scene);
    }

    public override string ToString() => $"{Name} ({Tag})";
}
