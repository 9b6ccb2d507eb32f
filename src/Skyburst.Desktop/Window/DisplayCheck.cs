using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Skyburst.Desktop.Window;

/// <summary>Says what is wrong with the display before the window opens: raylib's GLFW crashes the process when it finds none.</summary>
/// <remarks>
/// The window opens through X11: the check first connects to the X server's socket (no answer there is a display that
/// is gone), then opens and closes one X connection, asking again for a moment when a busy server turns it away.
/// </remarks>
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
        if (Parse(display) is not { } target) return null;
        if (!Answers(target.Host, target.Number))
            return $"the display {display} does not answer (is its X server running?); {Advice}";
        return Accepts(display) ? null
            : $"the display {display} refuses connections (is it full, or may this user not connect?); {Advice}";
    }

    /// <summary>Whether the X server takes a client, asked a few times: a busy server can turn one away for a moment,
    /// and GLFW, finding no display, would crash the process instead of saying so.</summary>
    static bool Accepts(string display)
    {
        try
        {
            // Xlib wants XInitThreads before any other call in a process that goes on to draw from several threads.
            XInitThreads();
            for (int attempt = 0; attempt < 6; attempt++)
            {
                var connection = XOpenDisplay(display);
                if (connection != IntPtr.Zero)
                {
                    XCloseDisplay(connection);
                    return true;
                }
                Thread.Sleep(250);
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 here GLFW cannot use X either; let it say so in its own words.
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    static extern int XInitThreads();

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>The host and display number of "host:n.s", ":n" or "unix:n"; null for a form this check does not know,
    /// which is left to GLFW.</summary>
    public static (string? Host, int Number)? Parse(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        // A path such as /tmp/launch-xyz/org.xquartz:0 is a local socket of its own; leave it to GLFW.
        if (host.Contains('/')) return null;
        return (host is "" or "unix" ? null : host, n);
    }

    static bool Answers(string? host, int number)
    {
        try
        {
            if (host is null)
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException or ArgumentException)
        {
            return false;
        }
    }
}
