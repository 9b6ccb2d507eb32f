using Skyburst.Game.Designer;

namespace Skyburst.Game.Music;

/// <summary>The example show for the demo song: the demo track for a seed, analysed, and a show composed to it.</summary>
/// <remarks>Pure: the same seed gives the same track and the same show, so the example can be saved once or made again.</remarks>
public static class DemoShow
{
    public const string Name = "Demo song";

    public static (DemoTrack Track, DesignShow Show) Make(ulong seed = 1)
    {
        var demo = DemoTrack.Make(seed);
        return (demo, ShowComposer.Compose(MusicAnalysis.Of(demo.Track), Name, (int)(seed % int.MaxValue)));
    }
}
