using Skyburst.Game.Creator;
using Skyburst.Platform.Services;

namespace Skyburst.Desktop.Cli;

/// <summary>--list-shows and --import-show: the saved shows of a data folder, printed or added to, with no window.</summary>
/// <remarks>An import is added as the save button adds a show, under the save file's lock, to the list on disk at that
/// moment; a file that is not a valid show adds nothing and exits with 2. Listing changes no file, not even a damaged one.</remarks>
public static class ShowCommands
{
    public static int List(string? dataDir, TextWriter stdout)
    {
        var paths = new AppPaths(dataDir);
        var read = ShowStore.Read(paths.SaveFile, DateTime.UtcNow, tidy: false);
        stdout.Write(ShowJson.WriteList(read.Shows));
        return CommandLineApp.Ok;
    }

    public static int Import(string file, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAtMost(file, MaxShowBytes)
                ?? throw new IOException($"it is larger than {MaxShowBytes >> 10} KB, more than any show");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(CommandLineApp.OneLine($"skyburst: --import-show: cannot read {file} ({e.Message})"));
            return CommandLineApp.Usage;
        }
        if (!ShowJson.TryRead(bytes, out var show, out string error))
        {
            stderr.WriteLine(CommandLineApp.OneLine($"skyburst: --import-show: {file} is not a valid show: {error}; nothing was added"));
            return CommandLineApp.Usage;
        }
        var paths = new AppPaths(dataDir);
        var update = ShowStore.Add(paths.SaveFile, show!, DateTime.UtcNow);
        if (update.Error is { } writeError)
        {
            stderr.WriteLine($"skyburst: --import-show: {paths.SaveFile} was not changed ({writeError}); nothing was added");
            return CommandLineApp.Failed;
        }
        stdout.WriteLine($"added show \"{show!.Name}\" as number {update.Shows.Count} of {paths.SaveFile}");
        return CommandLineApp.Ok;
    }

    /// <summary>A show file is a few hundred bytes; one with the longest name the field takes is still far below this.</summary>
    const long MaxShowBytes = 1L << 20;
}
