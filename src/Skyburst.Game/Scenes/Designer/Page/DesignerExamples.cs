using Skyburst.Game.Designer;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Game.Scenes.Designer.Page;

/// <summary>The example shows listed first under the designer's Open: the show files of the repository's shows/
/// folder, built into the game as resources named "shows/NAME.show.json".</summary>
public static class DesignerExamples
{
    const string Prefix = "shows/";

    public static List<DesignShow> All()
    {
        var assembly = typeof(DesignerExamples).Assembly;
        var shows = new List<DesignShow>();
        foreach (string name in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            // A broken example is a build's fault, not the player's: it is left out and named in the log.
            if (DesignShowFile.TryRead(bytes.ToArray(), out var show, out string error)) shows.Add(show!);
            else Log.Warn($"designer: the example {name} is not a show: {error}");
        }
        return shows;
    }
}
