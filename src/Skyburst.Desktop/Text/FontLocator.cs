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

    static string? Match(string pattern)
    {
        var file = Run("fc-match", "-f", "%{file}", pattern);
        return string.IsNullOrWhiteSpace(file) ? null : file.Trim();
    }

    static FontCoverage? Query(string path)
    {
        var charset = Run("fc-query", "--format=%{charset}", path);
        return string.IsNullOrWhiteSpace(charset) ? null : FontCoverage.Parse(charset);
    }

    static string? Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fontconfig's tools are not installed.
            return null;
        }
    }
}
