using System.Diagnostics;
using System.Globalization;

namespace Skyburst.Desktop.Export;

/// <summary>Finds ffmpeg on the PATH and builds the command lines the export gives it.</summary>
/// <remarks>ffmpeg is optional: without it an export keeps its numbered PNG frames and its WAV and prints the command that
/// would join them, built here too so that the one printed is the one that would have run.</remarks>
public static class Ffmpeg
{
    /// <summary>The ffmpeg executable on <paramref name="path"/> (the PATH variable's value), or null.</summary>
    public static string? Find(string? path)
    {
        foreach (var dir in (path ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in OperatingSystem.IsWindows() ? new[] { "ffmpeg.exe" } : ["ffmpeg"])
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0)) return candidate;
            }
        }
        return null;
    }

    static string Number(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>Encodes raw RGBA frames from standard input, bottom row first as OpenGL reads them, to an H.264 video without sound.</summary>
    public static string[] EncodeRawArguments(int width, int height, double fps, string videoOnly) =>
        ["-y", "-loglevel", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-framerate", Number(fps), "-i", "-",
         "-vf", "vflip", "-c:v", "libx264", "-preset", "veryfast", "-crf", "18", "-pix_fmt", "yuv420p", "-an", videoOnly];

    /// <summary>Puts the video and the WAV together as H.264 and AAC, the picture copied as it is.</summary>
    public static string[] MuxArguments(string videoOnly, string wav, string output) =>
        ["-y", "-loglevel", "error", "-i", videoOnly, "-i", wav, "-map", "0:v", "-map", "1:a", "-c:v", "copy", "-c:a", "aac", "-b:a", "192k",
         "-movflags", "+faststart", output];

    /// <summary>The one command that joins a folder of numbered PNGs and the WAV into an MP4.</summary>
    public static string[] JoinArguments(string framesPattern, double fps, string wav, string output) =>
        ["-y", "-framerate", Number(fps), "-i", framesPattern, "-i", wav, "-c:v", "libx264", "-preset", "veryfast", "-crf", "18",
         "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a", "192k", "-movflags", "+faststart", output];

    /// <summary>A command line as a person would type it in a POSIX shell.</summary>
    public static string ShellLine(string program, IEnumerable<string> arguments) =>
        string.Join(' ', new[] { program }.Concat(arguments).Select(Quote));

    static string Quote(string a) =>
        a.Length > 0 && a.All(c => char.IsAsciiLetterOrDigit(c) || "-_./:+%=,".Contains(c)) ? a : "'" + a.Replace("'", "'\\''") + "'";

    /// <summary>Starts ffmpeg with its standard input open for frames (or closed), its messages gathered for the log.</summary>
    public static Process Start(string ffmpeg, IEnumerable<string> arguments, bool input)
    {
        var info = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false, RedirectStandardInput = input, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new IOException($"{ffmpeg} could not be started");
    }
}
