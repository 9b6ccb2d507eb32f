using Raylib_cs;
using Skyburst.Desktop.Interface;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Text;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Desktop.Interface;

/// <summary>A raylib window in this process with the renderer, the fonts and the interface painter over a scene.</summary>
/// <remarks>
/// Steps an engine with an event system at a fixed 1/60 s and draws each frame as the window runner does, so a
/// test can read the back buffer, look at the draw list and count the bytes a frame allocates. Open one at a
/// time (see <see cref="InterfaceWindowCollection"/>) and on the test's own thread, in the process's one <see cref="SharedWindow"/>.
/// </remarks>
public sealed class PainterWindow : IDisposable
{
    public const float Dt = 1f / 60f;

    public PainterWindow(int width, int height, Action<Scene> build)
    {
        (Width, Height) = SharedWindow.Open(width, height);

        Fonts = FontLibrary.Load();
        Renderer = new SceneRenderer(NightLook.Default, bloom: false);
        Painter = new InterfacePainter(Fonts, Renderer);
        Renderer.InterfacePass = Painter;
        Engine = new Engine(seed: 1);
        Engine.Services.ScreenWidth = Width;
        Engine.Services.ScreenHeight = Height;
        Events = new EventSystem();
        Engine.AddSystem(Events);
        Painter.Attach(Engine);
        Engine.RegisterScene(0, "interface test", build);
        Engine.LoadScene(0);
    }

    public int Width { get; }
    public int Height { get; }
    public FontLibrary Fonts { get; }
    public SceneRenderer Renderer { get; }
    public InterfacePainter Painter { get; }
    public Engine Engine { get; }
    public EventSystem Events { get; }

    /// <summary>Steps and draws one frame; <paramref name="look"/> runs after drawing, before the frame is shown.</summary>
    public void Frame(Action? look = null)
    {
        Engine.Input.BeginFrame();
        Engine.Step(Dt);
        Raylib.BeginDrawing();
        Fonts.BeginFrame();
        Renderer.Render(Engine.Scene, Width, Height, Engine.Time.UnscaledTime);
        look?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>Steps and draws frames, then reads the last one back.</summary>
    public PixelGrid Shoot(int frames = 3)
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
            Engine.Input.BeginFrame();
            Engine.Step(Dt);
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fonts.BeginFrame();
            Renderer.Render(Engine.Scene, Width, Height, Engine.Time.UnscaledTime);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        return total;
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
        Painter.Dispose();
        Renderer.Dispose();
        Fonts.Dispose();
    }

}
