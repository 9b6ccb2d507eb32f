using System.Numerics;

namespace Skyburst.Platform.Core;

/// <summary>One loaded scene: its root objects, the components it starts and steps, and its end-of-frame destruction.</summary>
/// <remarks>
/// Components registered during a frame wait in a list until the next start phase, so no list is changed while
/// it is walked. Destruction is queued and takes effect in <see cref="FlushDestroyed"/>, the last step of a frame.
/// </remarks>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();
    readonly List<Component> _pendingStart = new();
    readonly List<Component> _startBatch = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<SceneObject> _destroyBatch = new();
    readonly List<Component> _componentDestroyQueue = new();

    public Scene(Engine engine, string name, int buildIndex = -1)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The started components stepped every frame.</summary>
    internal UpdateList Updates { get; } = new();

    /// <summary>A new empty object in this scene, at the root or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is null) { AddRoot(obj); obj.JoinScene(this); }
        else obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>Copies a template under a parent (or at the root), keeping the template's local placement.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        Place(copy, parent);
        Engine.Trace.ObjectEvent("instantiated", copy);
        return copy;
    }

    /// <summary>Copies a template at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        Place(copy, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Engine.Trace.ObjectEvent("instantiated", copy);
        return copy;
    }

    /// <summary>Copies the template object of a component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component =>
        Matching(templateComponent, Instantiate(Root(templateComponent), parent));

    public T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Matching(templateComponent, Instantiate(Root(templateComponent), position, rotation, parent));

    static SceneObject Root(Component c) => c.Owner;

    static T Matching<T>(T templateComponent, SceneObject copy) where T : Component
    {
        int index = 0;
        foreach (var c in templateComponent.Owner.Components)
        {
            if (c == templateComponent) break;
            index++;
        }
        return (T)copy.Components[index];
    }

    void Place(SceneObject copy, Transform? parent)
    {
        if (parent is null) { AddRoot(copy); copy.JoinScene(this); }
        else copy.Transform.SetParent(parent, keepWorld: false);
    }

    /// <summary>The first active object with this name, depth-first from the roots; null when none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.Owner, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object with this tag, active or not, so that clean-up by tag misses nothing.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var root in _roots) CollectTagged(root, tag, result);
        return result;
    }

    static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (obj.DestroyPending) return;
        if (obj.Tag == tag) into.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTagged(obj.Transform.GetChild(i).Owner, tag, into);
    }

    /// <summary>The component T of the first active object with this tag that has one, depth-first from the roots; null when none.</summary>
    /// <remarks>Lookups made every frame (the main camera) come here: it walks the tree by index and allocates nothing.</remarks>
    public T? FindActiveWithTag<T>(string tag) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
            if (FindTagged<T>(_roots[i], tag) is { } found) return found;
        return null;
    }

    static T? FindTagged<T>(SceneObject obj, string tag) where T : class
    {
        if (obj.DestroyPending) return null;
        if (obj.Tag == tag && obj.ActiveInHierarchy && obj.GetComponent<T>() is { } found) return found;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            if (FindTagged<T>(obj.Transform.GetChild(i).Owner, tag) is { } inChild) return inChild;
        return null;
    }

    /// <summary>Every object of the scene, depth-first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.Transform.ChildCount - 1; i >= 0; i--) stack.Push(o.Transform.GetChild(i).Owner);
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyPending || obj.IsDestroyed) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void Register(Component c)
    {
        if (c.IsStarted) Updates.Add(c);
        else if (!_pendingStart.Contains(c)) _pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        _pendingStart.Remove(c);
        Updates.Remove(c);
    }

    /// <summary>Starts every waiting component whose object is active; start-ups may create more, started in turn.</summary>
    internal void StartPending()
    {
        while (true)
        {
            _startBatch.Clear();
            int kept = 0;
            for (int i = 0; i < _pendingStart.Count; i++)
            {
                var c = _pendingStart[i];
                if (c.IsDestroyed) continue;
                if (c.Owner.ActiveInHierarchy) _startBatch.Add(c);
                else _pendingStart[kept++] = c;
            }
            _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
            if (_startBatch.Count == 0) return;
            foreach (var c in _startBatch)
            {
                if (c.IsDestroyed) continue;
                c.IsStarted = true;
                Updates.Add(c);
                c.Start();
            }
        }
    }

    internal void UpdateAll() => Updates.UpdateAll();

    /// <summary>Destroys what was queued this frame: objects with their children, destroy hooks first.</summary>
    internal void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch) DestroyNow(obj);

            if (_componentDestroyQueue.Count > 0)
            {
                var components = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in components) DestroyComponentNow(c);
            }
        }
        Updates.Compact();
    }

    /// <summary>Destroys every object of the scene at once (the scene is being replaced).</summary>
    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) Destroy(root);
        FlushDestroyed();
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Engine.Trace.ObjectEvent("destroyed", obj);
        RunDestroyHooks(obj);
        if (obj.Transform.Parent is { } parent) { parent.DetachChild(obj.Transform); obj.Transform.ClearParentUnchecked(); }
        else RemoveRoot(obj);
    }

    void RunDestroyHooks(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.DestroyPending = true;
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            Unregister(c);
            c.OnDestroy();
        }
        foreach (var child in obj.Transform.Children.ToArray()) RunDestroyHooks(child.Owner);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        Unregister(c);
        c.OnDestroy();
        c.Owner.RemoveComponent(c);
    }
}
