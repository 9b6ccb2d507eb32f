namespace Skyburst.Platform.Storage;

/// <summary>An advisory lock that every copy of the game takes around a read-modify-write of one of its files.</summary>
/// <remarks>
/// The lock is a file of its own beside the guarded one ("name.lock"), held open with no sharing, which the runtime
/// makes an exclusive flock on Unix and a share lock on Windows; the kernel lets go of it when the holder dies, so a
/// killed copy never leaves the others locked out. A planted link in its place is removed, not followed.
/// </remarks>
public sealed class FileLock : IDisposable
{
    /// <summary>How long a writer waits for another copy's update before it gives up.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(20);

    readonly FileStream _stream;

    FileLock(FileStream stream) => _stream = stream;

    public static string LockPath(string path) => path + ".lock";

    /// <summary>Waits until no other copy holds the lock of <paramref name="path"/>, then holds it.</summary>
    /// <exception cref="IOException">Another copy held it for the whole wait, or the folder cannot take the lock file.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the lock file cannot be written.</exception>
    public static FileLock Acquire(string path, TimeSpan? wait = null)
    {
        string lockPath = LockPath(System.IO.Path.GetFullPath(path));
        var deadline = DateTime.UtcNow + (wait ?? DefaultWait);
        for (int attempt = 0; ; attempt++)
        {
            if (FileProbe.IsLink(lockPath)) File.Delete(lockPath);
            try
            {
                return new FileLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
            }
            catch (IOException) when (File.Exists(lockPath) && DateTime.UtcNow < deadline)
            {
                // Held by another copy: an update takes milliseconds, so a short pause, uneven across processes, spreads the waiters out.
                Thread.Sleep(5 + (Environment.ProcessId + attempt * 7) % 20);
            }
            catch (IOException) when (File.Exists(lockPath))
            {
                throw new IOException("another copy of the game kept the file busy");
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
