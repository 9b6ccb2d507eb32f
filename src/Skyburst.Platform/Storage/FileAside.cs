using System.Globalization;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Platform.Storage;

/// <summary>Keeps a file the game cannot use out of the way of its next write, under a name that says why and when, never deleting it.</summary>
public static class FileAside
{
    /// <summary>Renames the file to "name.why-time" (with a number when that is taken); null when the rename fails.</summary>
    /// <param name="why">A word for the name: "unreadable", "newer".</param>
    public static string? Move(string path, string why, DateTime now)
    {
        string stamp = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.{why}-{stamp}";
        for (int n = 1; ; n++)
        {
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 100)
            {
                aside = $"{path}.{why}-{stamp}-{n}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"could not move {path} aside ({e.Message})");
                return null;
            }
        }
    }
}
