/*
 * Exercises the creator's working grid and its list of saved shows, comparing four views of the
 * same data: the grid, the tiles, the panel rows and the file on disk. Each test gets a fresh
 * CreatorStage, whose grid starts as preset 0 and whose saved list is empty. Saves go through the
 * stage's SaveAs, and ReadFile then tells what really reached the disk. After a row is deleted the
 * stage is stepped once before the rows are counted, because they stay until the frame ends. Tests
 * of failed writes replace the data folder with a plain file.
 */
using Skyburst.Game.Creator;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Creator;

/// <summary>The working grid, the presets and the saved shows of the creator, on the game scene with its own data folder.</summary>
public sealed class ShowDataTests : IDisposable
{
    readonly CreatorStage _stage = new();

    public void Dispose() => _stage.Dispose();

    Create C => _stage.Create;

    // The built-in shows as published: effect 1, colour 1, effect 2, colour 2, life, start-in, ten charges each.
    static readonly string[] s_presets =
    [
        "0 0 6 1 10 10|1 1 5 2 12 15|2 2 6 3 14 20|3 3 5 4 16 25|4 4 6 5 18 30|0 5 5 6 20 35|1 6 6 7 22 40|2 7 5 8 24 45|3 8 5 9 26 50|4 9 6 0 28 55",
        "1 0 6 1 15 10|2 8 5 2 12 20|4 2 5 1 20 18|2 8 5 2 12 20|1 0 6 1 15 10|3 1 5 1 18 25|2 0 6 1 22 30|0 1 6 1 22 30|2 0 6 1 22 30|3 1 5 1 18 25",
        "1 3 6 9 12 30|2 5 5 5 15 20|3 4 5 5 20 10|2 5 5 5 15 20|1 3 6 9 12 30|0 2 5 0 14 41|1 7 6 0 19 38|4 9 5 8 25 35|1 7 6 0 20 38|0 2 5 0 15 41",
    ];

    public static TheoryData<int, string> Presets() => new() { { 0, s_presets[0] }, { 1, s_presets[1] }, { 2, s_presets[2] } };

    /// <summary>
    /// Writes a grid in the notation of s_presets: six values in column order with spaces between,
    /// and a bar between charges, so the first charge of preset 0 reads "0 0 6 1 10 10".
    /// </summary>
    static string Text(ShowCharges show) =>
        string.Join('|', Enumerable.Range(0, 10).Select(r => string.Join(' ', Enumerable.Range(0, 6).Select(c => show[r][c]))));

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_loads_value_by_value_and_the_tiles_show_it(int f, string expected)
    {
        // A different preset goes in first. The stage already starts on preset 0, so without this
        // the case f = 0 would pass even if LoadPresets did nothing.
        C.LoadPresets(f == 0 ? 1 : 0);
        C.LoadPresets(f);
        Assert.Equal(expected, Text(C.ZaradsArray));
        // Charge 7 stands for the rest. In preset 0 it is "2 7 5 8 24 45", so its first icon must
        // show Effects[2] and its second icon must have Colors[8].
        var tile = C.ZaradsList[7];
        Assert.Same(C.Effects[C.ZaradsArray[7][0]], tile.Eff1!.Sprite);
        Assert.Equal(C.Colors[C.ZaradsArray[7][3]], tile.Eff2!.Color);
    }

    [Fact]
    public void A_fresh_installation_starts_with_preset_0_on_the_tiles_and_no_saved_shows()
    {
        Assert.Equal(s_presets[0], Text(C.ZaradsArray));
        Assert.Empty(C.SaveZaradsList);
        Assert.Empty(_stage.Rows());
        Assert.False(File.Exists(_stage.SaveFile));
    }

    [Fact]
    public void LoadPresets_with_an_unknown_number_keeps_the_grid_and_still_refreshes_every_tile()
    {
        C.ZaradsArray[2] = C.ZaradsArray[2] with { Effect1 = ShowEffect.Crossette };
        // The icons are blanked so that a refresh leaves a trace; if an unknown number made
        // LoadPresets return early, they would still be null below.
        foreach (var tile in C.ZaradsList) tile.Eff1!.Sprite = null;
        C.LoadPresets(3);
        // Preset 0 has 2 here, so a 4 shows that the edit survived and no preset was loaded over
        // it.
        Assert.Equal(4, C.ZaradsArray[2][0]);
        Assert.All(C.ZaradsList, t => Assert.NotNull(t.Eff1!.Sprite));
        Assert.Same(C.Effects[4], C.ZaradsList[2].Eff1!.Sprite);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t ")]
    public void A_blank_name_saves_nothing_and_clears_the_field(string name)
    {
        _stage.SaveAs(name);
        Assert.Empty(C.SaveZaradsList);
        Assert.Empty(_stage.Rows());
        Assert.Equal("", C.SaveText!.Text);
        Assert.False(File.Exists(_stage.SaveFile));
    }

    [Fact]
    public void A_name_with_spaces_around_it_is_stored_as_typed_in_the_list_the_row_and_the_file()
    {
        _stage.SaveAs("  Finale ");
        // The name is neither trimmed nor altered on its way to any of the three places, although
        // a name of blanks alone is refused.
        Assert.Equal("  Finale ", Assert.Single(C.SaveZaradsList).Name);
        Assert.Equal("  Finale ", Assert.Single(_stage.Rows()).NameText!.Text);
        Assert.Equal("  Finale ", Assert.Single(_stage.ReadFile()).Name);
        Assert.Equal("", C.SaveText!.Text);
    }

    [Fact]
    public void The_hundredth_show_is_taken_and_the_hundred_and_first_refused_with_the_field_cleared()
    {
        // These 99 shows and "ninety-nine" make exactly 100, so the next save is the first one
        // over the limit.
        for (int i = 0; i < 99; i++) _stage.SaveAs($"show {i}");
        _stage.SaveAs("ninety-nine");
        Assert.Equal(100, C.SaveZaradsList.Count);
        _stage.SaveAs("one too many");
        Assert.Equal(100, C.SaveZaradsList.Count);
        Assert.Equal("", C.SaveText!.Text);
        Assert.Equal(100, _stage.Rows().Count);
        var file = _stage.ReadFile();
        Assert.Equal(100, file.Count);
        // The last record is still the hundredth, so the refused show did not push it out.
        Assert.Equal("ninety-nine", file[^1].Name);
    }

    [Fact]
    public void Two_shows_of_one_name_both_stay()
    {
        _stage.SaveAs("Same");
        C.LoadPresets(2);
        _stage.SaveAs("Same");
        var file = _stage.ReadFile();
        Assert.Equal(["Same", "Same"], file.Select(s => s.Name));
        // Colour 1 of the first charge is 0 in preset 0 and 3 in preset 2, which proves that the
        // second save did not overwrite the first.
        Assert.NotEqual(file[0].ZaradsArray[0][1], file[1].ZaradsArray[0][1]);
    }

    [Fact]
    public void Deleting_the_first_of_three_leaves_two_records_in_the_file_and_rows_for_records_0_and_1()
    {
        for (int f = 0; f < 3; f++)
        {
            C.LoadPresets(f);
            _stage.SaveAs($"show {f}");
        }
        _stage.Rows()[0].Delete();
        _stage.Step();
        Assert.Equal(["show 1", "show 2"], _stage.ReadFile().Select(s => s.Name));
        var rows = _stage.Rows();
        Assert.Equal(2, rows.Count);
        // Same compares references: after the delete each row must point at the very record in the
        // list, not merely show the right name.
        Assert.Same(C.SaveZaradsList[0], rows[0].Record);
        Assert.Same(C.SaveZaradsList[1], rows[1].Record);
        Assert.Equal(["show 1", "show 2"], rows.Select(r => r.NameText!.Text));
    }

    [Fact]
    public void Two_delete_taps_in_one_frame_delete_the_two_shows_tapped_and_not_the_one_behind()
    {
        foreach (var name in new[] { "a", "b", "c" }) _stage.SaveAs(name);
        var rows = _stage.Rows();
        // Both rows are still there until the frame ends, so a position-based delete would name "c" second.
        rows[0].Delete();
        rows[1].Delete();
        _stage.Step();
        // Each row has to find its own record. Once "a" is gone the list is b, c, and position 1
        // would be "c".
        Assert.Equal(["c"], C.SaveZaradsList.Select(s => s.Name));
        Assert.Equal(["c"], _stage.ReadFile().Select(s => s.Name));
        Assert.Equal(["c"], _stage.Rows().Select(r => r.NameText!.Text));
    }

    [Fact]
    public void Loading_a_show_then_editing_a_charge_leaves_the_saved_record_unchanged()
    {
        C.LoadPresets(1);
        _stage.SaveAs("kept");
        // Moving the grid to preset 0 first means that only Load can bring preset 1 back.
        C.LoadPresets(0);
        C.Load(0);
        Assert.Equal(s_presets[1], Text(C.ZaradsArray));
        _stage.Settle();
        // Selects charge 0, so the edits that follow have a charge to act on. If Load made the
        // working grid and the record one object, those edits would show up in the saved record.
        C.SetZarad(0);
        C.ChangeLifeTime(10);
        C.ChangeEffect(ShowEffect.Crossette);
        Assert.Equal(s_presets[1], Text(C.SaveZaradsList[0].ZaradsArray));
        Assert.Equal(s_presets[1], Text(_stage.ReadFile()[0].ZaradsArray));
    }

    [Fact]
    public void Saved_shows_come_back_after_a_restart_with_their_rows()
    {
        C.LoadPresets(2);
        _stage.SaveAs("night");
        // A second creator on the same folder stands in for the restart. Its grid starts as preset
        // 0, so finding preset 2 after the click proves that the row loaded its record.
        using var again = new CreatorStage(_stage.DataDir);
        Assert.Equal("night", Assert.Single(again.Create.SaveZaradsList).Name);
        Assert.Equal("night", Assert.Single(again.Rows()).NameText!.Text);
        again.Rows()[0].OnPointerClick(again.Engine.GetSystem<Skyburst.Platform.UI.EventSystem>()!.GetPointer(-1)!);
        Assert.Equal(s_presets[2], Text(again.Create.ZaradsArray));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_no_record_and_no_row_and_says_so()
    {
        _stage.SaveAs("first");
        // The data folder turns into a file: nothing can be written inside it any more.
        Directory.Delete(_stage.DataDir, recursive: true);
        File.WriteAllText(_stage.DataDir, "in the way");
        using (var log = new LogCapture())
        {
            // The inner finally removes the blocking file even if SaveAs throws.
            try { _stage.SaveAs("second"); }
            finally { File.Delete(_stage.DataDir); }
            Assert.Contains("could not be written", log.Text);
        }
        // The list must match the rows: a record kept in memory after a failed write would look
        // saved and be gone at the next start.
        Assert.Equal(["first"], C.SaveZaradsList.Select(s => s.Name));
        Assert.Single(_stage.Rows());
        Assert.StartsWith("Not saved", C.SaveMessage!.Text);
    }

    [Fact]
    public void A_missing_data_folder_is_made_by_the_first_save()
    {
        // Directory.Delete throws when the folder is missing, so this line also needs the stage to
        // have made it already.
        Directory.Delete(_stage.DataDir, recursive: true);
        _stage.SaveAs("fresh");
        Assert.Equal("fresh", Assert.Single(_stage.ReadFile()).Name);
    }

    [Fact]
    public void A_delete_that_cannot_be_written_keeps_the_record_and_its_row()
    {
        _stage.SaveAs("one");
        _stage.SaveAs("two");
        // Both shows must be saved before the folder goes. The saved file goes with it, so the
        // checks below look at the list and the rows only.
        Directory.Delete(_stage.DataDir, recursive: true);
        File.WriteAllText(_stage.DataDir, "in the way");
        try
        {
            _stage.Rows()[0].Delete();
            // The frame has to end before the rows are counted, or a row already marked for
            // removal would still be there and hide a mistake.
            _stage.Step();
        }
        finally
        {
            File.Delete(_stage.DataDir);
        }
        Assert.Equal(["one", "two"], C.SaveZaradsList.Select(s => s.Name));
        Assert.Equal(["one", "two"], _stage.Rows().Select(r => r.NameText!.Text));
    }

    [Fact]
    public void Values_outside_the_tables_are_shown_clamped_and_logged_once()
    {
        var odd = new Save("odd");
        odd.ZaradsArray[0] = odd.ZaradsArray[0] with { Effect1 = (ShowEffect)99, Color1 = -3 };
        odd.ZaradsArray[1] = odd.ZaradsArray[1] with { Effect1 = (ShowEffect)12, Color2 = 40 };
        // The record goes straight into the list and never through a save, so the odd values are
        // still in it when Load reads them.
        C.SaveZaradsList.Add(odd);
        using var log = new LogCapture();
        C.Load(0);
        _stage.Settle();
        // Opening the charge and changing the view come after Load and inside the same capture, so
        // a warning repeated by a later redraw would be counted.
        C.SetZarad(0);
        _stage.Settle();
        C.SetMain(2);
        _stage.Settle();
        // Effect 99 falls back to the last sprite, just as colour 40 falls back to the last colour
        // below.
        Assert.Same(C.Effects[^1], C.ZaradsList[0].Eff1!.Sprite);
        Assert.Equal(C.Colors[0], C.ZaradsList[1].Eff1!.Color);
        Assert.Equal(C.Colors[^1], C.ZaradsList[1].Eff2!.Color);
        string text = log.ToString();
        // Two effects, 99 and 12, are out of range, yet one message is expected: the warning comes
        // once for each kind of value, not once for each bad value.
        Assert.Equal(1, CountOf(text, "effect id"));
        Assert.Equal(1, CountOf(text, "colour index"));
    }

    /// <summary>
    /// Counts by removal: "effect id" has 9 letters, so a text that shrinks by 18 held it twice.
    /// The word must not be empty.
    /// </summary>
    static int CountOf(string text, string word) => (text.Length - text.Replace(word, "").Length) / word.Length;
}
