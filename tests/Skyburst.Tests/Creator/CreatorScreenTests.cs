/*
 * Drives the creator page with simulated mouse input and with direct calls on Create, then checks
 * the panels, the widgets and the grid of charge values in ZaradsArray. CreatorStage boots the
 * game scene on this page and advances it frame by frame. Click positions are read from the live
 * layout, so a test lets a slide settle before it aims at something on the panel that moves. In
 * the grid a row is a tile, and columns 0 to 5 hold the first effect, its colour, the second
 * effect, its colour, the life time and the start-in, both times in tenths of a second.
 */
using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Creator;

/// <summary>The creator page driven as a player would: panels and their slide, the charge editor, the tiles, the paged view.</summary>
public sealed class CreatorScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts from a newly
    /// booted scene with a data folder of its own.
    /// </summary>
    readonly CreatorStage _stage = new();

    public void Dispose() => _stage.Dispose();

    Create C => _stage.Create;

    /// <summary>
    /// Reads the tile's place on screen at the moment of the call, so a position kept from before a
    /// slide or page change can be out of date.
    /// </summary>
    Vector2 TileAt(int k) => CreatorStage.CentreOf(C.ZaradsList[k]);

    /// <summary>
    /// The offsets fit half of both widths plus 10: 490 + 500 + 10 is 1000, and 960.5 + 500 + 10
    /// comes out as 1470 with the fraction dropped.
    /// </summary>
    [Theory]
    [InlineData(980f, 1000f, 1000)]
    [InlineData(1921f, 1000f, 1470)]
    [InlineData(1320f, 1320f, 1330)]
    public void A_side_panel_sits_just_past_the_visible_page(float page, float panel, int offset) =>
        Assert.Equal(offset, Create.SideOffset(page, panel));

    [Fact]
    public void A_tap_on_a_tile_opens_its_charge_and_back_refreshes_only_that_tile()
    {
        _stage.Click(TileAt(3));
        Assert.True(C.Zarad!.Owner.ActiveSelf);
        Assert.Equal(3, C.SelectId);
        _stage.Settle();
        // With the charge editor open the main panel rests at SaveY; opening the save side leaves
        // it at ZaradY, so the names run crosswise to the panels.
        Assert.Equal(new Vector2(Create.RestX, C.SaveY), C.Main!.AnchoredPosition);
        Assert.Equal("2.5", C.StartInText!.Text);
        Assert.Equal("1.6", C.LifeTimeText!.Text);
        // Tile 3 starts with effects 3 and 5, one from each group, so two buttons are lit at once.
        Assert.True(C.EffectButtons[3].Select);
        Assert.True(C.EffectButtons[5].Select);
        Assert.False(C.Scroll!.Enabled);
        Assert.False(C.PrevButton!.Interactable);

        // Clears the sprite on two tiles as a marker: only a tile that is redrawn on the way back
        // gets its sprite again.
        C.ZaradsList[2].Eff1!.Sprite = null;
        C.ZaradsList[3].Eff1!.Sprite = null;
        C.SetMain(2);
        _stage.Settle();
        // The values are those the tile had when it was opened; 16 and 25 are the tenths that the
        // editor showed as 1.6 and 2.5.
        Assert.Equal(new[] { 3, 3, 5, 4, 16, 25 }, Enumerable.Range(0, 6).Select(c => C.ZaradsArray[3][c]));
        Assert.NotNull(C.ZaradsList[3].Eff1!.Sprite);
        Assert.Null(C.ZaradsList[2].Eff1!.Sprite);
        Assert.False(C.Zarad.Owner.ActiveSelf);
        Assert.DoesNotContain(C.EffectButtons, b => b.Select);
        Assert.True(C.Scroll.Enabled);
    }

    /// <summary>
    /// Start-in stays within 10 to 999 tenths and life time within 10 to 30: 995 + 10 is cut to
    /// 999, 15 - 10 is raised to 10, and 28 + 10 is cut to 30. The last row reaches 30 exactly and
    /// needs no cut.
    /// </summary>
    [Theory]
    [InlineData(5, 995, 10, "99.9")]
    [InlineData(5, 15, -10, "1.0")]
    [InlineData(5, 500, -1, "49.9")]
    [InlineData(4, 28, 10, "3.0")]
    [InlineData(4, 12, -10, "1.0")]
    [InlineData(4, 29, 1, "3.0")]
    public void The_times_are_kept_within_the_editor_s_limits(int column, int start, int change, string shown)
    {
        // Selects row 6 first, because the change methods act on the selected charge. The start
        // value is then written straight into the grid, past the editor's limits.
        C.SetZarad(6);
        C.ZaradsArray[6] = C.ZaradsArray[6].With(column, start);
        if (column == 5) C.ChangeStartIn(change);
        else C.ChangeLifeTime(change);
        Assert.Equal(shown, (column == 5 ? C.StartInText : C.LifeTimeText)!.Text);
        // Without its point the shown text is the value in tenths, 49.9 being 499, so one string
        // checks both the label and the stored number.
        Assert.Equal(int.Parse(shown.Replace(".", ""), System.Globalization.CultureInfo.InvariantCulture), C.ZaradsArray[6][column]);
    }

    [Theory]
    [InlineData(5, "0.5")]
    [InlineData(10, "1.0")]
    [InlineData(123, "12.3")]
    [InlineData(999, "99.9")]
    public void Tenths_read_as_seconds(int tenths, string text) => Assert.Equal(text, Create.IntToSting(tenths));

    [Fact]
    public void Choosing_an_effect_unselects_the_old_one_of_its_group_only()
    {
        _stage.Click(TileAt(0));
        _stage.Settle();
        _stage.Click(CreatorStage.CentreOf(C.EffectButtons[2]));
        Assert.Equal(2, C.ZaradsArray[0][0]);
        Assert.Same(C.Effects[2], C.ZaradS!.Sprite);
        // Button 6 belongs to the second group and stays lit; only the old choice among the first
        // group's buttons goes out.
        Assert.Equal([false, false, true, false, false, false, true], C.EffectButtons.Select(b => b.Select));
        _stage.Click(CreatorStage.CentreOf(C.EffectButtons[5]));
        Assert.Equal(5, C.ZaradsArray[0][2]);
        Assert.Equal([false, false, true, false, false, true, false], C.EffectButtons.Select(b => b.Select));
    }

    [Fact]
    public void A_colour_slider_moves_the_charge_s_colour_and_its_handle_takes_it()
    {
        _stage.Click(TileAt(1));
        _stage.Settle();
        // The handle's parent spans the path the handle can travel, so a fraction of its width is
        // a fraction of the slider's range.
        var area = C.ColorSlider2!.HandleRect!.Transform.Parent!.Owner.GetComponent<RectTransform>()!.ScreenRect;
        // Seven ninths of the way along gives 7, which fits a range of 0 to 9.
        _stage.Click(new Vector2(area.X + area.Width * 7f / 9f, area.Center.Y));
        Assert.Equal(7, C.ZaradsArray[1][3]);
        Assert.Equal(C.Colors[7], C.CSH2!.Color);
        Assert.Equal(C.Colors[7], C.ZaradS2!.Color);
        // The first colour must keep its value of 1, which shows that the second slider writes to
        // column 3 alone.
        Assert.Equal(1, C.ZaradsArray[1][1]);
    }

    [Fact]
    public void Nothing_on_the_page_answers_while_the_panel_slides()
    {
        C.SetSave();
        // One frame is enough to start the slide but not to end it, so the tap below arrives while
        // the panel is moving.
        _stage.Step();
        Assert.True(C.Move);
        _stage.Click(TileAt(4));
        Assert.NotEqual(4, C.SelectId);
        Assert.False(C.Zarad!.Owner.ActiveSelf);
        _stage.Settle();
        Assert.Equal(new Vector2(Create.RestX, C.ZaradY), C.Main!.AnchoredPosition);
        // Input to the page has to come back when the slide ends, or the page would stay dead
        // after its first move.
        Assert.True(C.Main.GetComponent<InteractionGroup>()!.Interactable);
    }

    /// <summary>
    /// Zero and negative speeds would never reach the target by plain movement, and 3000 covers a
    /// fast slide; all of them must end within the 200 frames that Settle allows.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(3000f)]
    public void A_slide_ends_for_any_speed_and_within_half_a_layout_unit(float speed)
    {
        C.Speed = speed;
        C.SetSave();
        _stage.Settle();
        Assert.False(C.Move);
        C.SetMain(1);
        _stage.Settle();
        // A layout that rounds positions leaves the panel a fraction off its target; the slide still ends there.
        C.Main!.AnchoredPosition = new Vector2(Create.RestX + 0.3f, 0.2f);
        // Resumes the slide from that spot towards the target SetMain chose. A single frame must
        // place the panel exactly on it.
        C.Move = true;
        _stage.Step();
        Assert.False(C.Move);
        Assert.Equal(new Vector2(Create.RestX, 0f), C.Main.AnchoredPosition);
        // The save panel is hidden only if the end of the slide was really handled, not just the
        // position corrected.
        Assert.False(C.Save!.Owner.ActiveSelf);
    }

    [Fact]
    public void Dropping_one_tile_on_another_copies_its_look_and_keeps_the_target_s_start_in()
    {
        var before = C.ZaradsArray.Copy();
        _stage.Drag(TileAt(2), TileAt(5));
        // Columns 0 to 4 are taken over from the dragged tile, life time included. Column 5 stays,
        // so the target still fires at its own moment.
        for (int c = 0; c <= 4; c++) Assert.Equal(before[2][c], C.ZaradsArray[5][c]);
        Assert.Equal(before[5][5], C.ZaradsArray[5][5]);
        for (int c = 0; c < 6; c++) Assert.Equal(before[2][c], C.ZaradsArray[2][c]);
        Assert.Same(C.ZaradsList[2].Eff1!.Sprite, C.ZaradsList[5].Eff1!.Sprite);
        Assert.Equal(C.ZaradsList[2].Eff2!.Color, C.ZaradsList[5].Eff2!.Color);
        Assert.False(C.Zarad!.Owner.ActiveSelf);
        Assert.Equal(ZaradButton.ParkedAt, C.ZC!.RT!.AnchoredPosition);
        // A selection left behind after the drop could steer later input to a tile that is no
        // longer in use.
        Assert.Null(_stage.Engine.GetSystem<EventSystem>()!.SelectedObject);
    }

    [Fact]
    public void A_drag_that_ends_on_its_own_tile_or_off_the_tiles_changes_nothing_and_opens_nothing()
    {
        var before = C.ZaradsArray.Copy();
        var start = TileAt(4);
        // A move of 60 to the side stays on the same tile, so the drop has itself as its target.
        _stage.Drag(start, start + new Vector2(60f, 0f));
        // The release point is 2960 further along y, beyond the screen height of 1920, so no tile
        // can lie under it.
        _stage.Drag(start, start + new Vector2(0f, -40f) + new Vector2(0f, 3000f));
        Assert.Equal(before.ToValues(), C.ZaradsArray.ToValues());
        Assert.False(C.Zarad!.Owner.ActiveSelf);
        Assert.Equal(ZaradButton.ParkedAt, C.ZC!.RT!.AnchoredPosition);
    }

    [Fact]
    public void A_page_swipe_released_over_a_tile_copies_nothing()
    {
        // A finished tile drag comes first: if its source were remembered, the swipe that ends on
        // tile 3 would copy it there. The snapshot is taken after this drag because the drag
        // itself changes tile 1.
        _stage.Drag(TileAt(0), TileAt(1));
        var before = C.ZaradsArray.Copy();
        // From the empty strip under the hint, across the page, back to the tile: the paged view's drag, not a tile's.
        var hint = CreatorStage.CentreOf(C.Main!.Transform.Find("Hint")!.Owner.GetComponent<RectTransform>()!);
        _stage.Drag(hint, TileAt(3));
        _stage.GoToPage(_stage.Paged.CreatorPage);
        Assert.Equal(before.ToValues(), C.ZaradsArray.ToValues());
    }

    [Fact]
    public void A_tile_that_turns_non_interactable_during_a_drag_still_parks_the_copy()
    {
        var from = TileAt(6);
        _stage.MouseMove(from);
        _stage.MouseDown(from);
        // Moves far enough for the drag to begin, which the next check confirms; without that the
        // parked position at the end would prove nothing.
        for (int s = 1; s <= 4; s++) _stage.MouseMove(from + new Vector2(0f, -30f * s));
        Assert.NotEqual(ZaradButton.ParkedAt, C.ZC!.RT!.AnchoredPosition);
        // Switched off with the button still held, so the release must end the drag although the
        // tile no longer takes input.
        C.Main!.GetComponent<InteractionGroup>()!.Interactable = false;
        _stage.MouseUp(from + new Vector2(0f, -120f));
        Assert.Equal(ZaradButton.ParkedAt, C.ZC.RT.AnchoredPosition);
        Assert.Null(_stage.Engine.GetSystem<EventSystem>()!.SelectedObject);
    }

    [Fact]
    public void Leaving_the_creator_page_hands_input_to_the_catalogue_and_a_snap_back_returns_it()
    {
        var paged = _stage.Paged;
        Assert.True(paged.Create!.Interactable);
        Assert.False(paged.Page!.Interactable);
        var hint = CreatorStage.CentreOf(C.Main!.Transform.Find("Hint")!.Owner.GetComponent<RectTransform>()!);
        _stage.MouseMove(hint);
        _stage.MouseDown(hint);
        // Input changes hands while the finger is still down, 160 pixels into the swipe, and not
        // only once a new page is reached.
        for (int s = 1; s <= 8; s++) _stage.MouseMove(hint + new Vector2(20f * s, 0f));
        Assert.False(paged.Create.Interactable);
        Assert.True(paged.Page.Interactable);
        // Holds still for 30 frames, half a second, so that the release comes from rest and not as
        // a flick to the next page.
        for (int i = 0; i < 30; i++) _stage.MouseMove(hint + new Vector2(160f, 0f));
        _stage.MouseUp(hint + new Vector2(160f, 0f));
        for (int i = 0; i < 200 && !paged.IsSettled; i++) _stage.Step();
        // Page 8 is the creator page, the last one; a drag this short returns to it.
        Assert.Equal(8, paged.CurrentPage);
        Assert.True(paged.Create.Interactable);
        Assert.False(paged.Page.Interactable);

        _stage.GoToPage(7);
        Assert.False(paged.Create.Interactable);
        Assert.True(paged.Page.Interactable);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(4, true, true)]
    [InlineData(8, true, false)]
    public void The_end_buttons_grey_out_at_the_ends(int page, bool prev, bool next)
    {
        _stage.GoToPage(page);
        Assert.Equal(prev, _stage.Paged.PrevButton!.Interactable);
        Assert.Equal(next, _stage.Paged.NextButton!.Interactable);
    }

    [Fact]
    public void The_help_button_shows_and_hides_the_help()
    {
        Assert.False(C.HelpScreen!.ActiveSelf);
        _stage.Click(CreatorStage.CentreOf(C.Main!.Transform.Find("HelpButton")!.Owner.GetComponent<RectTransform>()!));
        Assert.True(C.HelpScreen.ActiveSelf);
        // The help covers the page: a tap on a tile under it reaches the help, not the tile.
        _stage.Click(TileAt(2));
        Assert.False(C.Zarad!.Owner.ActiveSelf);
        // Called while the help is showing, Help hides it, so one method serves both directions.
        C.Help();
        Assert.False(C.HelpScreen.ActiveSelf);
    }
}
