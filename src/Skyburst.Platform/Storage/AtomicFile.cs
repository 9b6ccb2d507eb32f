using System.Globalization;

namespace Skyburst.Platform.Storage;

/// <summary>Replaces a file the game keeps as a whole: a crash, a kill or a full disk in the middle leaves the old file or the new one, never a torn one.</summary>
/// <remarks>
/// The bytes go to a temporary file created exclusively in the same folder (a rename is atomic only within one file
/// system; an exclusive create never follows a planted link), are flushed to the disk, take the old file's mode, and
/// the temporary file is renamed over the target. A rename replaces a symbolic link at the target instead of writing
/// through it, so a planted link never aims the game's write at another file. A failed write removes its temporary
/// file and leaves the target as it was. The temporary name carries the writer's process id, so a later start can
/// tell the leftovers of a killed writer from a live one's.
/// </remarks>
public static class AtomicFile
{
    /// <summary>The prefix of a temporary file next to a target, so a folder listing shows whose it is.</summary>
    public static string TemporaryPrefix(string path) => System.IO.Path.GetFileName(path) + ".tmp-";

    /// <summary>Writes the bytes as the new content of the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    /// <param name="replace">False makes a new file only: anything at the name (a file, a planted link) is left and the write fails.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool replace = true)
    {
        string full = System.IO.Path.GetFullPath(path);
        string folder = System.IO.Path.GetDirectoryName(full)!;
        string temp = System.IO.Path.Combine(folder, $"{TemporaryPrefix(full)}{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
            {
                stream.Write(bytes);
                // The data must be on the disk before the rename makes it the file, or a power cut could leave it empty.
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows() && FileProbe.Kind(full, followLinks: false) == FileKind.Regular)
                File.SetUnixFileMode(temp, File.GetUnixFileMode(full));
            File.Move(temp, full, overwrite: replace);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes the temporary files that writers killed mid-write left beside the file.</summary>
    /// <remarks>A file whose process is gone goes at once (Linux tells from /proc); one without a process id, or where
    /// processes cannot be asked about, goes once it is an hour old, far longer than any write takes.</remarks>
    public static void RemoveStale(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return;
        string prefix = TemporaryPrefix(full);
        bool canAsk = Directory.Exists("/proc/self");
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                string rest = System.IO.Path.GetFileName(temp)[prefix.Length..];
                int dash = rest.IndexOf('-');
                int pid = 0;
                bool hasPid = dash > 0 && int.TryParse(rest.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out pid) && pid > 0;
                bool stale = hasPid && canAsk
                    ? pid != Environment.ProcessId && !Directory.Exists($"/proc/{pid}")
                    : DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > TimeSpan.FromHours(1);
                if (stale) TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
