using System.Text;
using Skyburst.Platform.Storage;

namespace Skyburst.Platform.Diagnostics;

/// <summary>The log file: appended to line by line, and rotated so it never grows without end.</summary>
/// <remarks>
/// When the file reaches its size limit it becomes "NAME.1", an older "NAME.1" becomes "NAME.2" and so on; the oldest
/// beyond the kept count is deleted. Write failures (a full disk) throw, for <see cref="Log"/> to handle.
/// The log is the game's own file in its own folder: a symbolic link planted in its place is removed, never appended
/// through, unless it leads to a character device (a link to /dev/null silences the log, and no one's file is hurt);
/// anything else that is not a regular file (a pipe would block the start) is refused.
/// </remarks>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4L << 20;
    public const int DefaultKeep = 3;

    readonly long _maxBytes;
    readonly int _keep;
    FileStream _stream;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    public LogFile(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        Path = path;
        _maxBytes = maxBytes;
        _keep = keep;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _stream = Open();
        if (_stream.CanSeek && _stream.Length >= _maxBytes) Rotate();
    }

    public string Path { get; }

    /// <exception cref="IOException">The line could not be written (no space left, the file went away).</exception>
    public void WriteLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (_stream.CanSeek && _stream.Length > 0 && _stream.Length + bytes.Length > _maxBytes) Rotate();
        _stream.Write(bytes);
        _stream.Flush();
    }

    public void Dispose()
    {
        try { _stream.Dispose(); }
        catch (IOException) { }
    }

    FileStream Open()
    {
        switch (FileProbe.Kind(Path, followLinks: false))
        {
            case FileKind.Link when FileProbe.Kind(Path) != FileKind.CharacterDevice: File.Delete(Path); break;
            case FileKind.Folder or FileKind.Other: throw new IOException($"{Path} is not a regular file");
        }
        return new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    void Rotate()
    {
        // A log that leads to a device is written as it is, never renamed.
        if (FileProbe.Kind(Path, followLinks: false) != FileKind.Regular) return;
        _stream.Dispose();
        File.Delete($"{Path}.{_keep}");
        for (int i = _keep - 1; i >= 1; i--)
            if (File.Exists($"{Path}.{i}")) File.Move($"{Path}.{i}", $"{Path}.{i + 1}", overwrite: true);
        File.Move(Path, $"{Path}.1", overwrite: true);
        _stream = Open();
    }
}
