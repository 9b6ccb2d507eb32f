/*
 * Checks how typed show names become files in the designer folder. SafeStem turns a name into a
 * file stem, PathFor places it in the folder, and TrySave, List and TryOpen work with the files
 * there. Each test gets a temporary folder of its own, deleted in Dispose.
 */
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The designer's show folder: a typed name never leaves the folder, saved shows list and open again.</summary>
public sealed class ShowFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-showfolder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Separators, colons and null characters become underscores, while accents and inner spaces
    /// stay. Windows device names get an underscore in front even with an extension, and a name
    /// with nothing usable left becomes "show".
    /// </summary>
    [Theory]
    [InlineData("Finale 2027", "Finale 2027")]
    [InlineData("../../etc/passwd", "_._etc_passwd")]
    [InlineData("..", "show")]
    [InlineData("C:\\Windows\\win.ini", "C__Windows_win.ini")]
    [InlineData("  Fête  d'été  ", "Fête  d'été")]
    [InlineData("nul", "_nul")]
    [InlineData("Com1.txt", "_Com1.txt")]
    [InlineData("a/b\0c", "a_b_c")]
    [InlineData("", "show")]
    public void A_name_becomes_a_stem_without_separators_or_dots(string name, string stem) => Assert.Equal(stem, ShowFolder.SafeStem(name));

    [Fact]
    public void Every_name_stays_in_the_designer_folder()
    {
        var folder = new ShowFolder(_dir);
        foreach (string name in new[] { "../x", "/abs/path", "..\\..\\y", new string('z', 500), "~root", "a:b", "CON.txt", "...", "x/../../y" })
        {
            // GetFullPath resolves any ".." left in the path, so a name that climbed out would
            // show a different parent folder.
            string path = Path.GetFullPath(folder.PathFor(name));
            Assert.Equal(Path.GetFullPath(folder.Folder), Path.GetDirectoryName(path));
            Assert.True(Path.GetFileName(path).Length <= ShowFolder.MaxNameLength + ShowFolder.Extension.Length);
        }
    }

    [Fact]
    public void A_saved_show_is_listed_and_opens_again()
    {
        var folder = new ShowFolder(_dir);
        var show = new DesignShow("Night/Day", 9, [new Cue(1.5, 2, DesignEffect.Crossette, StarColor.Red)]);
        Assert.True(folder.TrySave(show, out string path, out string error), error);
        // Only the file name is made safe. The name stored in the show keeps its slash, as the
        // last check shows.
        Assert.Equal(Path.Combine(_dir, "designer", "Night_Day.show.json"), path);
        Assert.Equal(["Night_Day"], folder.List());
        Assert.True(folder.TryOpen("Night_Day", out var back, out error), error);
        Assert.Equal(show.Cues, back!.Cues);
        Assert.Equal("Night/Day", back.Name);
    }

    [Fact]
    public void A_missing_folder_lists_nothing_and_a_missing_show_says_so()
    {
        // The folder is not created first: listing must give an empty list and opening must return
        // false with a reason, neither throwing.
        var folder = new ShowFolder(Path.Combine(_dir, "none"));
        Assert.Empty(folder.List());
        Assert.False(folder.TryOpen("Ghost", out _, out string error));
        Assert.Contains("does not exist", error);
    }
}
