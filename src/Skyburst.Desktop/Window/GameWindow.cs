using System.Numerics;
using Raylib_cs;
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Desktop.Window;

/// <summary>The game's native window: opening it where it belongs, its icon, fullscreen, and keeping its placement.</summary>
/// <remarks>
/// Esc is the game's back key, so raylib's exit key is switched off; only closing the window ends the game.
/// The placement is saved when the window closes, unless the size came from the command line.
/// </remarks>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Skyburst";
    readonly Settings _settings;
    readonly bool _sizeRequested;
    WindowPlacement _windowed;
    bool _closed;
    int _loggedWidth, _loggedHeight;

    GameWindow(Settings settings, bool sizeRequested)
    {
        _settings = settings;
        _sizeRequested = sizeRequested;
    }

    public static GameWindow Open(Settings settings, (int Width, int Height)? requested)
    {
        // raylib carries on after GLFW finds no display and then crashes, so say it plainly before trying.
        if (OperatingSystem.IsLinux()
            && DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) is { } problem)
            throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        WindowOpenWatch.Begin();
        Raylib.InitWindow(requested?.Width ?? 540, requested?.Height ?? 960, Title);
        WindowOpenWatch.End();
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display? try --headless)");
        var window = new GameWindow(settings, requested is not null);
        Raylib.SetExitKey(KeyboardKey.Null);
        Input.InputEvents.Install();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var place = WindowPlacement.Choose((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor),
                                           settings, requested);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        window.SetIcon();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window._windowed = place;
        (window._loggedWidth, window._loggedHeight) = (window.Width, window.Height);
        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at ({place.X}, {place.Y}) on a {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)} monitor");
        // The last placement seen is kept even when the display dies under the game.
        DisplayLoss.Watch(window.KeepPlacement);
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Fullscreen { get; private set; }

    /// <summary>Switches between the window and borderless fullscreen (F11), remembering the windowed placement.</summary>
    public void ToggleFullscreen()
    {
        if (!Fullscreen) _windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        Fullscreen = !Fullscreen;
        Log.Info(Fullscreen ? "fullscreen" : $"windowed {Width}x{Height}");
    }

    /// <summary>Tracks the windowed placement each frame, so the one saved at the end is the last one seen in a window.</summary>
    public void Track()
    {
        if (!Fullscreen && !Raylib.IsWindowMinimized()) _windowed = Current();
        if (Width != _loggedWidth || Height != _loggedHeight)
        {
            if (_loggedWidth != 0) Log.Info($"window resized to {Width}x{Height}");
            (_loggedWidth, _loggedHeight) = (Width, Height);
        }
    }

    static WindowPlacement Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    unsafe void SetIcon()
    {
        var icon = WindowIcon.Build(64);
        var data = (byte*)Raylib.MemAlloc((uint)icon.Pixels.Length);
        icon.Pixels.AsSpan().CopyTo(new Span<byte>(data, icon.Pixels.Length));
        var image = new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the window's current picture (call between drawing and EndDrawing) to a PNG file, whole or not at all.</summary>
    /// <param name="fresh">A name the game chose: a taken name gets a number, never written over.</param>
    /// <returns>Null when written (to <paramref name="written"/>), else why not in plain words (already logged).</returns>
    public static unsafe string? SaveScreenshot(string path, bool fresh, out string written)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            if (Hosting.PictureFile.TryWrite(path, pixels, image.Width, image.Height, "screenshot", fresh, out written) is { } why) return why;
        }
        finally { Raylib.UnloadImage(image); }
        Log.Info($"screenshot written to {written}");
        return null;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        KeepPlacement();
        Raylib.CloseWindow();
    }

    /// <summary>Saves the last windowed placement tracked (nothing of the display is asked).</summary>
    void KeepPlacement()
    {
        if (!_sizeRequested) _windowed.Save(_settings);
    }
}
