using System.Collections;
using System.Numerics;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Platform.Core;

/// <summary>Base of every behaviour attached to a scene object.</summary>
/// <remarks>
/// Life cycle, in the order the engine calls it:
/// 1. <see cref="Start"/> once, in the first frame in which the object is active, before its first step;
/// 2. <see cref="Update"/> every frame while the object is active;
/// 3. due timed routines and delayed calls, after every step of the frame;
/// 4. <see cref="OnDestroy"/> at the end of the frame in which the object (or the component) was destroyed.
/// Routines and delayed calls belong to the component that started them and die with it.
/// </remarks>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;

    /// <summary>The scene of the owner; a template's component has none and never runs.</summary>
    public Scene Scene => Owner.Scene ?? throw NotInScene();
    public Engine Engine => Joined ?? throw NotInScene();
    public FrameTime Time => Clock ?? throw NotInScene();
    public GameRandom Random => Engine.Random;
    public Input.InputState Input => Engine.Input;

    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal int UpdateSlot { get; set; } = -1;

    // Copies kept on the component itself, so the per-frame walk and the clock reads touch nothing but it: the engine
    // and clock of its object's scene (none for a template), and whether its object is active in the hierarchy.
    internal Engine? Joined;
    internal FrameTime? Clock;
    internal bool OwnerActive = true;

    internal void JoinScene(Scene? scene)
    {
        Joined = scene?.Engine;
        Clock = Joined?.Time;
    }

    internal void SetOwnerActive(bool active)
    {
        if (OwnerActive == active) return;
        OwnerActive = active;
        // The scene's walk holds a stepped component in its slot only while its object is active.
        if (UpdateSlot >= 0) Owner.Scene?.Updates.ActiveChanged(this);
    }

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => Owner.GetComponentInChildren<T>();
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Calls this component's own parameterless method by name after a delay in scaled seconds.</summary>
    /// <exception cref="MissingMethodException">No such method on this component's type.</exception>
    public void Invoke(string methodName, float delaySeconds) =>
        Engine.Scheduler.Invoke(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a timed routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    public void StopAllRoutines() => Engine.Scheduler.StopAll(this);

    public SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Scene.Instantiate(template, parent);

    /// <summary>Copies a template at a world position; a free-standing copy made by a followed device is followed too
    /// (see <see cref="Diagnostics.PoseTracked"/>).</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Diagnostics.PoseTracked.Inherit(this, Scene.Instantiate(template, position, rotation, parent));

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component =>
        Scene.Instantiate(templateComponent, parent);

    public T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Scene.Instantiate(templateComponent, position, rotation, parent);
        Diagnostics.PoseTracked.Inherit(this, copy.Owner);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Scene.Destroy(obj);

    public void Destroy(Component component) => Scene.Destroy(component);

    public SceneObject? FindObject(string name) => Scene.Find(name);

    InvalidOperationException NotInScene() => new($"'{Owner.Name}' is not in a scene.");
}
