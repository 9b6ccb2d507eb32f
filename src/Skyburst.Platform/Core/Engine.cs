using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Input;
using Skyburst.Platform.Scheduling;
using Skyburst.Platform.Services;

namespace Skyburst.Platform.Core;

/// <summary>The frame loop and what every component reaches through it: time, randomness, the scene, services.</summary>
/// <remarks>
/// One frame (<see cref="Step"/>): advance the clock; build a requested scene; start-ups of newly active
/// components; the before-update systems (input, pointer events); every per-frame step; due routines and
/// delayed calls; the after-update systems (particles, sound); destruction; then a built scene replaces the old.
/// </remarks>
public sealed class Engine
{
    readonly Dictionary<int, (string Name, Action<Scene> Build)> _sceneBuilders = new();
    readonly List<IFrameSystem> _before = new();
    readonly List<IFrameSystem> _after = new();
    SceneLoad? _load;

    public Engine(ulong seed = 1, AppServices? services = null, Trace? trace = null)
    {
        Time = new FrameTime();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(Time);
        Services = services ?? new AppServices();
        Trace = trace ?? Trace.Off;
        Trace.Attach(Time);
        Scene = new Scene(this, "Empty");
        Services.Ads ??= new Ads.HouseAdService(Time, Trace);
    }

    public FrameTime Time { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public AppServices Services { get; }
    public Trace Trace { get; }

    /// <summary>The real durations of the last frames, as given to <see cref="Step"/>.</summary>
    public FrameTimeHistory FrameTimes { get; } = new();

    /// <summary>This frame's input, filled by the front end before <see cref="Step"/>.</summary>
    public InputState Input { get; } = new();

    /// <summary>The scene that runs now.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Registers the builder of the scene with this build index.</summary>
    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => _sceneBuilders[buildIndex] = (name, build);

    /// <summary>Replaces the running scene at once, before the next frame (the start of the application).</summary>
    public Scene LoadScene(int buildIndex)
    {
        var scene = Build(buildIndex);
        Swap(scene);
        return scene;
    }

    /// <summary>Builds the scene in the next frame and lets it replace the running one at the end of that frame.</summary>
    /// <remarks>The build runs on the main thread so that a seeded run stays the same frame by frame.</remarks>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        if (!_sceneBuilders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        return _load = new SceneLoad(buildIndex, Time.FrameCount);
    }

    public void AddSystem(IFrameSystem system)
    {
        (system.Phase == FramePhase.BeforeUpdate ? _before : _after).Add(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _before) if (s is T t) return t;
        foreach (var s in _after) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float realSeconds)
    {
        Time.Advance(realSeconds);
        FrameTimes.Add(realSeconds);
        if (_load is { Built: null } load && load.RequestFrame < Time.FrameCount)
        {
            load.Built = Build(load.BuildIndex);
            load.Progress = 0.9f;
        }

        var scene = Scene;
        scene.StartPending();
        for (int i = 0; i < _before.Count; i++) _before[i].Step(this);
        scene.UpdateAll();
        Scheduler.Run();
        for (int i = 0; i < _after.Count; i++) _after[i].Step(this);
        scene.FlushDestroyed();

        if (_load is { Built: { } built } done)
        {
            Swap(built);
            done.Progress = 1f;
            done.IsDone = true;
            _load = null;
        }
    }

    Scene Build(int buildIndex)
    {
        var (name, build) = _sceneBuilders[buildIndex];
        var scene = new Scene(this, name, buildIndex);
        build(scene);
        return scene;
    }

    void Swap(Scene next)
    {
        Scene.DestroyAll();
        Scene = next;
        Trace.Write("scene-loaded", null, ("scene", next.Name), ("index", next.BuildIndex));
    }
}
