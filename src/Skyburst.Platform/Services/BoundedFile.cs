namespace Skyburst.Platform.Services;

/// <summary>Reads a whole file of outside input only up to a size cap, so a runaway file never costs the game its memory.</summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    /// <remarks>Reads one byte past the cap, so a file that does not tell its length (/dev/zero, a pipe) is caught too.</remarks>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public static byte[]? ReadAtMost(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long known = stream.CanSeek ? stream.Length : 0;
        if (known > maxBytes) return null;
        var bytes = new byte[known > 0 ? known + 1 : System.Math.Min(maxBytes + 1, 1 << 16)];
        int length = 0, read;
        while ((read = stream.Read(bytes, length, bytes.Length - length)) > 0)
        {
            length += read;
            if (length > maxBytes) return null;
            if (length == bytes.Length) Array.Resize(ref bytes, (int)System.Math.Min(maxBytes + 1, (long)bytes.Length * 2));
        }
        Array.Resize(ref bytes, length);
        return bytes;
    }
}
