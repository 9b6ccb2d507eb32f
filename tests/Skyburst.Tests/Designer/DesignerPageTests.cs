/*
 * Each test asks Stage for a freshly booted DesignerPageStage, sends it clicks, drags and keys,
 * and then reads the outcome from the page, its ShowDocument and its Transport. Positions on the
 * timeline come from LaneAt, which works from the current scroll and zoom, so they are worked out
 * just before each click. Stage records what it boots in _stages, and Dispose tears those down
 * when the test ends, whether it passed or not.
 */
using System.Numerics;
using Skyburst.Game.Designer;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Designer;

/// <summary>The designer page driven headless as a player would: opened from the creator, cues placed, dragged, boxed,
/// undone by key, saved and opened again, played on the show field, laid out for both window shapes.</summary>
public sealed class DesignerPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list holds the stages
    /// of one case only.
    /// </summary>
    readonly List<DesignerPageStage> _stages = new();

    public void Dispose()
    {
        foreach (var s in _stages) s.Dispose();
    }

    DesignerPageStage Stage(int width = 1080, int height = 1920, bool open = true)
    {
        var stage = new DesignerPageStage(width, height, open);
        _stages.Add(stage);
        return stage;
    }

    [Fact]
    public void The_creator_s_button_opens_the_page_on_the_show_field_and_back_returns_to_the_menu()
    {
        // The stage is left on the creator's page here, so that the test's own click is what opens
        // the designer.
        var s = Stage(open: false);
        var menu = s.Page.Menu!;
        s.Click(s.DesignerButton);
        s.Step();
        Assert.True(s.Page.IsOpen);
        Assert.False(menu.MenuPanel!.ActiveSelf);
        // The transport is a MusicClock wrapped around the ShowPlayer, so the player is reached
        // through Inner.
        Assert.IsType<ShowPlayer>(Assert.IsType<MusicClock>(s.Page.Transport).Inner);
        var camera = s.Engine.Scene.Find(ShowPlayer.FieldName)!.GetComponent<ShowCamera>()!;
        Assert.True(camera.Engaged);
        // The view is framed in the sky above the timeline, not behind it.
        Assert.InRange(camera.FrameCentreY, 0.7f, 0.9f);

        s.Click(s.Control("Back"));
        Assert.False(s.Page.IsOpen);
        Assert.True(menu.MenuPanel.ActiveSelf);
        Assert.False(camera.Engaged);
        Assert.False(menu.Camera!.Enabled);
    }

    [Fact]
    public void A_click_on_a_lane_and_Add_place_a_cue_there_and_a_drag_moves_it_as_one_undo_step()
    {
        var s = Stage();
        s.Click(s.LaneAt(2.5, 6));
        Assert.Equal(6, s.Page.CurrentLane);
        Assert.Equal(2.5, s.Page.Transport!.Clock, 1);
        s.Click(s.Control("Add"));
        int id = Assert.Single(s.Doc.Ids);
        var placed = s.Doc.CueOf(id);
        Assert.Equal(6, placed.Position);
        Assert.Equal(2.5, placed.Time, 1);

        // The drag is fed to the page as six interpolated moves over several frames, yet the
        // single Ctrl+Z below must take all of it back.
        s.Drag(s.LaneAt(placed.Time, 6), s.LaneAt(placed.Time + 1.0, 9));
        var moved = s.Doc.CueOf(id);
        Assert.Equal(9, moved.Position);
        Assert.Equal(placed.Time + 1.0, moved.Time, 1);
        // A dragged cue lands on a whole sixtieth of a second: a time of 3.5 s gives 3.5 * 60 =
        // 210, with nothing left over.
        Assert.Equal(0, moved.Time * 60 - Math.Round(moved.Time * 60), 6);

        s.Key(Key.Z, Key.LeftControl);
        Assert.Equal(placed, s.Doc.CueOf(id));
        // Redo has two bindings. The second undo below puts the cue back so that Ctrl+Y has
        // something to redo as well.
        s.Key(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.Equal(moved, s.Doc.CueOf(id));
        s.Key(Key.Z, Key.LeftControl);
        s.Key(Key.Y, Key.LeftControl);
        Assert.Equal(moved, s.Doc.CueOf(id));
    }

    [Fact]
    public void A_box_drag_selects_the_marks_inside_and_shift_click_adds_one_outside()
    {
        var s = Stage();
        s.Doc.Open(new DesignShow("Box", 1, [
            new Cue(1, 1, DesignEffect.Peony, StarColor.Red), new Cue(2, 2, DesignEffect.Peony, StarColor.Red),
            new Cue(3, 3, DesignEffect.Peony, StarColor.Red), new Cue(6, 10, DesignEffect.Peony, StarColor.Red)]));
        s.Step();
        // The drag starts on an empty spot, so it draws a box instead of moving a mark. The box
        // ends on lane 2, so the cue at 3 s is inside its time span but stays out because it lies
        // on lane 3.
        s.Drag(s.LaneAt(0.5, 0), s.LaneAt(3.5, 2));
        Assert.Equal([s.Doc.Ids[0], s.Doc.Ids[1]], s.Doc.Selection.Order());
        s.Click(s.LaneAt(6, 10), Key.LeftShift);
        Assert.Equal(3, s.Doc.Selection.Count);
        // Ctrl+click on a selected mark takes it out of the selection. That leaves the cues at 1 s
        // and 6 s for Delete, so those at 2 s and 3 s survive.
        s.Click(s.LaneAt(2, 2), Key.LeftControl);
        Assert.Equal([s.Doc.Ids[0], s.Doc.Ids[3]], s.Doc.Selection.Order());
        s.Key(Key.Delete);
        Assert.Equal([2.0, 3.0], s.Doc.Show.Cues.Select(c => c.Time));
    }

    [Fact]
    public void A_saved_show_is_listed_after_the_examples_and_opens_again()
    {
        var s = Stage();
        s.Click(s.LaneAt(1, 4));
        s.Click(s.Control("Add"));
        s.Click(s.Control("Fill"));
        int made = s.Doc.Show.Cues.Count;
        Assert.Equal(9, made);
        // The typed name holds a path separator. The file is still written inside the designer
        // folder, as _Finale, and the list shows that file name, while the show itself keeps the
        // name as typed.
        s.Page.NameField!.Text = "../Finale";
        s.Key(Key.S, Key.LeftControl);
        string file = Path.Combine(s.DataDir, "designer", "_Finale.show.json");
        Assert.True(File.Exists(file), string.Join(", ", Directory.GetFiles(s.DataDir, "*", SearchOption.AllDirectories)));

        // Emptying the document first means the cue count checked at the end can only come from
        // the saved file.
        s.Click(s.Control("New"));
        Assert.Empty(s.Doc.Show.Cues);
        s.Click(s.Control("Open"));
        // Rows waiting to be destroyed can still be among the children, so they are left out
        // before the texts are compared.
        var rows = s.Page.OpenRows!.Transform.Children.Where(t => !t.Owner.DestroyPending)
                    .Select(t => t.Owner.GetComponentInChildren<Label>()!.Text).ToList();
        Assert.Equal(["Example · Demo song", "Example · Harbour Lights", "Example · Midsummer Night", "_Finale"], rows);
        s.Step();
        var last = s.Page.OpenRows.Transform.Children.Last(t => !t.Owner.DestroyPending).Owner;
        s.Click(DesignerPageStage.Centre(last));
        Assert.False(s.Page.IsListOpen);
        Assert.Equal("../Finale", s.Doc.Show.Name);
        Assert.Equal(made, s.Doc.Show.Cues.Count);
        // The document and the transport must share one show instance, not two equal ones.
        Assert.Same(s.Doc.Show, s.Page.Transport!.Show);
    }

    [Fact]
    public void Space_plays_the_show_on_the_field_from_the_playhead_and_the_clock_reads_it()
    {
        var s = Stage();
        s.Doc.Open(new DesignShow("Two", 3, [new Cue(0.5, 4, DesignEffect.Ring, StarColor.Blue), new Cue(1.5, 5, DesignEffect.Peony, StarColor.Gold)]));
        // Lane 13 has no cue, so this click only moves the playhead, to 1.0 s.
        s.Click(s.LaneAt(1.0, 13));
        s.Key(Key.Space);
        s.Step(60);
        var player = Assert.IsType<ShowPlayer>(Assert.IsType<MusicClock>(s.Page.Transport).Inner);
        Assert.True(player.Playing);
        // Sixty frames add about one second to the start at 1.0 s, and the margin takes in the
        // frames spent on the key press itself.
        Assert.InRange(player.Clock, 1.9, 2.1);
        Assert.StartsWith("0:02.0", s.Page.ClockLabel!.Text);
        s.Key(Key.Space);
        Assert.False(player.Playing);
        s.Key(Key.Home);
        s.Step();
        Assert.Equal(0, player.Clock, 6);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(900, 1920)]
    [InlineData(2560, 1080)]
    public void The_regions_fit_the_window_side_by_side_or_stacked_and_leave_the_sky_open(int width, int height)
    {
        // The cases cover an upright and a wide window, then a narrower and a much wider one.
        var s = Stage(width, height);
        var timeline = s.Page.Timeline!.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!.ScreenRect;
        var cuePanel = s.Page.CuePanel!.Owner.GetComponent<RectTransform>()!.ScreenRect;
        var sky = s.Page.Sky!.ScreenRect;
        // Half a pixel of slack on the edges absorbs rounding in the layout.
        foreach (var r in new[] { timeline, cuePanel })
        {
            Assert.InRange(r.X, -0.5f, width);
            Assert.InRange(r.X + r.Width, 0f, width + 0.5f);
            Assert.InRange(r.Y, -0.5f, height);
        }
        Assert.False(timeline.Overlaps(cuePanel), $"timeline {timeline} over cue panel {cuePanel}");
        // Screen rectangles measure Y upwards from the bottom, so the sky's Y has to reach the
        // timeline's top edge, Y + Height.
        Assert.True(sky.Y >= timeline.Y + timeline.Height - 0.5f, $"sky {sky} over timeline {timeline}");
        // At least a fifth of the window's height stays open sky.
        Assert.True(sky.Height >= height * 0.2f, $"sky {sky.Height} of {height}");
        // In a wide window the two panels stand side by side and share a bottom edge; in an
        // upright one they are stacked, so their Y values differ.
        Assert.Equal(width > height, timeline.Y == cuePanel.Y);
    }
}
