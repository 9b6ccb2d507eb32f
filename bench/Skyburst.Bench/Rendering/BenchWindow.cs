using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Platform.Core;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Rendering;

/// <summary>A hidden, uncapped window with one bench scene, its renderer and (optionally) the particle pass, wired as the game wires them.</summary>
/// <remarks>One per benchmark process: open it in a global set-up, call <see cref="Frame"/> per operation, dispose it in the clean-up.</remarks>
public sealed class BenchWindow : IDisposable
{
    public BenchWindow(int width, int height, Action<Scene> build, bool bloom, bool particles = false, bool splatting = false)
    {
        Width = width;
        Height = height;
        OpenHidden(width, height);
        Engine = new Engine(1);
        Engine.Services.ScreenWidth = width;
        Engine.Services.ScreenHeight = height;
        Engine.RegisterScene(0, "bench", build);
        Engine.LoadScene(0);
        Renderer = new SceneRenderer(NightLook.Default, bloom);
        if (particles)
        {
            Particles = new ParticlePass(Engine, Renderer) { Splatting = splatting };
            Renderer.ParticlePass = Particles;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public Engine Engine { get; }
    public SceneRenderer Renderer { get; }
    public ParticlePass? Particles { get; }

    /// <summary>One whole frame: step the scene, draw it, swap.</summary>
    public void Frame()
    {
        Engine.Step(1f / 60f);
        Draw(Engine.Time.Time);
    }

    /// <summary>Draws and swaps without stepping the scene.</summary>
    public void Draw(float time) => Draw(Renderer, Engine.Scene, Width, Height, time);

    /// <summary>Opens the hidden, uncapped window alone, for benchmarks that make their engines themselves.</summary>
    public static void OpenHidden(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Skyburst bench");
        Raylib.SetTargetFPS(0);
    }

    /// <summary>Draws a scene with a renderer and swaps.</summary>
    public static void Draw(SceneRenderer renderer, Scene scene, int width, int height, float time)
    {
        Raylib.BeginDrawing();
        renderer.Render(scene, width, height, time);
        Raylib.EndDrawing();
    }

    /// <summary>Managed bytes this thread allocates per call of <paramref name="frame"/>, over a hundred calls.</summary>
    public static long AllocationsPerFrame(Action<int> frame)
    {
        const int frames = 100;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame(i);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    public void Dispose()
    {
        Particles?.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
