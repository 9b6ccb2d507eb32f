using Skyburst.Game.Designer;
using Skyburst.Game.Music;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Desktop.Cli;

/// <summary>Runs --compose-show MUSIC OUT: a first-draft designer show composed to a music file (or to the demo song), written as a show file.</summary>
public static class ComposeCommand
{
    /// <summary>The name that stands for the game's own demo song in place of a file.</summary>
    public const string Demo = "demo";

    public static int Run(string music, string output, ulong seed, TextWriter stdout, TextWriter stderr)
    {
        DesignShow show;
        if (music == Demo) show = DemoShow.Make(seed).Show;
        else if (!MusicFile.TryLoad(music, out var track, out var error))
        {
            stderr.WriteLine($"skyburst: --compose-show: {CommandLineApp.OneLine(error)}");
            return CommandLineApp.Usage;
        }
        else show = ShowComposer.Compose(MusicAnalysis.Of(track!), track!.Name, (int)(seed % int.MaxValue));
        try
        {
            DesignShowFile.Save(output, show);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"skyburst: error: could not write the show to {output} ({e.Message})");
            return CommandLineApp.Failed;
        }
        stdout.WriteLine($"{show.Cues.Count} cues, the last shot at {show.LastShot:0.###} s, written to {output}");
        return CommandLineApp.Ok;
    }
}
