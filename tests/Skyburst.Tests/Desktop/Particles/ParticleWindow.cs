using System.Numerics;
using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Tests.Desktop.Interface;
using Color = Skyburst.Platform.Math.Color;
using Texture = Skyburst.Platform.Rendering.Texture;

namespace Skyburst.Tests.Desktop.Particles;

/// <summary>A raylib window in this process drawing the night stage with the particle pass, as the window runner wires it.</summary>
/// <remarks>Steps at a fixed 1/60 s; a test can read the back buffer, the frame's stats and the bytes a frame allocates.</remarks>
public sealed class ParticleWindow : IDisposable
{
    public const float Dt = 1f / 60f;

    public ParticleWindow(int width = 360, int height = 640, bool bloom = false)
    {
        (Width, Height) = SharedWindow.Open(width, height);
        Engine = new Engine(seed: 3);
        Engine.Services.ScreenWidth = Width;
        Engine.Services.ScreenHeight = Height;
        Engine.RegisterScene(0, "particle test", NightStage.Build);
        Engine.LoadScene(0);
        Engine.Step(Dt);
        Renderer = new SceneRenderer(NightLook.Default, bloom);
        Pass = new ParticlePass(Engine, Renderer);
        Renderer.ParticlePass = Pass;
    }

    public int Width { get; }
    public int Height { get; }
    public Engine Engine { get; }
    public SceneRenderer Renderer { get; }
    public ParticlePass Pass { get; }

    /// <summary>A still emitter at a point that has let out nothing yet: particles that neither move nor die.</summary>
    public ParticleEmitter Still(Vector3 at, ParticleBlend blend, Texture? texture, float size, Color color, int capacity, float radius = 0f)
    {
        var e = Engine.Scene.CreateObject("Still particles").AddComponent<ParticleEmitter>();
        e.Transform.Position = at;
        e.Looping = false;
        e.RateOverTime = 0f;
        e.StartLifetime = 1e6f;
        e.StartSpeed = 0f;
        e.StartSize = size;
        e.StartColor = color;
        e.Shape = radius > 0f ? EmitterShape.Sphere(radius) : EmitterShape.Point();
        e.SimulationSpace = SimulationSpace.World;
        e.MaxParticles = capacity;
        e.Blend = blend;
        e.Texture = texture;
        return e;
    }

    /// <summary>Steps and draws one frame; <paramref name="look"/> runs after drawing, before the frame is shown.</summary>
    public void Frame(Action? look = null)
    {
        Engine.Step(Dt);
        Raylib.BeginDrawing();
        Renderer.Render(Engine.Scene, Width, Height, Engine.Time.UnscaledTime);
        look?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>Steps and draws frames, then reads the last one back.</summary>
    public PixelGrid Shoot(int frames = 2)
    {
        for (int i = 0; i < frames - 1; i++) Frame();
        PixelGrid? grid = null;
        Frame(() => grid = PixelGrid.FromScreen());
        return grid!;
    }

    /// <summary>Bytes this thread allocated while drawing (not stepping) a number of frames.</summary>
    public long DrawAllocations(int frames)
    {
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Dt);
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Renderer.Render(Engine.Scene, Width, Height, Engine.Time.UnscaledTime);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        return total;
    }

    /// <summary>Where a world point shows in the last frame, in pixels with y down from the top.</summary>
    public (int X, int Y) Pixel(Vector3 world)
    {
        var p = Renderer.LastView.ToScreen(world) ?? throw new InvalidOperationException($"{world} is behind the camera");
        return ((int)MathF.Round(p.X), Height - (int)MathF.Round(p.Y));
    }

    public void Dispose()
    {
        Pass.Dispose();
        Renderer.Dispose();
    }
}
