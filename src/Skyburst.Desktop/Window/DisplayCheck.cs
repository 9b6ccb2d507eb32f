using System.Runtime.InteropServices;

namespace Skyburst.Desktop.Window;

/// <summary>Says what is wrong with the display before the window opens: raylib's GLFW crashes the process when it finds none.</summary>
/// <remarks>The window opens through X11, so the check is an X connection to DISPLAY, opened and closed at once.</remarks>
public static class DisplayCheck
{
    const string Advice = "run under a desktop, xvfb-run, or with --headless";

    /// <summary>Null when the display answers; else one sentence saying what is wrong.</summary>
    public static string? Problem(string? display, string? wayland)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? $"there is no display to open the window on (DISPLAY is not set); {Advice}"
                : $"WAYLAND_DISPLAY is set but DISPLAY is not: the window opens through X11, so run under XWayland (set DISPLAY) or with --headless";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"the display {display} does not answer (is its X server running, and may this user connect?); {Advice}";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 here GLFW cannot use X either; let it say so in its own words.
            return null;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
