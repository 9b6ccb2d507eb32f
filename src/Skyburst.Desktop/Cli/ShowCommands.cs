/*
 * Prints or extends the saved shows of a data folder, using AppPaths to find the file, ShowStore
 * to load and write it and ShowJson for the text form. Import reads and validates the given file
 * before it loads the store, and adds to the list only after every refusal has been ruled out.
 */
using Skyburst.Game.Creator;
using Skyburst.Platform.Services;

namespace Skyburst.Desktop.Cli;

/// <summary>--list-shows and --import-show: the saved shows of a data folder, printed or added to, with no window.</summary>
/// <remarks>An import is added as the save button adds a show; a file that is not a valid show adds nothing and exits with 2.</remarks>
public static class ShowCommands
{
    public static int List(string? dataDir, TextWriter stdout)
    {
        var paths = new AppPaths(dataDir);
        // The writable flag is dropped, because listing writes nothing back.
        var shows = ShowStore.Load(paths.SaveFile, DateTime.UtcNow, out _);
        stdout.Write(ShowJson.WriteList(shows));
        return CommandLineApp.Ok;
    }

    public static int Import(string file, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        byte[] bytes;
        // Trouble with the given file counts as a wrong argument (2); trouble with the store
        // further down counts as a failed run (1).
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"skyburst: --import-show: cannot read {file} ({e.Message})");
            return CommandLineApp.Usage;
        }
        if (!ShowJson.TryRead(bytes, out var show, out string error))
        {
            stderr.WriteLine($"skyburst: --import-show: {file} is not a valid show: {error}; nothing was added");
            return CommandLineApp.Usage;
        }
        var paths = new AppPaths(dataDir);
        var shows = ShowStore.Load(paths.SaveFile, DateTime.UtcNow, out bool writable);
        if (!writable)
        {
            stderr.WriteLine($"skyburst: --import-show: {paths.SaveFile} cannot be opened and is not written over; nothing was added");
            return CommandLineApp.Failed;
        }
        // Tested before the add, so a list one short of MaxShows still takes a show.
        if (shows.Count >= ShowStore.MaxShows)
        {
            stderr.WriteLine($"skyburst: --import-show: the list already holds {ShowStore.MaxShows} shows; nothing was added");
            return CommandLineApp.Failed;
        }
        shows.Add(show!);
        // The add above changes only the list in memory; a null result here means it was written.
        if (ShowStore.Write(paths.SaveFile, shows) is { } writeError)
        {
            stderr.WriteLine($"skyburst: --import-show: {paths.SaveFile} could not be written ({writeError}); nothing was added");
            return CommandLineApp.Failed;
        }
        // Count already includes the new show: after four saved shows it is number 5.
        stdout.WriteLine($"added show \"{show!.Name}\" as number {shows.Count} of {paths.SaveFile}");
        return CommandLineApp.Ok;
    }
}
