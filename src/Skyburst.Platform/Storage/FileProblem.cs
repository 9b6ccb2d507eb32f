namespace Skyburst.Platform.Storage;

/// <summary>Says in plain words why a file could not be written, for the player; the log keeps the system's own message.</summary>
public static class FileProblem
{
    // Unix error numbers the runtime passes on as the exception's code when it has no type of its own for them.
    const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;

    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "the folder may not be written",
        IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        IOException io when io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        IOException io when io.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        IOException io when io.Message.Contains("another copy", StringComparison.Ordinal) => io.Message,
        DirectoryNotFoundException => "its folder is missing",
        _ => "the file could not be written",
    };
}
