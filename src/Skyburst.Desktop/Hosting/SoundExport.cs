using Skyburst.Platform.Audio;

namespace Skyburst.Desktop.Hosting;

/// <summary>Runs --export-sounds: every clip the game can play written as a WAV file named after it, so a person can listen.</summary>
public static class SoundExport
{
    public static int Run(string directory, TextWriter stderr, IReadOnlyList<AudioClip> clips)
    {
        try
        {
            Directory.CreateDirectory(directory);
            // Two different clips of one name would overwrite each other: the later ones get a number.
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            var files = clips.Select(c =>
            {
                int n = names[c.Name] = names.GetValueOrDefault(c.Name) + 1;
                return (Clip: c, Path: Path.Combine(directory, (n == 1 ? c.Name : $"{c.Name}-{n}") + ".wav"));
            }).ToList();
            Parallel.ForEach(files, f => WavFile.Write(f.Path, f.Clip));
            Platform.Diagnostics.Log.Info($"exported {files.Count} sounds to {directory}");
            return Cli.CommandLineApp.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"skyburst: error: could not write the sounds to {directory} ({e.Message})");
            return Cli.CommandLineApp.Failed;
        }
    }
}
