using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The example shows as they ship beside the game's files.</summary>
static class Examples
{
    public static DesignShow Load(string name)
    {
        string path = Path.Combine(ShowLibrary.Folder, name + ShowLibrary.Extension);
        Assert.True(DesignShowFile.TryLoad(path, out var show, out string error), error);
        return show!;
    }
}
