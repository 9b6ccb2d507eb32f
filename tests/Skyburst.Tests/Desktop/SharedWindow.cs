using Raylib_cs;

namespace Skyburst.Tests.Desktop;

/// <summary>The one raylib window that in-process drawing tests share, resized for each test.</summary>
/// <remarks>
/// raylib keeps a single window per process, and opening and closing it over and over within one test host has
/// crashed the host now and then; so it is opened once, resized per test, and closed only when the display that
/// the tests use goes away.
/// </remarks>
public static class SharedWindow
{
    static bool s_open;

    public static (int Width, int Height) Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!s_open)
        {
            Raylib.InitWindow(width, height, "skyburst test");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: is there an X display?");
            s_open = true;
        }
        else
        {
            Raylib.SetWindowSize(width, height);
            // The new size takes effect with the next frame's events.
            for (int i = 0; i < 3 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
        }
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Closes the window before its display is stopped.</summary>
    public static void Close()
    {
        if (!s_open) return;
        s_open = false;
        Raylib.CloseWindow();
    }
}
