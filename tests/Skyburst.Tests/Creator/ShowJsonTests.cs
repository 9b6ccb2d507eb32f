/*
 * Sends shows through their JSON form and back: out by the creator's export button, in by
 * --import-show, and out again by --list-shows. Commands run in-process through Run, which
 * captures the exit code and both outputs and keeps the saved file in the test's own folder.
 * Refused input is built from short templates that Rows fills with valid charges, so that each
 * template shows only what is wrong with it. The exit codes tell the cases apart: 0 for done, 1
 * for a full list, 2 for a file that is not a valid show.
 */
using System.Text;
using System.Text.Json;
using Skyburst.Desktop.Cli;
using Skyburst.Game.Creator;

namespace Skyburst.Tests.Creator;

/// <summary>One show as JSON text: the export button, --import-show and --list-shows.</summary>
public sealed class ShowJsonTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-showjson-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string DataDir => Path.Combine(_dir, "data");

    (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLineApp.Run([.. args, "--data-dir", DataDir], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Builds the inside of a "charges" array: the given first row, then a fixed row of values that
    /// each sit on a limit, such as life 30 and start-in 999. A test can spoil the first row or the
    /// count and leave the rest valid.
    /// </summary>
    static string Rows(string first = "[0,0,6,1,10,10]", int count = 10) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => i == 0 ? first : "[4,9,5,0,30,999]"));

    string WriteFile(string text)
    {
        // A random name lets one test write several files without a clash.
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    [Fact]
    public void An_exported_show_imports_as_a_saved_show_and_lists_as_it_was()
    {
        using (var stage = new CreatorStage(DataDir))
        {
            stage.Create.LoadPresets(2);
            stage.Create.SaveText!.Text = "Nuit d'été / 2";
            stage.Create.ExportShow();
            // The slash cannot be part of a file name, so it becomes an underscore there, while
            // the JSON inside keeps the name as typed.
            Assert.Equal("Exported as Nuit d'été _ 2.show.json", stage.Create.SaveMessage!.Text);
        }
        var exported = Path.Combine(DataDir, "Nuit d'été _ 2.show.json");
        Assert.Contains("Nuit d'été / 2", File.ReadAllText(exported));

        var (code, output, _) = Run("--import-show", exported);
        Assert.Equal(0, code);
        Assert.Contains("added", output);
        using (var stage = new CreatorStage(DataDir))
        {
            // Exporting does not save the show, so the single record found here came from the
            // import.
            var show = Assert.Single(stage.Create.SaveZaradsList);
            Assert.Equal("Nuit d'été / 2", show.Name);
            Assert.Equal(Skyburst.Game.Creator.ShowPresets.Show(2).ToValues(), show.ZaradsArray.ToValues());
        }

        (code, output, _) = Run("--list-shows");
        Assert.Equal(0, code);
        var list = JsonDocument.Parse(output).RootElement;
        Assert.Equal(1, list.GetArrayLength());
        Assert.Equal("Nuit d'été / 2", list[0].GetProperty("name").GetString());
        // Flattens the ten rows of six into the 60 values in stored order, so a swapped row or
        // column would be noticed.
        Assert.Equal(Skyburst.Game.Creator.ShowPresets.Show(2).ToValues(),
                     list[0].GetProperty("charges").EnumerateArray().SelectMany(r => r.EnumerateArray().Select(v => v.GetInt32())));
    }

    [Theory]
    [InlineData("not json at all", "")]
    [InlineData("[1, 2, 3]", "not a JSON object")]
    [InlineData("{\"name\": \"A\"}", "\"charges\" is missing")]
    [InlineData("{\"charges\": [ROWS]}", "\"name\" is missing")]
    [InlineData("{\"name\": \"A\", \"charges\": [NINE]}", "9 rows")]
    [InlineData("{\"name\": \"A\", \"charges\": [ELEVEN]}", "more than 10 rows")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,0,6,1,10]ROWS9]}", "5 numbers")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,0,6,1,10,10,1]ROWS9]}", "more than 6 numbers")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,0,6,1,10.5,10]ROWS9]}", "not a whole number")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,0,6,1,\"10\",10]ROWS9]}", "not a whole number")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,0,6,1,31,10]ROWS9]}", "31, outside 10 to 30")]
    [InlineData("{\"name\": \"A\", \"charges\": [[5,0,6,1,10,10]ROWS9]}", "outside 0 to 4")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,0,7,1,10,10]ROWS9]}", "outside 5 to 6")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,10,6,1,10,10]ROWS9]}", "outside 0 to 9")]
    [InlineData("{\"name\": \"A\", \"charges\": [[0,0,6,1,10,1000]ROWS9]}", "outside 10 to 999")]
    [InlineData("{\"name\": \"   \", \"charges\": [ROWS]}", "blank")]
    [InlineData("{\"name\": \"a\\u0007b\", \"charges\": [ROWS]}", "control character")]
    [InlineData("{\"name\": \"0123456789012345678901234567890123456789x\", \"charges\": [ROWS]}", "longer than 40")]
    [InlineData("{\"name\": \"A\", \"name\": \"B\", \"charges\": [ROWS]}", "given twice")]
    [InlineData("{\"name\": \"A\", \"charges\": [ROWS], \"$type\": \"System.IO.FileInfo\"}", "unknown member")]
    [InlineData("{\"name\": \"A\", \"charges\": [ROWS]} {}", "")]
    public void A_file_that_is_not_a_valid_show_is_refused_with_status_2_and_nothing_added(string template, string why)
    {
        // ROWS9 must be replaced before ROWS, which is its beginning; the other way round it would
        // turn into ten rows and a stray 9. It brings its own leading comma, so
        // "[0,0,6,1,31,10]ROWS9" becomes ten rows of which only the first is bad.
        string text = template.Replace("ROWS9", "," + Rows("[4,9,5,0,30,999]", 9)).Replace("ROWS", Rows())
                              .Replace("NINE", Rows(count: 9)).Replace("ELEVEN", Rows(count: 11));
        var (code, _, err) = Run("--import-show", WriteFile(text));
        Assert.Equal(2, code);
        Assert.Contains("not a valid show", err);
        Assert.Contains(why, err);
        // A refused import must not even create the saved file.
        Assert.False(File.Exists(Path.Combine(DataDir, "FireworksSave.dat")));
    }

    [Fact]
    public void An_import_into_a_full_list_adds_nothing()
    {
        var file = WriteFile("{\"name\": \"A\", \"charges\": [" + Rows() + "]}");
        // One file is imported again and again, which works because shows may share a name; each
        // import up to the limit has to succeed.
        for (int i = 0; i < ShowStore.MaxShows; i++) Assert.Equal(0, Run("--import-show", file).Code);
        var (code, _, err) = Run("--import-show", file);
        Assert.Equal(1, code);
        Assert.Contains("the list is full (100 shows)", err);
        Assert.Equal(ShowStore.MaxShows, ShowStore.Load(Path.Combine(DataDir, "FireworksSave.dat"), DateTime.UtcNow, out _).Count);
    }

    /// <summary>
    /// The data folder is never created in this test, so a missing folder has to list as empty too.
    /// </summary>
    [Fact]
    public void Listing_an_empty_data_folder_prints_an_empty_list() => Assert.Equal("[]", Run("--list-shows").Out.Trim());
}
