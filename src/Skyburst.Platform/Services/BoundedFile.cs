using Skyburst.Platform.Storage;

namespace Skyburst.Platform.Services;

/// <summary>Reads a whole file of outside input only when it is a regular file and only up to a size cap, so a pipe, a
/// device or a runaway file never hangs the game or costs it its memory.</summary>
public static class BoundedFile
{
    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    /// <remarks>The kind is checked before the file is opened (opening a pipe waits for a writer). Reads one byte past
    /// the cap, so a file that grows while it is read is caught too.</remarks>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="IOException">The path is not a regular file, or it cannot be opened or read.</exception>
    public static byte[]? ReadAtMost(string path, long maxBytes)
    {
        switch (FileProbe.Kind(path))
        {
            case FileKind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case FileKind.Folder: throw new IOException($"{path} is a folder, not a file");
            case FileKind.Other or FileKind.CharacterDevice: throw new IOException($"{path} is not a regular file (a pipe or a device)");
        }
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
