using System.Runtime.InteropServices;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Window;

/// <summary>Ends the game with a sentence, its window placement kept, when the X display goes away mid-run (the server
/// stopped, the connection broke).</summary>
/// <remarks>
/// Xlib's own handler for a lost connection prints its message and exits on the spot, and the window's placement is
/// lost with it. The handler set here runs instead; Xlib ends the process whatever a handler does, so this one says why,
/// saves what it can and exits itself. Without libX11 (Windows, macOS, a Wayland-only system) there is nothing to watch.
/// </remarks>
public static class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int IOErrorHandler(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern IntPtr XSetIOErrorHandler(IOErrorHandler handler);

    // Held here so the collector never frees what Xlib will call.
    static IOErrorHandler? s_handler;
    static Action? s_beforeExit;

    /// <summary>From now on a lost display runs <paramref name="beforeExit"/> (which must not touch the display) and ends the game with code 1.</summary>
    public static void Watch(Action beforeExit)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        s_beforeExit = beforeExit;
        s_handler ??= OnLost;
        try { XSetIOErrorHandler(s_handler); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static int OnLost(IntPtr display)
    {
        Log.Error("the display went away while the game was running (its X server stopped or the connection broke); the game ends here");
        try { s_beforeExit?.Invoke(); }
        catch (Exception e) { Log.Error($"could not keep the window's placement ({e.Message})"); }
        Log.CloseFile();
        Environment.Exit(1);
        return 0;
    }
}
