/*
 * Exercises the editing document through its public calls: select cues, edit them, then undo and
 * redo. Most edits work on the current selection, so the tests set that first, and ids rather than
 * list places follow a cue through an edit. A drag is bracketed by BeginMove and EndMove, with any
 * number of MoveTo calls between them that together make one undo step. The remaining tests pin
 * the limits: times on frames, lanes on the field, values in range and the largest number of cues.
 */
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The designer's editing document: every edit undoes and redoes whole, a drag is one step, paste keeps shape, limits hold.</summary>
public sealed class ShowDocumentTests
{
    static Cue At(double time, int position, DesignEffect effect = DesignEffect.Peony) => new(time, position, effect, StarColor.Gold);

    /// <summary>
    /// The middle cue, a willow at 2 s in lane 4, starts out selected, because delete, move, change
    /// and copy need a selection to work on. Selecting leaves no undo step, so the history is still
    /// empty when a test begins.
    /// </summary>
    static ShowDocument ThreeCues()
    {
        var doc = new ShowDocument(new DesignShow("Three", 7, [At(1, 0), At(2, 4, DesignEffect.Willow), At(3, 9, DesignEffect.Ring)]));
        doc.Select(doc.Ids[1], SelectMode.Replace);
        return doc;
    }

    public static TheoryData<string> EditKinds => ["add", "delete", "move", "change", "paste", "fill", "rename"];

    /// <summary>
    /// Each name must match one in EditKinds. A name without a case here would edit nothing and
    /// fail the caller's check that something changed.
    /// </summary>
    static void Edit(ShowDocument doc, string kind)
    {
        switch (kind)
        {
            case "add": doc.Add(At(5, 12)); break;
            case "delete": doc.Delete(); break;
            // Two moves inside one drag: the single undo in the test must take back both.
            case "move": doc.BeginMove(); doc.MoveTo(0.5, 1); doc.MoveTo(1.25, 3); doc.EndMove(); break;
            case "change": doc.Change(c => c with { Effect = DesignEffect.Strobe, Color2 = StarColor.Blue, Calibre = 4f, Angle = -12f, Salute = true }); break;
            // Copy must add no undo step of its own, or one undo would not empty the history.
            case "paste": doc.Copy(); doc.Paste(10); break;
            case "fill": doc.Fill(doc.CueOf(doc.FirstSelected!.Value), new FillPlan(FillPattern.SweepRight, 4, 6, 0.5), doc.FirstSelected); break;
            case "rename": doc.Rename("Renamed"); break;
        }
    }

    [Theory]
    [MemberData(nameof(EditKinds))]
    public void Every_edit_is_one_step_that_undoes_and_redoes_whole(string kind)
    {
        var doc = ThreeCues();
        // The arrays are copies, so the edit that follows cannot alter what is compared later.
        // Item2 holds the cues and Item3 their ids.
        var before = (doc.Show.Name, doc.Show.Cues.ToArray(), doc.Ids.ToArray());
        Edit(doc, kind);
        var after = (doc.Show.Name, doc.Show.Cues.ToArray(), doc.Ids.ToArray());
        Assert.False(before.Name == after.Name && before.Item2.SequenceEqual(after.Item2), $"{kind} changed nothing");
        Assert.True(doc.CanUndo);

        doc.Undo();
        // Ids must come back as well as cues, since the selection and later edits refer to cues by
        // id. An empty history after a single undo shows that the edit was one step.
        Assert.Equal(before.Name, doc.Show.Name);
        Assert.Equal(before.Item2, doc.Show.Cues);
        Assert.Equal(before.Item3, doc.Ids);
        Assert.False(doc.CanUndo);

        doc.Redo();
        Assert.Equal(after.Name, doc.Show.Name);
        Assert.Equal(after.Item2, doc.Show.Cues);
        Assert.Equal(after.Item3, doc.Ids);
        Assert.False(doc.CanRedo);
    }

    [Fact]
    public void A_drag_moves_the_selection_as_a_group_from_where_it_began_and_keeps_identity()
    {
        var doc = ThreeCues();
        int willow = doc.Ids[1], ring = doc.Ids[2];
        doc.Select(ring, SelectMode.Add);
        doc.BeginMove();
        doc.MoveTo(0.2, 2);
        // Each MoveTo counts from where the drag began and replaces the one before. The willow
        // goes to 2 + 2.004 = 4.004 s, which lands on the frame at 4.0; had the moves added up it
        // would be near 4.2.
        doc.MoveTo(2.004, 9);
        doc.EndMove();
        // The ring at D1 (9) can go only four lanes right, so the group goes four; times land on frames.
        Assert.Equal(8, doc.CueOf(willow).Position);
        Assert.Equal(13, doc.CueOf(ring).Position);
        Assert.Equal(4.0, doc.CueOf(willow).Time, 9);
        Assert.Equal(5.0, doc.CueOf(ring).Time, 9);
        Assert.Equal(DesignEffect.Willow, doc.CueOf(willow).Effect);
        Assert.True(doc.IsSelected(willow) && doc.IsSelected(ring));
        doc.Undo();
        Assert.Equal(4, doc.CueOf(willow).Position);
        Assert.False(doc.CanUndo);
    }

    [Fact]
    public void A_drag_that_ends_where_it_began_leaves_no_step()
    {
        var doc = ThreeCues();
        // The cues really do move in between, so it is the end of the drag compared with its
        // beginning that decides whether a step is kept.
        doc.BeginMove();
        doc.MoveTo(1, 1);
        doc.MoveTo(0, 0);
        doc.EndMove();
        Assert.False(doc.CanUndo);
    }

    [Fact]
    public void A_group_is_never_dragged_before_the_start()
    {
        var doc = ThreeCues();
        doc.SelectAll();
        doc.BeginMove();
        // The earliest cue is at 1 s, so the whole group goes back by 1 s instead of 5 and keeps
        // its spacing. Clamping each cue alone would pile all three up at 0.
        doc.MoveTo(-5, 0);
        doc.EndMove();
        Assert.Equal([0.0, 1.0, 2.0], doc.Show.Cues.Select(c => Math.Round(c.Time, 9)));
    }

    [Fact]
    public void Paste_puts_the_earliest_copied_cue_at_the_playhead_keeping_relative_times_and_positions()
    {
        var doc = ThreeCues();
        doc.SelectMany([doc.Ids[1], doc.Ids[2]]);
        Assert.Equal(2, doc.Copy());
        // The playhead is half a frame past 20 s, and the first cue lands on the frame at 20.0.
        // The second keeps its one-second distance, and the pasted cues become the selection,
        // which the next line relies on.
        Assert.Equal(2, doc.Paste(20.0 + 1.0 / 120));
        var pasted = doc.Selection.Select(doc.CueOf).OrderBy(c => c.Time).ToArray();
        Assert.Equal(2, pasted.Length);
        Assert.Equal(20.0, pasted[0].Time, 9);
        Assert.Equal(21.0, pasted[1].Time, 9);
        Assert.Equal([4, 9], pasted.Select(c => c.Position));
        Assert.Equal([DesignEffect.Willow, DesignEffect.Ring], pasted.Select(c => c.Effect));
        Assert.Equal(5, doc.Show.Cues.Count);
    }

    [Fact]
    public void A_full_show_takes_no_more_cues_and_paste_places_only_what_fits()
    {
        // One cue short of the limit, so of the two copied cues only one fits. After that Add
        // returns null and Paste returns 0, and the show stays as it is.
        var doc = new ShowDocument(new DesignShow("Full", 1, Enumerable.Range(0, DesignShow.MaxCues - 1).Select(i => At(i * 0.5, i % 14))));
        doc.SelectMany([doc.Ids[0], doc.Ids[1]]);
        doc.Copy();
        Assert.Equal(1, doc.Paste(600));
        Assert.Equal(DesignShow.MaxCues, doc.Show.Cues.Count);
        Assert.Null(doc.Add(At(1, 1)));
        Assert.Equal(0, doc.Paste(700));
        Assert.Equal(DesignShow.MaxCues, doc.Show.Cues.Count);
    }

    /// <summary>
    /// Each row gives time, lane, calibre and angle as asked for, then as kept. Too large or too
    /// small goes to the nearest limit, such as lane 20 to 13, and a time just over half a frame
    /// rounds up to 1/60. NaN needs a rule of its own, because clamping lets it through: it becomes
    /// time 0, calibre 3 and angle 0.
    /// </summary>
    [Theory]
    [InlineData(-3.0, 20, 9f, 99f, 0.0, 13, 4f, 30f)]
    [InlineData(5000.0, -4, 0.5f, -45f, 3600.0, 0, 1.75f, -30f)]
    [InlineData(1.0 / 120 + 1e-9, 5, 2.5f, 12.5f, 1.0 / 60, 5, 2.5f, 12.5f)]
    [InlineData(double.NaN, 3, float.NaN, float.NaN, 0.0, 3, 3f, 0f)]
    public void Edits_keep_cues_on_the_field_and_in_range(double time, int position, float calibre, float angle,
                                                         double wantTime, int wantPosition, float wantCalibre, float wantAngle)
    {
        var doc = new ShowDocument();
        int id = doc.Add(At(1, 1))!.Value;
        // Change works on the selection, so this also relies on Add leaving the new cue selected.
        doc.Change(c => c with { Time = time, Position = position, Calibre = calibre, Angle = angle });
        var cue = doc.CueOf(id);
        Assert.Equal(wantTime, cue.Time, 9);
        Assert.Equal(wantPosition, cue.Position);
        Assert.Equal(wantCalibre, cue.Calibre);
        Assert.Equal(wantAngle, cue.Angle);
    }

    [Fact]
    public void Ctrl_click_toggles_shift_click_adds_and_a_plain_click_selects_alone()
    {
        var doc = ThreeCues();
        int a = doc.Ids[0], b = doc.Ids[1], c = doc.Ids[2];
        // The middle cue is already selected by ThreeCues, so the toggle adds the first to it.
        // Selections are sorted before comparing, as their order is not part of the rule.
        doc.Select(a, SelectMode.Toggle);
        doc.Select(c, SelectMode.Add);
        Assert.Equal([a, b, c], doc.Selection.Order());
        doc.Select(b, SelectMode.Toggle);
        Assert.Equal([a, c], doc.Selection.Order());
        doc.Select(b, SelectMode.Replace);
        Assert.Equal([b], doc.Selection);
        Assert.False(doc.CanUndo);
    }

    [Fact]
    public void A_new_edit_after_undo_drops_the_redo_and_open_forgets_the_history()
    {
        var doc = ThreeCues();
        doc.Delete();
        doc.Undo();
        // The undone delete could still be redone at this point; the new edit is what must discard
        // it.
        doc.Add(At(8, 8));
        Assert.False(doc.CanRedo);
        doc.Open(DesignShow.Empty);
        Assert.False(doc.CanUndo);
        Assert.Empty(doc.Selection);
        Assert.False(doc.Modified);
    }
}
