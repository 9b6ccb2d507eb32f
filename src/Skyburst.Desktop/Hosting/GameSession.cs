using System.Runtime.InteropServices;
using System.Text;
using Skyburst.Desktop.Automation;
using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Input;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Stages;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Desktop.Hosting;

/// <summary>One run of the game, windowed or headless: the engine, its files, the input path and when to stop.</summary>
/// <remarks>
/// Both runners step the game only through <see cref="Frame"/>, so a run with the same seed, frame time and input
/// script gives the same trace whether or not a window draws it. A frame: replay the script (or take the live
/// input already read), map the input, step the engine, tidy up after a device that left, then the automation shortcuts.
/// </remarks>
public sealed class GameSession : IDisposable
{
    const double Epsilon = 1e-6;
    readonly RunOptions _options;
    readonly StreamWriter? _traceWriter;
    readonly ScriptPlayer? _script;
    readonly InputMapper _mapper = new();
    readonly AutomationDriver _automation;
    readonly SoakDriver? _soak;
    readonly PosixSignalRegistration? _sigint, _sigterm;
    readonly Audio.AudioRecorder? _recorder;
    Scene? _loggedScene;

    public GameSession(RunOptions options)
    {
        _options = options;
        var paths = new AppPaths(options.DataDir, options.ConfigDir);
        Log.OpenFile(paths.LogFile);
        Log.Info($"skyburst {AppVersion.Text}");
        bool writable = SettingsWritable(options);
        var settings = new Settings(paths.SettingsFile, writable);
        if (!writable) Log.Info($"a headless run reads the settings from {paths.SettingsFile} but writes no change (give --config-dir to keep them)");
        settings.Written += path => Log.Info($"settings written to {path}");
        var services = new AppServices(paths, settings) { FpsDisplay = options.FpsDisplay, StartTimeScale = options.TimeScale };
        if (options.Size is { } size)
        {
            services.ScreenWidth = size.Width;
            services.ScreenHeight = size.Height;
        }
        if (options.TraceFile is { } traceFile)
        {
            _traceWriter = new StreamWriter(traceFile, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
            Log.Info($"writing the trace to {traceFile}");
        }
        Engine = new Engine(options.Seed, services, _traceWriter is null ? null : new Trace(_traceWriter));
        if (options.Script is { } script) _script = new ScriptPlayer(script);
        if (options.RecordAudio is { } audioFile) _recorder = new Audio.AudioRecorder(audioFile);
        _automation = new AutomationDriver(options.Place, options.Tap && options.Show is null, options.Preset, options.Show);
        if (options.Soak is { } cycles) _soak = new SoakDriver(cycles, SceneRegistry.Devices.Count, options.SoakEvery);
        // Ctrl+C and a polite kill end the run like closing the window: settings, saves and the trace get written.
        _sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        _sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        Log.Info($"started ({(options.Headless ? "headless" : "window")}, seed {options.Seed}"
                 + (options.FixedDelta is { } dt ? $", frame time {dt:0.######} s" : "") + ")");
    }

    /// <summary>A headless run changes no one's own settings: it writes them only into a folder it was given.</summary>
    public static bool SettingsWritable(RunOptions options) => !options.Headless || options.ConfigDir is not null;

    public Engine Engine { get; }
    public RunOptions Options => _options;

    /// <summary>This frame's raw input: read from the window by the window runner, or replayed from the script here.</summary>
    public RawInput Raw { get; } = new();

    /// <summary>True when the live mouse and keyboard are ignored in favour of the input script.</summary>
    public bool Scripted => _script is not null;

    public long FramesRun { get; private set; }

    /// <summary>Unscaled run time in seconds, the sum of the (capped) frame times stepped.</summary>
    public double Clock { get; private set; }

    /// <summary>Registers the frame systems and the scenes, and loads build index 0 (the probe stage or the kit showcase
    /// instead when asked).</summary>
    /// <param name="mixer">The sound device's mixer, when the window opened one; --record-audio brings its own.</param>
    public void Start(Platform.Audio.Mixer? mixer = null)
    {
        // The desktop's fingers are made from the mouse, which already drives the interface.
        FrameSystems.Register(Engine, _recorder?.Mixer ?? mixer, touchesMirrorMouse: true);
        SceneRegistry.RegisterAll(Engine);
        if (_options.Probe) Engine.RegisterScene(0, "Probe stage", ProbeStage.Build);
        if (_options.Showcase) ShowcaseStage.Register(Engine);
        if (_options.BurstStage is { } bursts) Rendering.Particles.Stage.BurstStage.Register(Engine, bursts);
        Engine.LoadScene(0);
        LogSceneChange();
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt)
    {
        float step = System.Math.Clamp(dt, 0f, Engine.Time.MaxDeltaTime);
        Raw.Width = Engine.Services.ScreenWidth;
        Raw.Height = Engine.Services.ScreenHeight;
        _script?.Apply(Raw, Clock + step);
        _soak?.BeforeFrame(Raw);
        _mapper.Map(Raw, Engine.Input);
        Engine.Step(dt);
        VisitCleanup.AfterFrame(Engine.Services);
        Clock += step;
        FramesRun++;
        _recorder?.AfterFrame(Clock);
        _automation.AfterFrame(Engine);
        _soak?.AfterFrame(Engine, Clock);
        LogSceneChange();
    }

    /// <summary>Why the run should end now, or null to go on.</summary>
    public string? StopReason =>
        _options.Frames is { } n && FramesRun >= n ? "frames"
        : _options.Seconds is { } s && Clock >= s - Epsilon ? "seconds"
        : Engine.Services.QuitRequested ? "quit"
        : _soak is { Done: true } ? "soak done"
        : null;

    /// <summary>Ends the run: trace and log say why.</summary>
    public void Finish(string reason)
    {
        Engine.Trace.Write("run-ended", null, ("reason", reason), ("frames", FramesRun));
        Log.Info($"quit after {FramesRun} frames ({reason})");
    }

    /// <summary>How long a polite kill waits for the frame loop to notice it before the process ends anyway.</summary>
    public static readonly TimeSpan SignalGrace = TimeSpan.FromSeconds(5);

    int _signals;

    void QuitOnSignal(PosixSignalContext context)
    {
        // A second signal ends the process at once, as it would without a handler.
        if (Interlocked.Increment(ref _signals) > 1) return;
        context.Cancel = true;
        Engine.Services.Quit();
        // The loop notices the quit at the end of its frame; a frame stuck in a call that never returns must not keep
        // the game alive against the signal, so after the grace the process ends with the signal's own code.
        var exitCode = 128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15);
        new Thread(() =>
        {
            Thread.Sleep(SignalGrace);
            Log.Error("the game did not finish its frame after the signal to quit; ending it now");
            Environment.Exit(exitCode);
        }) { IsBackground = true, Name = "quit watchdog" }.Start();
    }

    void LogSceneChange()
    {
        if (ReferenceEquals(Engine.Scene, _loggedScene)) return;
        _loggedScene = Engine.Scene;
        Log.Info($"scene loaded: {Engine.Scene.Name} (build index {Engine.Scene.BuildIndex})");
    }

    public void Dispose()
    {
        _sigint?.Dispose();
        _sigterm?.Dispose();
        _traceWriter?.Flush();
        _traceWriter?.Dispose();
        _recorder?.Dispose();
        if (_options.TraceFile is { } t) Log.Info($"trace written to {t}");
        Log.CloseFile();
    }
}
