using Skyburst.Game.Assets.Sounds;

namespace Skyburst.Desktop.Hosting;

/// <summary>Runs --export-sounds: every clip of the synthesized sound bank written as a WAV file, so a person can listen.</summary>
public static class SoundExport
{
    public static int Run(string directory, TextWriter stderr)
    {
        try
        {
            // The bank the game plays is made from its own fixed seed; --seed does not change what the player hears.
            var written = SoundBank.ExportSounds(directory);
            Platform.Diagnostics.Log.Info($"exported {written.Count} sounds to {directory}");
            return Cli.CommandLineApp.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"skyburst: error: could not write the sounds to {directory} ({e.Message})");
            return Cli.CommandLineApp.Failed;
        }
    }
}
