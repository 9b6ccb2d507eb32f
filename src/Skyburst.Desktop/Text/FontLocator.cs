using System.Diagnostics;

namespace Skyburst.Desktop.Text;

/// <summary>Finds the game's fonts through fontconfig (fc-match, fc-query) once at start.</summary>
/// <remarks>
/// raylib reads .ttf and .otf files but not .ttc collections (it falls back to its own font without a word), so a
/// collection is refused here. fc-match always answers with its nearest font, even one without the asked-for
/// characters, so the CJK answer is checked against the caption's code points before it is taken.
/// </remarks>
public static class FontLocator
{
    /// <summary>The loading caption's characters, which the CJK font must have.</summary>
    public static readonly int[] CjkProbe = ['加', '载'];

    public const string LatinPackage = "fonts-dejavu-core";
    public const string CjkPackage = "fonts-droid-fallback";

    public static FontFiles Find()
    {
        var latin = Usable(Match("sans-serif:lang=en"), 'A');
        var cjk = Usable(Match("sans-serif:charset=" + string.Join(' ', CjkProbe.Select(c => c.ToString("x")))), CjkProbe);
        return new FontFiles(latin, cjk);
    }

    /// <summary>Whether raylib can read a font file of this name.</summary>
    public static bool Readable(string path)
    {
        string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    static FontFile? Usable(string? path, params int[] mustCover)
    {
        if (path is null || !Readable(path) || !File.Exists(path)) return null;
        var coverage = Query(path);
        if (coverage is not null && !mustCover.All(coverage.Covers)) return null;
        return new FontFile(path, coverage);
    }

    /// <summary>How long a fontconfig tool may take: a cold font cache can be slow, a hung one must not hold the game.</summary>
    public static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(10);

    static string? Match(string pattern)
    {
        var file = Run("fc-match", ToolLimit, "-f", "%{file}", pattern);
        return string.IsNullOrWhiteSpace(file) ? null : file.Trim();
    }

    static FontCoverage? Query(string path)
    {
        var charset = Run("fc-query", ToolLimit, "--format=%{charset}", path);
        return string.IsNullOrWhiteSpace(charset) ? null : FontCoverage.Parse(charset);
    }

    /// <summary>Runs a tool and returns what it printed, or null when it failed or did not finish within the limit (then it is ended).</summary>
    public static string? Run(string tool, TimeSpan limit, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                Skyburst.Platform.Diagnostics.Log.Warn($"{tool} did not answer within {limit.TotalSeconds:0} s; going on without its answer");
                return null;
            }
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fontconfig's tools are not installed.
            return null;
        }
    }
}
