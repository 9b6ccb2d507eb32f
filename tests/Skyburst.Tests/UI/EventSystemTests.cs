/*
 * Drives mouse and touch input through a UIRig and checks which objects receive which pointer
 * events, and in what order. Most scenes are a few elements around the window centre, with
 * EventLog components writing to a shared list or buttons counting their clicks. The tests cover
 * hits, bubbling to an enclosing handler, the drag threshold, hover chains, disabled controls,
 * selection and several fingers at once. Offsets are in canvas units, which equal pixels in the
 * default rig, so the same vector places an element and aims the pointer at it.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Reaches 100 units from its centre to each side, so elements placed at -300 and 300 leave a
    /// wide gap between them.
    /// </summary>
    static readonly Vector2 Size = new(200f, 200f);

    /// <summary>
    /// The Image makes the object something the pointer can hit, and the EventLog writes what it
    /// receives. The log's own list is replaced before any input is sent, so nothing is recorded
    /// elsewhere.
    /// </summary>
    static EventLog Logged(UIRig rig, string name, Vector2 offset, List<string> into, SceneObject? parent = null)
    {
        var obj = rig.Element(name, offset, Size, parent);
        obj.AddComponent<Image>();
        var log = obj.AddComponent<EventLog>();
        log.Into = into;
        return log;
    }

    /// <summary>The log without hover events, with runs of drag events folded into one.</summary>
    static List<string> Sequence(List<string> log)
    {
        var result = new List<string>();
        foreach (var e in log)
        {
            if (e.EndsWith(":enter") || e.EndsWith(":exit")) continue;
            // Folds only neighbouring repeats, since the number of drag events depends on the
            // steps of the movement. A drag that came back after another event would still show.
            if (result.Count > 0 && result[^1] == e && e.EndsWith(":drag")) continue;
            result.Add(e);
        }
        return result;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Press_and_release_on_one_button_clicks_it_once(bool touch)
    {
        var rig = new UIRig();
        var button = rig.Button("B", Vector2.Zero, Size);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        rig.Frame();

        if (touch) rig.Tap(UIRig.Centre);
        else rig.Click(UIRig.Centre);
        rig.Frames(2);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_gives_begin_drag_drag_drop_on_the_target_then_end_drag_and_no_click(bool touch)
    {
        var rig = new UIRig();
        var log = new List<string>();
        var source = Logged(rig, "A", new Vector2(-300f, 0f), log);
        Logged(rig, "B", new Vector2(300f, 0f), log);
        rig.Frame();

        Vector2 from = UIRig.Centre + new Vector2(-300f, 0f), to = UIRig.Centre + new Vector2(300f, 0f);
        if (touch) rig.TouchDrag(from, to);
        else rig.MouseDrag(from, to);

        // The source gets its up before the target gets the drop, and its end comes last, so a
        // drop handler runs while the source has not yet been told that the drag is over.
        Assert.Equal(new[] { "A:down", "A:begin", "A:drag", "A:up", "B:drop", "A:end" }, Sequence(log));
        Assert.True(source.LastDragging);
    }

    /// <summary>
    /// The threshold is 10 pixels and reaching it counts: 9 is a click, 10 a drag. Even 40 stays
    /// inside the button's 100 unit reach, so the missing click comes from the drag and not from a
    /// release outside.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    public void A_press_that_moves_less_than_the_drag_threshold_still_clicks(float distance, bool clicks)
    {
        var rig = new UIRig();
        var log = new List<string>();
        Logged(rig, "A", Vector2.Zero, log);
        rig.Frame();

        // One step makes the whole distance arrive in a single move.
        rig.MouseDrag(UIRig.Centre, UIRig.Centre + new Vector2(0f, distance), steps: 1);

        Assert.Equal(clicks, log.Contains("A:click"));
        Assert.Equal(!clicks, log.Contains("A:begin"));
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_gives_its_up_but_no_click()
    {
        var rig = new UIRig();
        var button = rig.Button("B", Vector2.Zero, Size);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        rig.Frame();

        // The button ends 100 pixels from its centre, so the release at 400 is well outside it.
        // Its state must still leave Pressed, or it would look held down.
        rig.MouseDown(UIRig.Centre);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        rig.MouseMove(UIRig.Centre + new Vector2(400f, 0f));
        rig.MouseUp(UIRig.Centre + new Vector2(400f, 0f));

        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
    }

    [Fact]
    public void A_press_on_a_caption_reaches_the_button_that_holds_it()
    {
        var rig = new UIRig();
        var button = rig.Button("B", Vector2.Zero, Size);
        var caption = rig.Element("Caption", Vector2.Zero, new Vector2(120f, 60f), button.Owner);
        caption.AddComponent<Label>().Text = "OK";
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        rig.Frame();

        rig.Click(UIRig.Centre);

        // The hit itself is the caption, the deepest graphic under the pointer. The click count
        // shows that the press was then handed up to the button around it.
        Assert.Equal(caption, rig.Events.RaycastUI(UIRig.Centre));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// What, if anything, keeps the upper element from taking the hit.
    /// </summary>
    public enum Cover { Plain, NotARaycastTarget, GroupLetsHitsThrough, MaskedOut }

    [Theory]
    [InlineData(Cover.Plain, "Top")]
    [InlineData(Cover.NotARaycastTarget, "Bottom")]
    [InlineData(Cover.GroupLetsHitsThrough, "Bottom")]
    [InlineData(Cover.MaskedOut, "Bottom")]
    public void The_top_most_graphic_that_takes_hits_gets_the_click(Cover cover, string expected)
    {
        var rig = new UIRig();
        var log = new List<string>();
        Logged(rig, "Bottom", Vector2.Zero, log);
        // Made after Bottom at the same place, so what it holds lies over Bottom.
        var holder = rig.Element("Holder", Vector2.Zero, Size);
        if (cover == Cover.GroupLetsHitsThrough) holder.AddComponent<InteractionGroup>().BlocksRaycasts = false;
        // The mask is 20 wide and centred 90 left of the middle, so it shows x from -100 to -80.
        // Top is then moved 90 to the right inside it, back to the middle. The click at 0 is thus
        // inside Top's rectangle but outside the mask, and has to fall through to Bottom.
        if (cover == Cover.MaskedOut)
        {
            holder.AddComponent<RectMask>();
            holder.GetComponent<RectTransform>()!.SizeDelta = new Vector2(20f, 20f);
            holder.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-90f, 0f);
        }
        var top = Logged(rig, "Top", Vector2.Zero, log, holder);
        top.Owner.GetComponent<RectTransform>()!.SetFixed(new Vector2(0.5f, 0.5f), Size,
            cover == Cover.MaskedOut ? new Vector2(90f, 0f) : Vector2.Zero);
        if (cover == Cover.NotARaycastTarget) top.GetComponent<Image>()!.RaycastTarget = false;
        rig.Frame();

        rig.Click(UIRig.Centre);

        // The whole list of clicks is compared, so a click that reached both elements would fail
        // too.
        Assert.Equal(new[] { expected + ":click" }, log.Where(e => e.EndsWith(":click")));
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_chain_deepest_first()
    {
        var rig = new UIRig();
        var log = new List<string>();
        var parent = rig.Element("P", Vector2.Zero, new Vector2(600f, 200f));
        parent.AddComponent<EventLog>().Into = log;
        Logged(rig, "A", new Vector2(-150f, 0f), log, parent);
        Logged(rig, "B", new Vector2(150f, 0f), log, parent);
        // Parks the pointer outside P, which covers x 240 to 840 and y 860 to 1060, so the first
        // move onto A starts with nothing hovered.
        rig.MouseMove(new Vector2(10f, 10f));

        rig.MouseMove(UIRig.Centre + new Vector2(-150f, 0f));
        Assert.Equal(new[] { "A:enter", "P:enter" }, log);
        log.Clear();
        rig.MouseMove(UIRig.Centre + new Vector2(150f, 0f));
        // A and B are both children of P, so moving between them doesn't leave P, and P gets
        // neither an exit nor a second enter.
        Assert.Equal(new[] { "A:exit", "B:enter" }, log);
        log.Clear();
        rig.MouseMove(new Vector2(10f, 10f));
        Assert.Equal(new[] { "B:exit", "P:exit" }, log);
    }

    /// <summary>
    /// The button takes the press and the list takes the drag. The log therefore holds no down or
    /// up for the list, while the drop goes to the list, the nearest handler for it around the
    /// button under the pointer.
    /// </summary>
    [Fact]
    public void A_drag_taken_by_an_enclosing_handler_releases_the_pressed_button_without_a_click()
    {
        var rig = new UIRig();
        var log = new List<string>();
        var list = rig.Element("List", Vector2.Zero, new Vector2(600f, 600f));
        list.AddComponent<EventLog>().Into = log;
        var button = rig.Button("B", Vector2.Zero, Size, list);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        rig.Frame();

        rig.MouseDown(UIRig.Centre);
        // 30 pixels is past the threshold of 10 but still on the button. The release goes back to
        // the centre, so a click is ruled out by the drag alone.
        rig.MouseMove(UIRig.Centre + new Vector2(0f, 30f));
        var stateWhileDragging = button.CurrentState;
        rig.MouseUp(UIRig.Centre);

        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, stateWhileDragging);
        Assert.Equal(new[] { "List:begin", "List:drag", "List:drop", "List:end" }, Sequence(log));
    }

    /// <summary>
    /// Where the interactable flag is switched off: on the button itself, on the group around it,
    /// or on a group further out.
    /// </summary>
    public enum Blocker { OwnFlag, Group, OuterGroup, OuterGroupIgnoredByInner }

    [Theory]
    [InlineData(Blocker.OwnFlag, 0)]
    [InlineData(Blocker.Group, 0)]
    [InlineData(Blocker.OuterGroup, 0)]
    [InlineData(Blocker.OuterGroupIgnoredByInner, 1)]
    public void A_button_that_is_not_interactable_gives_no_click(Blocker blocker, int expectedClicks)
    {
        var rig = new UIRig();
        var outer = rig.Element("Outer", Vector2.Zero, new Vector2(800f, 800f));
        var inner = rig.Element("Inner", Vector2.Zero, new Vector2(600f, 600f), outer);
        var button = rig.Button("B", Vector2.Zero, Size, inner);
        switch (blocker)
        {
            case Blocker.OwnFlag: button.Interactable = false; break;
            case Blocker.Group: inner.AddComponent<InteractionGroup>().Interactable = false; break;
            // The inner group is left interactable, yet the outer one still blocks: groups add up
            // along the chain of parents.
            case Blocker.OuterGroup:
                outer.AddComponent<InteractionGroup>().Interactable = false;
                inner.AddComponent<InteractionGroup>();
                break;
            // Ignoring parent groups cuts the chain at the inner group, so the outer flag no
            // longer reaches the button and the click counts.
            case Blocker.OuterGroupIgnoredByInner:
                outer.AddComponent<InteractionGroup>().Interactable = false;
                inner.AddComponent<InteractionGroup>().IgnoreParentGroups = true;
                break;
        }
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        rig.Frame();

        rig.Click(UIRig.Centre);

        Assert.Equal(expectedClicks, clicks);
        // The disabled state must agree with the click result in each case, including the one
        // where the outer group is ignored.
        Assert.Equal(expectedClicks == 0, button.CurrentState == SelectionState.Disabled);
    }

    [Fact]
    public void A_press_selects_a_control_and_a_press_elsewhere_clears_the_selection()
    {
        var rig = new UIRig();
        var button = rig.Button("B", Vector2.Zero, Size);
        rig.Frame();

        rig.Click(UIRig.Centre);
        Assert.Equal(button.Owner, rig.Events.SelectedObject);
        // The pointer has not been moved off the button, so Selected takes precedence over
        // Highlighted here.
        Assert.Equal(SelectionState.Selected, button.CurrentState);

        // The button starts at x 440 and y 860, so this press lands on nothing, which clears the
        // selection.
        rig.Click(new Vector2(20f, 20f));
        Assert.Null(rig.Events.SelectedObject);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void A_destroyed_selected_object_reads_back_as_no_selection()
    {
        var rig = new UIRig();
        var button = rig.Button("B", Vector2.Zero, Size);
        rig.Frame();
        rig.Events.SetSelected(button.Owner);

        // Nothing clears the selection by hand here; after the frame the property itself must stop
        // returning the destroyed object.
        rig.Scene.Destroy(button.Owner);
        rig.Frame();

        Assert.Null(rig.Events.SelectedObject);
    }

    /// <summary>
    /// Each answer is read straight after its touch, because the next touch frame changes it.
    /// Finger 3 lands on the button, and finger 4 at (30, 30) hits nothing.
    /// </summary>
    [Fact]
    public void A_finger_is_over_the_interface_only_while_it_is_down_on_an_element()
    {
        var rig = new UIRig();
        rig.Button("B", Vector2.Zero, Size);
        rig.Frame();

        rig.Touch(3, TouchPhase.Began, UIRig.Centre);
        bool overButton = rig.Events.IsPointerOverUI(3);
        rig.Touch(3, TouchPhase.Ended, UIRig.Centre);
        bool afterLift = rig.Events.IsPointerOverUI(3);
        rig.Touch(4, TouchPhase.Began, new Vector2(30f, 30f));
        bool overNothing = rig.Events.IsPointerOverUI(4);

        Assert.True(overButton);
        Assert.False(afterLift);
        Assert.False(overNothing);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once()
    {
        var rig = new UIRig();
        var left = rig.Button("L", new Vector2(-300f, 0f), Size);
        var right = rig.Button("R", new Vector2(300f, 0f), Size);
        int l = 0, r = 0;
        left.OnClick.Add(() => l++);
        right.OnClick.Add(() => r++);
        rig.Frame();
        Vector2 pl = UIRig.Centre + new Vector2(-300f, 0f), pr = UIRig.Centre + new Vector2(300f, 0f);

        // Both touches go into one frame, so the two presses start together.
        rig.Frame(i => { i.AddTouch(new Touch(0, TouchPhase.Began, pl, Vector2.Zero)); i.AddTouch(new Touch(1, TouchPhase.Began, pr, Vector2.Zero)); });
        // Finger 1 lifts while finger 0 is still down. The press of each finger has to be kept
        // under its own id, or this release would end or click the wrong button.
        rig.Frame(i => { i.AddTouch(new Touch(0, TouchPhase.Stationary, pl, Vector2.Zero)); i.AddTouch(new Touch(1, TouchPhase.Ended, pr, Vector2.Zero)); });
        rig.Frame(i => i.AddTouch(new Touch(0, TouchPhase.Ended, pl, Vector2.Zero)));

        Assert.Equal((1, 1), (l, r));
    }
}
