namespace Skyburst.Platform.Core;

/// <summary>A list of bound operations that a component raises (a button's click, a fuse's burn-out).</summary>
/// <remarks>
/// Bind method groups of components (<c>list.Add(banger.Boom)</c>): a template copy rebinds them to the copy's own
/// components. A lambda that captures a component stays bound to the original.
/// </remarks>
public sealed class CallbackList : ITemplateCopyable
{
    readonly List<Action> _calls = new();

    public int Count => _calls.Count;

    public void Add(Action call) => _calls.Add(call);

    public void Remove(Action call) => _calls.Remove(call);

    public void Clear() => _calls.Clear();

    /// <summary>Calls every bound operation in the order bound; with none bound, nothing happens.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _calls.Count; i++) _calls[i]();
    }

    object ITemplateCopyable.CopyForTemplate(TemplateCopyContext context)
    {
        var copy = new CallbackList();
        foreach (var call in _calls) copy._calls.Add((Action)context.Remap(call)!);
        return copy;
    }
}

/// <summary>A callback list whose operations take one argument (a slider's new value).</summary>
public sealed class CallbackList<T> : ITemplateCopyable
{
    readonly List<Action<T>> _calls = new();

    public int Count => _calls.Count;

    public void Add(Action<T> call) => _calls.Add(call);

    public void Remove(Action<T> call) => _calls.Remove(call);

    public void Clear() => _calls.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _calls.Count; i++) _calls[i](value);
    }

    object ITemplateCopyable.CopyForTemplate(TemplateCopyContext context)
    {
        var copy = new CallbackList<T>();
        foreach (var call in _calls) copy._calls.Add((Action<T>)context.Remap(call)!);
        return copy;
    }
}
