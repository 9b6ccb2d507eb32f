using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyburst.Desktop.Hosting;

/// <summary>Shows why the game could not start in a message box when nobody is watching a terminal (started from a menu).</summary>
/// <remarks>
/// Linux asks zenity or kdialog when either is installed, macOS asks osascript, Windows shows a message box of its
/// own. With a terminal the error line on standard error is enough, and nothing pops up.
/// </remarks>
public static class StartFailureNotice
{
    const string Title = "Skyburst could not start";

    /// <summary>Shows the notice if no terminal is attached; returns what it did, for the log and the tests.</summary>
    public static string Show(string message)
    {
        if (!Console.IsErrorRedirected && !Console.IsInputRedirected) return "terminal";
        if (OperatingSystem.IsWindows())
        {
            MessageBoxW(IntPtr.Zero, message, Title, 0x10);
            return "message box";
        }
        if (Command(message, OperatingSystem.IsMacOS(), FindOnPath) is not { } start) return "none";
        try
        {
            using var process = Process.Start(start);
            process?.WaitForExit(120_000);
            return start.FileName;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return "none";
        }
    }

    /// <summary>The dialog program to run for this message, or null when the system has none.</summary>
    public static ProcessStartInfo? Command(string message, bool macOS, Func<string, string?> find)
    {
        if (macOS)
            return Start("osascript", "-e", $"display alert \"{Title}\" message \"{message.Replace("\\", "\\\\").Replace("\"", "\\\"")}\" as critical");
        if (find("zenity") is { } zenity) return Start(zenity, "--error", "--title", Title, "--no-markup", "--text", message);
        if (find("kdialog") is { } kdialog) return Start(kdialog, "--title", Title, "--error", message);
        return null;
    }

    static ProcessStartInfo Start(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    static extern int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
