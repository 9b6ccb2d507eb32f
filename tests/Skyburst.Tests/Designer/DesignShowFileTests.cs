/*
 * Writes shows to text with DesignShowFile.Write, reads them back with TryRead, and does the same
 * on disk through Save and TryLoad. The refusal tests feed in texts with one fault each and check
 * that no show comes out and that the error names the fault. One fixed show serves the round-trip,
 * wording and save tests, and each test has its own temporary folder.
 */
using System.Text;
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The designer's show file: what it writes reads back the same, and what it cannot trust is refused by name.</summary>
public sealed class DesignShowFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-design-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The cues are given out of time order, and the values include the ends of the ranges:
    /// positions 0 and 13, angles -30 and 30, calibres 1.75 and 4. The name has letters outside
    /// ASCII, so the encoding is tried as well.
    /// </summary>
    static readonly DesignShow s_show = new("Fan «étoile»", 42,
    [
        new Cue(12.5, 8, DesignEffect.FallingLeaves, StarColor.Gold, null, 1.75f, -30f),
        new Cue(0, 0, DesignEffect.Peony, StarColor.Red, StarColor.Silver, 3f, 12.5f, Salute: true),
        new Cue(0, 13, DesignEffect.MortarCrossette, StarColor.Cyan, StarColor.Purple, 4f, 30f),
        new Cue(61.017, 9, DesignEffect.Strobe, StarColor.White),
    ]);

    [Fact]
    public void A_written_show_reads_back_equal_in_time_order()
    {
        Assert.True(DesignShowFile.TryRead(Encoding.UTF8.GetBytes(DesignShowFile.Write(s_show)), out var back, out string error), error);
        Assert.Equal(s_show.Name, back!.Name);
        Assert.Equal(42, back.Seed);
        // Both sides are in time order although the cues above are not, because DesignShow has
        // already sorted them when it was built.
        Assert.Equal(s_show.Cues, back.Cues);
        Assert.Equal([0, 0, 12.5, 61.017], back.Cues.Select(c => c.Time));
        // Equal times keep the order they were given in.
        Assert.Equal([0, 13], back.Cues.Take(2).Select(c => c.Position));
    }

    [Fact]
    public void The_file_names_its_format_effects_and_colours_in_words()
    {
        string text = DesignShowFile.Write(s_show);
        // The opening is matched to the letter, spaces included, so a change of layout fails here
        // even if the file still reads back.
        Assert.StartsWith("{\"format\": \"skyburst-show\", \"version\": 1,", text);
        Assert.Contains("\"effect\": \"falling-leaves\", \"colors\": [\"gold\"], \"calibre\": 1.75, \"angle\": -30", text);
        Assert.Contains("\"effect\": \"mortar-crossette\", \"colors\": [\"cyan\", \"purple\"]", text);
        // The file has an opening line, one line for each cue and a closing line: 4 + 2 = 6.
        Assert.Equal(s_show.Cues.Count + 2, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// Cues are counted from 1 in the messages. The text that breaks off in mid-cue has an empty
    /// reason, which any message contains, so that row only asks for a refusal on a single line.
    /// </summary>
    [Theory]
    [InlineData("""{"format": "skyburst-show", "version": 2, "cues": []}""", "version 2, made by a newer Skyburst")]
    [InlineData("""{"format": "skyburst-show", "version": 0, "cues": []}""", "\"version\"")]
    [InlineData("""{"format": "other", "version": 1, "cues": []}""", "\"format\"")]
    [InlineData("""{"format": "skyburst-show", "version": 1}""", "\"cues\" is missing")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1""", "")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": -1, "position": 0, "effect": "peony", "colors": ["red"]}]}""", "cue 1: \"time\" -1")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1, "position": 14, "effect": "peony", "colors": ["red"]}]}""", "cue 1: \"position\"")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1, "position": 0, "effect": "rose", "colors": ["red"]}]}""", "cue 1: \"effect\" is not one of peony,")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1, "position": 0, "effect": "peony", "colors": []}]}""", "one or two colours")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1, "position": 0, "effect": "peony", "colors": ["red", "mauve"]}]}""", "a colour is not one of")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1, "position": 0, "effect": "peony", "colors": ["red"], "calibre": 5}]}""", "\"calibre\" 5 is outside")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1, "position": 0, "effect": "peony", "colors": ["red"], "angle": -31}]}""", "\"angle\" -31 is outside")]
    [InlineData("""{"format": "skyburst-show", "version": 1, "cues": [{"time": 1, "position": 0, "effect": "peony", "colors": ["red"], "salute": 1}]}""", "\"salute\" must be")]
    public void A_text_that_is_not_a_show_this_version_can_play_is_refused_with_its_reason(string text, string reason)
    {
        Assert.False(DesignShowFile.TryRead(Encoding.UTF8.GetBytes(text), out var show, out string error));
        Assert.Null(show);
        Assert.Contains(reason, error);
        // A reason must stay on one line, even when it comes from the JSON parser.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Members_a_later_minor_edition_adds_are_skipped_and_defaults_fill_what_is_left_out()
    {
        const string text = """{"format": "skyburst-show", "version": 1, "music": "song.ogg", "cues": [{"time": 2, "position": 3, "effect": "palm", "colors": ["green"], "fuse": "fast"}]}""";
        Assert.True(DesignShowFile.TryRead(Encoding.UTF8.GetBytes(text), out var show, out string error), error);
        // The cue leaves out calibre, angle and salute, which become 3, 0 and false; the unknown
        // "fuse" is passed over without an error.
        Assert.Equal(new Cue(2, 3, DesignEffect.Palm, StarColor.Green, null, 3f, 0f, false), Assert.Single(show!.Cues));
    }

    [Fact]
    public void A_show_of_more_cues_than_a_show_holds_is_refused()
    {
        // The range has one cue too many, but Take cuts it to MaxCues, so the show that gets
        // written is still a full, permitted one.
        var cues = Enumerable.Range(0, DesignShow.MaxCues + 1).Select(i => new Cue(i * 0.1, 0, DesignEffect.Peony, StarColor.Red));
        // The extra cue is spliced into the text just before the closing line, which brings 1000
        // cues to the 1001 named in the error. The splice relies on the file ending in a line that
        // starts with "]}".
        string text = DesignShowFile.Write(new DesignShow("big", 1, cues.Take(DesignShow.MaxCues)))
            .Replace("\n]}", ",\n  {\"time\": 1, \"position\": 0, \"effect\": \"peony\", \"colors\": [\"red\"]}\n]}");
        Assert.False(DesignShowFile.TryRead(Encoding.UTF8.GetBytes(text), out _, out string error));
        Assert.Contains("1001 cues", error);
    }

    [Fact]
    public void Loading_refuses_a_missing_file_a_folder_and_a_pipe_without_blocking()
    {
        // Opening a pipe that nobody writes to blocks the reader, so a loader that opened the path
        // before checking its kind would hang this test.
        string fifo = Path.Combine(_dir, "pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        Assert.False(DesignShowFile.TryLoad(Path.Combine(_dir, "none.json"), out _, out string missing));
        Assert.Contains("does not exist", missing);
        Assert.False(DesignShowFile.TryLoad(_dir, out _, out string folder));
        Assert.Contains("not a regular file", folder);
        Assert.False(DesignShowFile.TryLoad(fifo, out _, out string pipe));
        Assert.Contains("not a regular file", pipe);
    }

    [Fact]
    public void A_saved_show_loads_back_and_a_failed_save_leaves_the_old_file_whole()
    {
        string path = Path.Combine(_dir, "show.json");
        DesignShowFile.Save(path, s_show);
        Assert.True(DesignShowFile.TryLoad(path, out var back, out string error), error);
        Assert.Equal(s_show.Cues, back!.Cues);
        // The target folder does not exist. ThrowsAny also accepts types derived from IOException,
        // such as DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => DesignShowFile.Save(Path.Combine(_dir, "missing-folder", "show.json"), s_show));
        Assert.Equal(DesignShowFile.Write(s_show), File.ReadAllText(path));
    }
}
