using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Imaging;
using Skyburst.Platform.Storage;

namespace Skyburst.Desktop.Hosting;

/// <summary>Writes a picture as a PNG file whole or not at all: a full disk or a read-only folder leaves no empty or cut-short file, only a log line and a reason.</summary>
/// <remarks>
/// Pictures the game names itself (F12, L: a time stamp in the data folder) are new files: a name that is taken,
/// by a file or a planted link, gets a number instead of being written over or through. A name the user gave on the
/// command line is the user's to overwrite.
/// </remarks>
public static class PictureFile
{
    /// <summary>Writes top-down RGBA pixels; null when written, else the reason in plain words (already logged).</summary>
    /// <param name="what">The picture in the log line: "screenshot", "long exposure", "frame".</param>
    /// <param name="fresh">A name the game chose: never replace what is there; the name actually written comes back in <paramref name="written"/>.</param>
    public static string? TryWrite(string path, ReadOnlySpan<byte> rgba, int width, int height, string what, bool fresh, out string written)
    {
        written = path;
        try
        {
            var bytes = PngFile.Encode(width, height, rgba);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!fresh) { AtomicFile.Write(path, bytes); return null; }
            for (int n = 1; ; n++)
            {
                try
                {
                    AtomicFile.Write(written, bytes, replace: false);
                    return null;
                }
                catch (IOException) when (n < 100 && FileProbe.Kind(written, followLinks: false) != FileKind.Missing)
                {
                    written = Path.Combine(dir ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{n}{Path.GetExtension(path)}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = FileProblem.Describe(e);
            Log.Error($"{what} {written} could not be written ({e.Message})");
            return why;
        }
    }
}
