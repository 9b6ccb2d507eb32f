using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Input;

/// <summary>Every mouse button and key press and release as GLFW reports it, handed to the frames one change per button
/// or key a frame.</summary>
/// <remarks>
/// raylib keeps only each button's state at the end of its event poll, so a click pressed and released between two
/// frames (a touchpad's tap, xdotool's click) never shows. Here GLFW's button and key callbacks are wrapped: each event
/// is queued, then raylib's own callback runs as before. A frame takes at most one change per button or key off the
/// queue, so a quick click is down for one frame and up in the next, as the interface expects of any click.
/// F12 is kept from raylib, whose own F12 would write a screenshot of its own into the working folder; the game's F12
/// writes one into the data folder. Linux only, where raylib's library keeps its symbol table; elsewhere (or if the
/// lookup fails) the states are read once a frame with raylib's queue of pressed keys, and the log says so once.
/// </remarks>
static unsafe class InputEvents
{
    const int Buttons = 3, Keys = 349, Release = 0, Press = 1;
    static readonly Queue<bool>[] s_buttons = [new(), new(), new()];
    static readonly Queue<bool>?[] s_keys = new Queue<bool>?[Keys];
    static readonly bool[] s_keyHeld = new bool[Keys];
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibButton;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> s_raylibKey;

    /// <summary>True once the callbacks are in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Wraps GLFW's button and key callbacks for raylib's window; call once, after the window has opened.</summary>
    public static void Install()
    {
        if (Installed) return;
        const string Fallback = "mouse buttons and keys are read once a frame, so a click shorter than a frame may be missed";
        if (!OperatingSystem.IsLinux())
        {
            Log.Info($"{Fallback} on this system");
            return;
        }
        try
        {
            if (GlfwFunctions() is not { } setters)
            {
                Log.Warn($"raylib's library has no symbol table here: {Fallback}");
                return;
            }
            var window = (IntPtr)Raylib.GetWindowHandle();
            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setters.Button;
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setters.Key;
            s_raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            s_raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"{Fallback} ({e.Message})");
        }
    }

    /// <summary>This frame's held state of each button: the next queued change, else raylib's own state.</summary>
    public static void ReadButtons(bool[] held)
    {
        for (int b = 0; b < Buttons; b++)
            held[b] = s_buttons[b].TryDequeue(out bool down) ? down : Raylib.IsMouseButtonDown((MouseButton)b);
    }

    /// <summary>This frame's held state of a key: the next queued change, else the state its last event left.</summary>
    public static bool ReadKey(KeyboardKey key)
    {
        int k = (int)key;
        if ((uint)k >= Keys) return false;
        if (s_keys[k] is { } queue && queue.TryDequeue(out bool down)) s_keyHeld[k] = down;
        return s_keyHeld[k];
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW reports on the thread that polls events, which is the frame's.
        if ((uint)button < Buttons && action is Release or Press) s_buttons[button].Enqueue(action == Press);
        if (s_raylibButton != null) s_raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // Only the keys the game reads are queued: no frame would take the others off their queues.
        if ((uint)key < Keys && action is Release or Press && KeyMap.FromRaylib((KeyboardKey)key) != Platform.Input.Key.None)
            (s_keys[key] ??= new Queue<bool>()).Enqueue(action == Press);
        if (key == (int)KeyboardKey.F12) return;
        if (s_raylibKey != null) s_raylibKey(window, key, scancode, action, mods);
    }

    // The runtime addresses of GLFW's callback setters inside raylib: an exported function's address, less its
    // link-time address, is where the library was loaded.
    static (IntPtr Button, IntPtr Key)? GlfwFunctions()
    {
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (LoadedPath("libraylib") is not { } path) return null;
        const string Anchor = "InitWindow", Button = "glfwSetMouseButtonCallback", Key = "glfwSetKeyCallback";
        var symbols = ElfSymbols.Find(path, Anchor, Button, Key);
        if (!symbols.TryGetValue(Anchor, out ulong anchor) || !symbols.TryGetValue(Button, out ulong button)
            || !symbols.TryGetValue(Key, out ulong key)) return null;
        long loadBase = (long)NativeLibrary.GetExport(handle, Anchor) - (long)anchor;
        return ((IntPtr)(loadBase + (long)button), (IntPtr)(loadBase + (long)key));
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
