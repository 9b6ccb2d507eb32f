/*
 * Drives the saved-shows file through awkward states and checks both the bytes on disk and what
 * the player is told. The tests reach the file by two ways, a CreatorStage opened on the Data
 * folder and CommandLineApp run in-process with the same folder, then read it back through
 * ShowStore or as raw bytes. Data is not created by the constructor, so tests that plant a file
 * make the folder first, and the planting has to come before the stage or command that reads it.
 */
using System.Text;
using Skyburst.Desktop.Cli;
using Skyburst.Game.Creator;
using Skyburst.Platform.Storage;

namespace Skyburst.Tests.Creator;

/// <summary>The creator's saved shows when the file is shared, newer, hand-made or cannot be written: nothing the player saved is lost, and the panel says what happened in plain words.</summary>
public sealed class SharedSaveFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-sharedsave-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Data => Path.Combine(_dir, "data");

    static List<string> RowNames(CreatorStage stage) => stage.Rows().Select(r => r.NameText!.Text).ToList();

    [Fact]
    public void Two_creators_on_one_folder_each_keep_the_others_shows_and_show_them_after_their_next_save()
    {
        // Both stages open before either has saved, so each can learn of the other's shows only
        // from the shared file.
        using var a = new CreatorStage(Data);
        using var b = new CreatorStage(Data);
        a.SaveAs("from A");
        b.SaveAs("from B");
        a.SaveAs("A again");
        a.Step();
        Assert.Equal(["from A", "from B", "A again"], a.ReadFile().Select(s => s.Name));
        Assert.Equal(["from A", "from B", "A again"], RowNames(a));

        // The index is looked up by name in B's own list, while the file by now also holds "A
        // again". That show must survive B's delete and turn up in B's rows.
        b.Create.DeleteSave(b.Create.SaveZaradsList.FindIndex(s => s.Name == "from A"));
        b.Step();
        Assert.Equal(["from B", "A again"], b.ReadFile().Select(s => s.Name));
        Assert.Equal(["from B", "A again"], RowNames(b));
    }

    [Fact]
    public void A_newer_versions_file_turns_saving_off_until_a_second_save_starts_a_new_list_and_keeps_the_old_file()
    {
        Directory.CreateDirectory(Data);
        string path = Path.Combine(Data, "FireworksSave.dat");
        // The file is valid in every way except that byte 4 is raised to one above the known
        // version, so nothing but the version can cause the refusal.
        var bytes = SaveFileFormat.Encode([new SaveRecord("future", new int[ShowGrid.Values])], ShowGrid.Values);
        bytes[4] = (byte)(SaveFileFormat.Version + 1);
        File.WriteAllBytes(path, bytes);

        using var stage = new CreatorStage(Data);
        Assert.Contains("saved by a newer version", stage.Create.SaveMessage!.Text);
        stage.SaveAs("mine");
        Assert.Contains("Save again to start a new list", stage.Create.SaveMessage.Text);
        // The first save must leave the newer file untouched and the typed name in the field,
        // because the second save below relies on that name still being there.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal("mine", stage.Create.SaveText!.Text);

        stage.Create.AddSave();
        Assert.Equal(["mine"], stage.ReadFile().Select(s => s.Name));
        // The end of the kept file's name varies, so it is found by its beginning; Single shows
        // that exactly one copy was set aside, with its bytes unchanged.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Data, "FireworksSave.dat.newer-*"))));
        Assert.Equal("", stage.Create.SaveMessage.Text);
    }

    [Fact]
    public void A_hand_made_start_in_and_life_outside_the_ranges_are_kept_within_them()
    {
        Directory.CreateDirectory(Data);
        var values = new int[ShowGrid.Values];
        for (int r = 0; r < ShowGrid.Rows; r++)
        {
            // Values lie row after row, so a cell is row * Columns + column. Even rows go above
            // the upper limits and odd rows below the lower ones, which tries both ends of both
            // ranges in one file.
            values[r * ShowGrid.Columns + ShowGrid.StartIn] = r % 2 == 0 ? 2_000_000_000 : -5;
            values[r * ShowGrid.Columns + ShowGrid.LifeTime] = r % 2 == 0 ? 100_000 : 0;
        }
        SaveFile.Write(Path.Combine(Data, "FireworksSave.dat"), [new SaveRecord("hand made", values)], ShowGrid.Values);
        var grid = Assert.Single(ShowStore.Load(Path.Combine(Data, "FireworksSave.dat"), DateTime.UtcNow, out _)).ZaradsArray;
        for (int r = 0; r < ShowGrid.Rows; r++)
        {
            Assert.InRange(grid[r][ShowGrid.StartIn], ShowGrid.StartInMin, ShowGrid.StartInMax);
            Assert.InRange(grid[r][ShowGrid.LifeTime], ShowGrid.LifeTimeMin, ShowGrid.LifeTimeMax);
        }
    }

    [Fact]
    public void A_save_or_delete_that_cannot_be_written_says_so_in_plain_words_and_keeps_the_rows()
    {
        using var stage = new CreatorStage(Data);
        // This save succeeds while the folder is still good, so there is a row that the failed
        // save and delete must keep.
        stage.SaveAs("kept");
        // The file's own folder becomes a file: no temporary file can be made beside it.
        string saved = Path.Combine(_dir, "saved");
        Directory.Move(Data, saved);
        File.WriteAllText(Data, "in the way");
        try
        {
            stage.SaveAs("lost");
            Assert.StartsWith("Not saved: ", stage.Create.SaveMessage!.Text);
            // Neither the temporary file's name nor a path may leak into the message the player
            // reads.
            Assert.DoesNotContain(".tmp", stage.Create.SaveMessage.Text);
            Assert.DoesNotContain("/", stage.Create.SaveMessage.Text);
            Assert.False(stage.Create.DeleteSave(0));
            Assert.StartsWith("Not deleted: ", stage.Create.SaveMessage.Text);
            Assert.Equal(["kept"], RowNames(stage));
        }
        finally
        {
            // The blocking file has to go first, since a directory cannot be moved onto an
            // existing name. The finally block puts the folder back before the stage is disposed,
            // even when an assertion fails.
            File.Delete(Data);
            Directory.Move(saved, Data);
        }
    }

    [Fact]
    public void A_show_file_that_begins_with_a_byte_order_mark_imports()
    {
        string rows = string.Join(",", Enumerable.Repeat("[4,9,5,0,30,999]", 10));
        string file = Path.Combine(_dir, "bom.json");
        // This encoding makes WriteAllText put the three mark bytes EF BB BF ahead of the opening
        // brace.
        File.WriteAllText(file, $"{{\"name\": \"with a mark\", \"charges\": [{rows}]}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var err = new StringWriter();
        Assert.True(CommandLineApp.Run(["--import-show", file, "--data-dir", Data], new StringWriter(), err) == 0, err.ToString());
        Assert.Equal(["with a mark"], ShowStore.Load(Path.Combine(Data, "FireworksSave.dat"), DateTime.UtcNow, out _).Select(s => s.Name));
    }

    [Fact]
    public void Listing_the_shows_changes_no_file_even_a_damaged_one()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllBytes(Path.Combine(Data, "FireworksSave.dat"), [7, 7, 7]);
        var output = new StringWriter();
        Assert.Equal(0, CommandLineApp.Run(["--list-shows", "--data-dir", Data], output, new StringWriter()));
        Assert.Equal("[]\n", output.ToString());
        // The folder must hold the one planted file and nothing else, so a backup, lock or
        // temporary file left behind by listing would fail here.
        Assert.Equal(["FireworksSave.dat"], Directory.GetFiles(Data).Select(Path.GetFileName));
        Assert.Equal([7, 7, 7], File.ReadAllBytes(Path.Combine(Data, "FireworksSave.dat")));
    }
}
