using System.Collections;
using System.Reflection;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Scheduling;

/// <summary>Runs the timed routines and delayed calls of all components, once per frame after the per-frame steps.</summary>
/// <remarks>
/// Nothing started or scheduled in a frame runs again before the next frame, so a 0 s wait or delay resumes next
/// frame. An entry whose owner was destroyed is dropped unrun. Delayed calls fire in the order of their due times.
/// While the time scale is 0 (paused) nothing resumes or fires, not even a routine waiting for the next frame, so
/// every routine and call carries on from where it was when time runs again.
/// </remarks>
public sealed class Scheduler
{
    // Accumulated frame times drift by a few ulps; without the tolerance a call due exactly on a frame could slip a frame.
    const double Tolerance = 1e-6;

    static readonly Dictionary<(Type, string), Action<Component>> s_methods = new();

    readonly FrameTime _time;
    readonly List<Routine> _routines = new();
    readonly List<DelayedCall> _calls = new();
    readonly List<DelayedCall> _dueBatch = new();

    public Scheduler(FrameTime time) => _time = time;

    public int RoutineCount => _routines.Count;
    public int DelayedCallCount => _calls.Count;

    struct DelayedCall
    {
        public Component Owner;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public long Frame;
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        if (!routine.IsFinished) _routines.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsFinished = true;
    }

    public void Invoke(Component owner, string methodName, float delay)
    {
        var call = new DelayedCall
        {
            Owner = owner, Name = methodName, Call = Resolve(owner.GetType(), methodName),
            Due = _time.TimeAsDouble + delay, Frame = _time.FrameCount,
        };
        // Keep the list ordered by due time; equal times keep the order they were asked in.
        int i = _calls.Count;
        while (i > 0 && _calls[i - 1].Due > call.Due) i--;
        _calls.Insert(i, call);
    }

    public void CancelInvoke(Component owner, string methodName) =>
        _calls.RemoveAll(c => c.Owner == owner && c.Name == methodName);

    public bool IsInvoking(Component owner, string methodName)
    {
        foreach (var c in _calls) if (c.Owner == owner && c.Name == methodName) return true;
        return false;
    }

    /// <summary>Resumes due routines, then fires due delayed calls.</summary>
    internal void Run()
    {
        long frame = _time.FrameCount;
        double now = _time.TimeAsDouble + Tolerance;
        bool paused = _time.IsPaused;

        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished || r.Owner.IsDestroyed) { r.IsFinished = true; continue; }
            if (paused || r.YieldFrame >= frame) continue;
            if (r.Awaited is { IsFinished: false }) continue;
            if (r.Condition is not null && !r.Condition()) continue;
            if (r.ResumeAt > now) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsFinished);

        // Take the due calls out first: a call may ask for more, and those wait for a later frame.
        _dueBatch.Clear();
        for (int i = 0; i < _calls.Count && !paused; i++)
        {
            var c = _calls[i];
            if (c.Due > now) break;
            if (c.Frame >= frame) continue;
            _dueBatch.Add(c);
            _calls.RemoveAt(i--);
        }
        foreach (var c in _dueBatch)
            if (!c.Owner.IsDestroyed) c.Call(c.Owner);
        _dueBatch.Clear();
        if (_calls.Count > 0) _calls.RemoveAll(static c => c.Owner.IsDestroyed);
    }

    void Advance(Routine r)
    {
        r.Condition = null;
        r.Awaited = null;
        r.ResumeAt = 0;
        r.YieldFrame = _time.FrameCount;
        if (!r.Body.MoveNext()) { r.IsFinished = true; return; }
        switch (r.Body.Current)
        {
            case null: break;
            case WaitSeconds w: r.ResumeAt = _time.TimeAsDouble + w.Seconds; break;
            case WaitUntil u: r.Condition = u.Condition; break;
            case Routine other: r.Awaited = other; break;
            case IEnumerator nested: r.Awaited = Start(r.Owner, nested); break;
            default: throw new InvalidOperationException($"A routine of {r.Owner.GetType().Name} yielded {r.Body.Current.GetType().Name}, which is not a wait.");
        }
    }

    static Action<Component> Resolve(Type type, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? method = null;
            for (var t = type; t is not null && method is null; t = t.BaseType)
                method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                                     Type.EmptyTypes);
            if (method is null)
                throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to call later.");
            var bind = typeof(Scheduler).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
                                        .MakeGenericMethod(method.DeclaringType!);
            var call = (Action<Component>)bind.Invoke(null, [method])!;
            return s_methods[(type, name)] = call;
        }
    }

    static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        if (method.ReturnType == typeof(void))
        {
            var typed = method.CreateDelegate<Action<T>>();
            return c => typed((T)c);
        }
        // A method that returns a value (an iterator, say) is called for its effect; its result is dropped.
        return c => method.Invoke(c, null);
    }
}
