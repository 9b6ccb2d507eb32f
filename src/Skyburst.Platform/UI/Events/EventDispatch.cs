using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>Delivers one kind of event to the components of an object, or to the nearest ancestor that handles it.</summary>
/// <remarks>
/// Every receiving component of the handling object gets the event, in component order. A component receives while
/// it is not destroyed, its object is active, and (for the kit's own components) it is enabled. The receivers are
/// copied into a pooled list before the calls, so a handler may add, remove or destroy components, and may raise
/// further events (a press that selects a control) without disturbing the walk.
/// </remarks>
internal sealed class EventDispatch
{
    readonly Stack<List<Component>> _pool = new();

    public static bool Receives(Component c) =>
        !c.IsDestroyed && c.Owner.ActiveInHierarchy && !c.Owner.IsDestroyed && (c is not UIComponent ui || ui.Enabled);

    public static bool CanHandle<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Receives(components[i])) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that has a receiver of this event; null when none.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.Owner)) return t.Owner;
        return null;
    }

    /// <summary>Calls every receiver on one object; false when it has none.</summary>
    public bool Execute<T, TArg>(SceneObject? obj, TArg arg, Action<T, TArg> call) where T : class
    {
        if (obj is null || !CanHandle<T>(obj)) return false;
        var list = _pool.Count > 0 ? _pool.Pop() : new List<Component>(4);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Receives(components[i])) list.Add(components[i]);
        try
        {
            foreach (var c in list)
                if (Receives(c)) call((c as T)!, arg);
        }
        finally
        {
            list.Clear();
            _pool.Push(list);
        }
        return true;
    }

    /// <summary>Delivers to the nearest handling object from a start upwards and returns it, or null when none.</summary>
    public SceneObject? ExecuteHierarchy<T, TArg>(SceneObject? start, TArg arg, Action<T, TArg> call) where T : class
    {
        var handler = HandlerOf<T>(start);
        if (handler is not null) Execute(handler, arg, call);
        return handler;
    }
}
