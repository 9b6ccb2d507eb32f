using System.Numerics;
using Raylib_cs;
using Skyburst.Desktop.Interface;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Desktop.Text;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.UI;
using Color = Skyburst.Platform.Math.Color;
using Texture = Skyburst.Platform.Rendering.Texture;

namespace Skyburst.Tests.Desktop;

/// <summary>A raylib window in this process with the renderer over a scene, wired as the window runner wires it: the
/// interface painter with its fonts and event system, or the particle pass over the night stage.</summary>
/// <remarks>
/// Steps the engine at a fixed 1/60 s and draws each frame, so a test can read the back buffer, the frame's stats
/// and draw list, and count the bytes a frame allocates. Open one at a time (the in-process window
/// collection) and on the test's own thread, in the process's one <see cref="SharedWindow"/>.
/// </remarks>
public sealed class SceneWindow : IDisposable
{
    public const float Dt = 1f / 60f;

    readonly FontLibrary? _fonts;
    readonly InterfacePainter? _painter;
    readonly EventSystem? _events;
    readonly ParticlePass? _pass;
    readonly int _shootFrames;

    SceneWindow(int width, int height, Action<Scene> build, ulong seed, bool interfacePass, bool particles, bool bloom)
    {
        (Width, Height) = SharedWindow.Open(width, height);
        Engine = new Engine(seed);
        Engine.Services.ScreenWidth = Width;
        Engine.Services.ScreenHeight = Height;
        if (interfacePass)
        {
            _events = new EventSystem();
            Engine.AddSystem(_events);
        }
        Engine.RegisterScene(0, "window test", build);
        Engine.LoadScene(0);
        if (particles) Engine.Step(Dt);
        _shootFrames = particles ? 2 : 3;
        Renderer = new SceneRenderer(NightLook.Default, bloom);
        if (interfacePass)
        {
            _fonts = FontLibrary.Load();
            _painter = new InterfacePainter(_fonts, Renderer);
            Renderer.InterfacePass = _painter;
            _painter.Attach(Engine);
        }
        if (particles)
        {
            _pass = new ParticlePass(Engine, Renderer);
            Renderer.ParticlePass = _pass;
        }
    }

    /// <summary>A scene drawn with the interface painter over it (seed 1).</summary>
    public static SceneWindow Interface(int width, int height, Action<Scene> build) =>
        new(width, height, build, seed: 1, interfacePass: true, particles: false, bloom: false);

    /// <summary>The night stage drawn with the particle pass (seed 3); add emitters with <see cref="Still"/>.</summary>
    public static SceneWindow Particles(int width = 360, int height = 640, bool bloom = false) =>
        new(width, height, NightStage.Build, seed: 3, interfacePass: false, particles: true, bloom);

    public int Width { get; }
    public int Height { get; }
    public Engine Engine { get; }
    public SceneRenderer Renderer { get; }
    public FontLibrary Fonts => _fonts ?? throw new InvalidOperationException("this window has no interface pass");
    public InterfacePainter Painter => _painter ?? throw new InvalidOperationException("this window has no interface pass");
    public EventSystem Events => _events ?? throw new InvalidOperationException("this window has no interface pass");
    public ParticlePass Pass => _pass ?? throw new InvalidOperationException("this window has no particle pass");

    /// <summary>Steps and draws one frame; <paramref name="look"/> runs after drawing, before the frame is shown.</summary>
    public void Frame(Action? look = null)
    {
        Step();
        Raylib.BeginDrawing();
        Draw();
        look?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>Steps and draws frames (three with the interface, two with particles), then reads the last one back.</summary>
    public PixelGrid Shoot(int? count = null)
    {
        int frames = count ?? _shootFrames;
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
            Step();
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Draw();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        return total;
    }

    void Step()
    {
        Engine.Input.BeginFrame();
        Engine.Step(Dt);
    }

    void Draw()
    {
        _fonts?.BeginFrame();
        Renderer.Render(Engine.Scene, Width, Height, Engine.Time.UnscaledTime);
    }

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

    /// <summary>Where a world point shows in the last frame, in pixels with y down from the top.</summary>
    public (int X, int Y) Pixel(Vector3 world)
    {
        var p = Renderer.LastView.ToScreen(world) ?? throw new InvalidOperationException($"{world} is behind the camera");
        return ((int)MathF.Round(p.X), Height - (int)MathF.Round(p.Y));
    }

    /// <summary>An element's rectangle on screen in window pixels, y down from the top, each edge on its nearest pixel boundary.</summary>
    public (int X, int Y, int W, int H) WindowRect(SceneObject obj) => Pixels(obj.GetComponent<RectTransform>()!.ScreenRect, Height);

    public static (int X, int Y, int W, int H) Pixels(Rect r, int windowHeight)
    {
        int x0 = (int)MathF.Round(r.X), x1 = (int)MathF.Round(r.XMax);
        int top = (int)MathF.Round(windowHeight - r.YMax), bottom = (int)MathF.Round(windowHeight - r.Y);
        return (x0, top, x1 - x0, bottom - top);
    }

    public void Dispose()
    {
        _pass?.Dispose();
        _painter?.Dispose();
        Renderer.Dispose();
        _fonts?.Dispose();
    }
}
