using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Input;

/// <summary>Every mouse button press and release as GLFW reports it, handed to the frames one change per button a frame.</summary>
/// <remarks>
/// raylib keeps only each button's state at the end of its event poll, so a click pressed and released between two
/// frames (a touchpad's tap, xdotool's click) never shows. Here GLFW's button callback is wrapped: each event is
/// queued, then raylib's own callback runs as before. A frame takes at most one change per button off the queue,
/// so a quick click is down for one frame and up in the next, as the interface expects of any click.
/// Linux only, where raylib's library keeps its symbol table; elsewhere (or if the lookup fails) the buttons are
/// read once a frame as before, and the log says so once.
/// </remarks>
static unsafe class MouseButtonEvents
{
    const int Buttons = 3;
    static readonly Queue<bool>[] s_pending = [new(), new(), new()];
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibCallback;

    /// <summary>True once the callback is in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Wraps GLFW's button callback for raylib's window; call once, after the window has opened.</summary>
    public static void Install()
    {
        if (Installed) return;
        if (!OperatingSystem.IsLinux())
        {
            Log.Info("mouse buttons are read once a frame on this system: a click shorter than a frame may be missed");
            return;
        }
        try
        {
            if (SetCallbackFunction() is not { } setCallback)
            {
                Log.Warn("raylib's library has no symbol table here: mouse buttons are read once a frame, so a click shorter than a frame may be missed");
                return;
            }
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
            var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
            s_raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set((IntPtr)Raylib.GetWindowHandle(), ours);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"mouse buttons are read once a frame ({e.Message}): a click shorter than a frame may be missed");
        }
    }

    /// <summary>This frame's held state of each button: the next queued change, else raylib's own state.</summary>
    public static void Read(bool[] held)
    {
        for (int b = 0; b < Buttons; b++)
            held[b] = s_pending[b].TryDequeue(out bool down) ? down : Raylib.IsMouseButtonDown((MouseButton)b);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW reports press (1) and release (0) for buttons, on the thread that polls events, which is the frame's.
        if ((uint)button < Buttons && action is 0 or 1) s_pending[button].Enqueue(action == 1);
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }

    // The runtime address of GLFW's glfwSetMouseButtonCallback inside raylib: an exported function's address, less
    // its link-time address, is where the library was loaded.
    static IntPtr? SetCallbackFunction()
    {
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        string? path = LoadedPath("libraylib");
        if (path is null) return null;
        const string Anchor = "InitWindow", Setter = "glfwSetMouseButtonCallback";
        var symbols = ElfSymbols.Find(path, Anchor, Setter);
        if (!symbols.TryGetValue(Anchor, out ulong anchor) || !symbols.TryGetValue(Setter, out ulong setter)) return null;
        long loadBase = (long)NativeLibrary.GetExport(handle, Anchor) - (long)anchor;
        return (IntPtr)(loadBase + (long)setter);
    }

    static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.AsSpan(slash).Contains(name, StringComparison.Ordinal)) return line[slash..].Trim();
        }
        return null;
    }
}
