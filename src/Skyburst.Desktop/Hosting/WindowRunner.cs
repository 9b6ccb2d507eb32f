using Raylib_cs;
using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Input;
using Skyburst.Desktop.Interface;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Desktop.Text;
using Skyburst.Desktop.Window;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Input;
using Skyburst.Platform.Services;

namespace Skyburst.Desktop.Hosting;

/// <summary>Runs the game in its window: read input, step, draw, until the window closes or the run's end is reached.</summary>
/// <remarks>
/// With --dt every frame steps that fixed time whatever the wall clock says, so a windowed run repeats a headless
/// one exactly, and a silent one runs uncapped. F11 toggles fullscreen, F12 saves a screenshot into the data folder; the game's own keys (Esc, F3, Space, [, ], P, L) are the
/// game's, and the long exposure that L asks for is gathered here and written into the data folder.
/// </remarks>
public static class WindowRunner
{

    /// <summary>Milliseconds of a frame, step included, that catalogue pictures may fill; each costs a few on a software GL.</summary>
    const double ThumbnailMilliseconds = 8;

    public static int Run(RunOptions options)
    {
        // Before the window and GL allocate anything, so the driver's textures are served from their own mappings.
        NativeHeap.Configure();
        using var session = new GameSession(options);
        var services = session.Engine.Services;
        // The game scene's code compiles on workers while the window opens and the loading scene runs.
        CodeWarmup.Start();
        using var window = GameWindow.Open(services.Settings, options.Size is { } s ? (s.Width, s.Height) : null);
        using var fonts = FontLibrary.Load();
        bool bloom = ChooseBloom(options, services.Settings);
        using var renderer = new SceneRenderer(NightLook.Default, bloom);
        using var particles = new ParticlePass(session.Engine, renderer);
        particles.Splatting = ChooseSplatting(services.Settings);
        renderer.ParticlePass = particles;
        renderer.AntiAlias = services.Settings.Get(Platform.Services.SettingKeys.AntiAlias) != 0f;
        particles.CoarseDivisor = (int)services.Settings.Get(Platform.Services.SettingKeys.Coarse);
        using var painter = new InterfacePainter(fonts, renderer);
        renderer.InterfacePass = options.Probe ? new ProbeCaption(fonts) : painter;
        var warmup = new GpuWarmup(painter, fonts);
        Platform.Core.Scene? drawnScene = null;
        var shots = new List<ScreenshotRequest>(options.Screenshots);
        var notice = new ScreenNotice(session.Engine.Trace);
        var capture = new FrameCapture(options.Capture, services.Paths.DataDir, notice.Say);
        bool shotFailed = false;
        int targetFps = int.MinValue;

        // A video export renders the game's sound itself, in step with its frames.
        using var export = options.ExportVideo is { } video ? new Export.VideoExport(video, Export.Ffmpeg.Find(Environment.GetEnvironmentVariable("PATH")), Export.VideoExport.LogProgress()) : null;
        // The mixer runs on the device's thread; the audio system feeds it from the frame loop.
        using var sound = options.RecordAudio is null && export is null ? Audio.AudioOutput.Open(options.Mute)
            : Audio.AudioOutput.Open(mute: true, reason: export is null ? "--record-audio" : "--export-video");

        services.ScreenWidth = window.Width;
        services.ScreenHeight = window.Height;
        services.Bloom = bloom;
        services.Fullscreen = window.Fullscreen;
        // A fixed frame time makes the game's clock independent of the wall clock, so a silent run draws as fast as it
        // can; one that plays sound keeps the cap, since the device plays it in real time.
        bool uncapped = options.FixedDelta is not null && sound.IsSilent;
        session.Start(export?.Mixer ?? sound.Mixer);
        painter.Attach(session.Engine);
        string? reason = null;
        // The wall-clock length of each whole frame and of its parts, with the particles it drew and the budget's view
        // of them, for start-up, load and budget measurements.
        var frameTimer = options.TraceFrames ? new FrameTimer() : null;
        while (reason is null)
        {
            frameTimer?.BeginFrame(session.Engine.Trace, session.Engine.GetSystem<Platform.Particles.ParticleSimulation>());
            if (window.CloseRequested) { reason = "window closed"; break; }
            window.Track();
            services.ScreenWidth = window.Width;
            services.ScreenHeight = window.Height;
            int wantedFps = uncapped ? 0 : services.TargetFrameRate;
            if (wantedFps != targetFps)
            {
                targetFps = wantedFps;
                Raylib.SetTargetFPS(System.Math.Max(0, targetFps));
            }
            if (!session.Scripted) RaylibInput.Read(session.Raw);
            if (options.FixedDelta is null) TuneBudget(session.Engine);
            long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
            session.Frame(options.FixedDelta ?? Raylib.GetFrameTime());
            double stepMs = System.Diagnostics.Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            export?.AfterStep(session.Clock);
            reason = session.StopReason;
            frameTimer?.Stepped();

            // The game's own input state, so a tap shorter than a frame counts here as it does for the game's keys.
            bool screenshotKey = session.Engine.Input.GetKeyDown(Key.F12);
            bool fullscreenKey = session.Engine.Input.GetKeyDown(Key.F11);

            // The settings screen switches these through the services; F11 asks the same way.
            if (fullscreenKey) services.Fullscreen = !services.Fullscreen;
            renderer.BloomEnabled = services.Bloom;

            Raylib.BeginDrawing();
            fonts.BeginFrame();
            // Textures the next scene will show go up first, then catalogue pictures are drawn a few a frame, all within
            // what a long step (a scene being built) left of the frame, so the menu never stalls for all of them at once.
            // A scene's first frame has nothing to spare: it lays out and uploads all it shows. A run with a fixed frame
            // time draws pictures by the count alone, so its screenshots show the same ones at the same moment on any machine.
            bool firstDraw = !ReferenceEquals(drawnScene, session.Engine.Scene);
            drawnScene = session.Engine.Scene;
            double slice = firstDraw ? 0 : ThumbnailMilliseconds - stepMs;
            slice -= warmup.Run(session.Engine.Scene, services, slice);
            // A picture takes most of a slice, so one whose step left less than half of it draws none.
            renderer.RenderThumbnails(services.Thumbnails, budget: 4,
                milliseconds: options.FixedDelta is not null ? double.PositiveInfinity : slice >= ThumbnailMilliseconds / 2 ? slice : 0);
            renderer.Render(session.Engine.Scene, window.Width, window.Height, (float)session.Clock);
            capture.AfterDraw(session.Clock, services.LongExposure);
            export?.AfterDraw(session.Clock);
            // Requests stay in command-line order; every one that is due is taken now.
            for (int i = 0; i < shots.Count; i++)
            {
                bool due = shots[i].At is { } at ? session.Clock >= at - 1e-6 : reason is not null;
                if (!due) continue;
                if (GameWindow.SaveScreenshot(shots[i].File, fresh: false, out _) is { } why) { shotFailed = true; notice.Say($"Screenshot not saved: {why}"); }
                shots.RemoveAt(i--);
            }
            // A failed picture is a line on screen and in the log; the game goes on.
            if (screenshotKey)
            {
                var name = Path.Combine(services.Paths.DataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                notice.Say(GameWindow.SaveScreenshot(name, fresh: true, out var written) is { } why
                    ? $"Screenshot not saved: {why}" : $"Screenshot saved as {Path.GetFileName(written)}");
            }
            notice.Draw(window.Width, window.Height);
            frameTimer?.Drawn();
            Raylib.EndDrawing();
            if (services.Fullscreen != window.Fullscreen) window.ToggleFullscreen();
        }

        session.Finish(reason);
        if (export?.Finish() is { } exported)
        {
            if (exported.JoinCommand is { } join) Console.Out.WriteLine(join);
            if (!exported.Ok) return CommandLineApp.Failed;
        }
        bool captured = capture.Finish(session.Clock);
        if (!captured || shotFailed) return CommandLineApp.Failed;
        if (shots.Count > 0)
        {
            foreach (var shot in shots) Log.Error($"screenshot {shot.File} was not taken: the run ended at {session.Clock:0.###} s, before {shot.At:0.###} s");
            return CommandLineApp.Failed;
        }
        return CommandLineApp.Ok;
    }

    // Bloom's full-size passes took about 8 ms of a 16.7 ms frame on llvmpipe at 540x960, so a software GL
    // gets it only when the setting asks for it.
    static bool ChooseBloom(RunOptions options, Platform.Services.Settings settings)
    {
        bool bloom;
        string why;
        if (options.NoBloom) (bloom, why) = (false, "--no-bloom");
        else if (settings.GetFlag(SettingKeys.Bloom.Key) is { } on) (bloom, why) = (on, $"setting {SettingKeys.Bloom.Key}");
        else if (SoftwareGl.InUse()) (bloom, why) = (false, "OpenGL runs in software; set render.bloom=1 to force it");
        else (bloom, why) = (true, "default");
        Log.Info($"bloom {(bloom ? "on" : "off")} ({why})");
        return bloom;
    }

    // Only runs timed by the wall clock adapt the particle budget and thin far bursts: a fixed frame time must give
    // the same trace in a window as headless.
    static void TuneBudget(Platform.Core.Engine engine)
    {
        if (engine.GetSystem<Platform.Particles.ParticleSimulation>() is not { } simulation) return;
        simulation.Budget.Adaptive = true;
        simulation.Budget.Viewer = Platform.Rendering.Camera.FindMain(engine.Scene)?.Transform.Position;
    }

    // Software GL pays per primitive, so there the small particles are drawn on the CPU; a GPU draws them faster itself.
    static bool ChooseSplatting(Platform.Services.Settings settings)
    {
        bool splat = settings.HasKey(SettingKeys.Splat.Key) ? settings.GetInt(SettingKeys.Splat.Key) != 0 : SoftwareGl.InUse();
        Log.Info($"particle splatting {(splat ? "on" : "off")} ({(settings.HasKey(SettingKeys.Splat.Key) ? $"setting {SettingKeys.Splat.Key}" : "default")})");
        return splat;
    }
}
