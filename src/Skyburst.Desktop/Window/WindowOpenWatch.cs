using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyburst.Desktop.Hosting;

namespace Skyburst.Desktop.Window;

/// <summary>Watches raylib's log while the window opens, and ends the run with a sentence when GLFW or its GL context could not start.</summary>
/// <remarks>
/// A display can answer the display check and then turn GLFW away a moment later (a busy X server), and a driver may
/// offer no OpenGL 3.3 or no context at all. raylib logs the failure and carries on into the GL set-up with no
/// context, which is a segmentation fault. The watch sees the line first, says what happened in one sentence on
/// standard error (and in a message box when no terminal shows it) and exits with 1.
/// While it watches it also prints raylib's warnings as raylib would; once the window is open raylib's own log is back.
/// Linux only: that is where GLFW talks to an X server that can refuse it.
/// </remarks>
internal static unsafe partial class WindowOpenWatch
{
    public static void Begin()
    {
        if (OperatingSystem.IsLinux()) Raylib.SetTraceLogCallback(&OnLog);
    }

    public static void End()
    {
        if (OperatingSystem.IsLinux()) Raylib.SetTraceLogCallback(null);
    }

    // GLFW's error codes for a context it cannot make: the API is missing, or not in the version asked for.
    const string ApiUnavailable = "65542", VersionUnavailable = "65543";

    /// <summary>The sentence for a line raylib writes when GLFW, the platform under it or the GL context did not start;
    /// null for any other line.</summary>
    public static string? StartFailure(string line, string? display)
    {
        if (line.Contains("Failed to initialize GLFW", StringComparison.Ordinal) || line.Contains("Failed to initialize Platform", StringComparison.Ordinal))
            return $"the display {display} turned the window away (GLFW could not start); try again, or run with --headless";
        if (line.Contains(VersionUnavailable, StringComparison.Ordinal) || line.Contains("GLXBadFBConfig", StringComparison.Ordinal))
            return "the graphics driver offers no OpenGL 3.3, which Skyburst needs to draw; update the driver, or run with --headless";
        if (line.Contains(ApiUnavailable, StringComparison.Ordinal) || line.Contains("Failed to create context", StringComparison.Ordinal)
            || line.Contains("Failed to initialize Window", StringComparison.Ordinal))
            return "the graphics driver could not make an OpenGL context for the window; update the driver, or run with --headless";
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string line = Format(text, args);
        if (StartFailure(line, Environment.GetEnvironmentVariable("DISPLAY")) is not { } why)
        {
            if (level >= (int)TraceLogLevel.Warning) Console.WriteLine($"{Prefix(level)}: {line}");
            return;
        }
        Console.Error.WriteLine($"skyburst: error: {why}");
        StartFailureNotice.Show(why);
        Environment.Exit(1);
    }

    static string Prefix(int level) => level switch
    {
        (int)TraceLogLevel.Warning => "WARNING",
        (int)TraceLogLevel.Error => "ERROR",
        _ => "FATAL",
    };

    static string Format(sbyte* text, sbyte* args)
    {
        var buffer = stackalloc byte[512];
        int n = vsnprintf(buffer, 512, text, args);
        return n < 0 ? new string(text) : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, 511));
    }

    [LibraryImport("libc.so.6")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
