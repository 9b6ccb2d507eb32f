namespace Skyburst.Platform.Storage;

/// <summary>Replaces a file as a whole: a crash, a kill or a full disk in the middle leaves the old file or the new one, never a torn one.</summary>
/// <remarks>
/// The bytes go to a temporary file of a unique name in the same folder (a rename is atomic only within one file
/// system), are flushed to the disk, and the temporary file is then renamed over the target. A failed write removes
/// its temporary file and leaves the target as it was.
/// </remarks>
public static class AtomicFile
{
    /// <summary>The prefix of a temporary file next to a target, so a folder listing shows whose it is.</summary>
    public static string TemporaryPrefix(string path) => System.IO.Path.GetFileName(path) + ".tmp-";

    /// <summary>Writes the bytes as the new content of the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        string temp = System.IO.Path.Combine(folder, TemporaryPrefix(path) + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
            {
                stream.Write(bytes);
                // The data must be on the disk before the rename makes it the file, or a power cut could leave it empty.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
