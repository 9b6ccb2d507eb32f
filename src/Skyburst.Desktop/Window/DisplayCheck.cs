using System.Globalization;
using System.Net.Sockets;

namespace Skyburst.Desktop.Window;

/// <summary>Says what is wrong with the display before the window opens: raylib's GLFW crashes the process when it finds none.</summary>
/// <remarks>
/// The window opens through X11, so the check connects to the X server's socket and closes it at once. It speaks no
/// X protocol: an Xlib connection opened and closed before GLFW's own made GLFW fail to open the display now and then.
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
        return Answers(target.Host, target.Number) ? null
            : $"the display {display} does not answer (is its X server running?); {Advice}";
    }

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
