/*
 * Drives a PagedView through buttons, drags, touches and direct calls, and checks where it settles
 * and which events it raises. Build makes a Stage holding the rig, the view and a log that its
 * event handlers write to. A test acts through the rig, runs enough frames for the movement to
 * settle, then compares the log and the content's offset with the expected page.
 */
using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class PagedViewTests
{
    /// <summary>
    /// Width of one page, equal to the default canvas width; page n is in view when the content
    /// stands at -n * Page.
    /// </summary>
    const float Page = 1080f;

    sealed class Stage
    {
        public required UIRig Rig;
        public required PagedView View;
        public required RectTransform Content;
        public required Button Prev, Next;
        /// <summary>
        /// Each entry holds the event, its page argument if it has one, and CurrentPage at that
        /// moment, so the log shows both the order of events and when the index changes.
        /// </summary>
        public readonly List<string> Log = new();
        public float X => Content.AnchoredPosition.X;
    }

    /// <summary>A full-canvas paged view of three pages with previous and next buttons at the bottom corners.</summary>
    static Stage Build(int pages = 3)
    {
        var rig = new UIRig();
        var viewObj = rig.Element("Pages", Vector2.Zero, Vector2.Zero);
        viewObj.GetComponent<RectTransform>()!.Stretch();
        viewObj.AddComponent<Image>();
        var content = rig.Element("Content", Vector2.Zero, Vector2.Zero, viewObj).GetComponent<RectTransform>()!;
        // The pages are created with no size; the paged view gives them the viewport's size and
        // their places side by side.
        for (int i = 0; i < pages; i++) rig.Element("Page" + i, Vector2.Zero, Vector2.Zero, content.Owner);
        var scroll = viewObj.AddComponent<ScrollArea>();
        scroll.Content = content;
        var view = viewObj.AddComponent<PagedView>();
        var prev = rig.Button("Prev", new Vector2(-400f, -850f), new Vector2(150f, 150f));
        var next = rig.Button("Next", new Vector2(400f, -850f), new Vector2(150f, 150f));
        view.PrevButton = prev;
        view.NextButton = next;
        var stage = new Stage { Rig = rig, View = view, Content = content, Prev = prev, Next = next };
        // The handlers are added before the first frame, so an event raised during start-up would
        // show in the log and break the exact comparisons.
        view.OnPageChangeStart.Add(() => stage.Log.Add("start " + view.CurrentPage));
        view.OnPageChanged.Add(p => stage.Log.Add("changed " + p + " " + view.CurrentPage));
        view.OnPageChangeEnd.Add(p => stage.Log.Add("end " + p + " " + view.CurrentPage));
        rig.Frame();
        return stage;
    }

    /// <summary>
    /// The default canvas maps one unit to one pixel, so a button's offset from the canvas centre
    /// can be added straight to the screen centre.
    /// </summary>
    static readonly Vector2 NextPoint = UIRig.Centre + new Vector2(400f, -850f);
    static readonly Vector2 PrevPoint = UIRig.Centre + new Vector2(-400f, -850f);

    [Fact]
    public void The_next_button_announces_start_then_change_then_end_and_lands_on_the_page()
    {
        var s = Build();

        s.Rig.Click(NextPoint);
        // Copied at once because the list keeps growing: start and change come with the click,
        // while end waits until the page has settled.
        var beforeSettling = s.Log.ToArray();
        s.Rig.Frames(90);

        Assert.Equal(new[] { "start 0", "changed 1 1" }, beforeSettling);
        Assert.Equal(new[] { "start 0", "changed 1 1", "end 1 1" }, s.Log);
        Assert.Equal(-Page, s.X);
        Assert.True(s.View.IsSettled);
    }

    /// <summary>
    /// Half a page is 540. A slow drag of 600 passes it and lands on page 1, while 300 falls back.
    /// 150 in 3 frames is under half but quick, so it still turns the page; 60 in 3 is too slow.
    /// 1700 is about 1.57 pages, nearest to page 2.
    /// </summary>
    [Theory]
    // drag left by, frames the drag takes -> settled page
    [InlineData(600f, 30, 1)]
    [InlineData(300f, 30, 0)]
    [InlineData(150f, 3, 1)]
    [InlineData(60f, 3, 0)]
    [InlineData(1700f, 40, 2)]
    public void A_drag_settles_on_the_nearest_page_and_a_quick_swipe_goes_one_page_on(float left, int frames, int page)
    {
        var s = Build();

        s.Rig.MouseDrag(UIRig.Centre, UIRig.Centre - new Vector2(left, 0f), steps: frames);
        s.Rig.Frames(90);

        // Returning to the starting page still announces start and end, but no change.
        var expected = page == 0
            ? new[] { "start 0", "end 0 0" }
            : new[] { "start 0", $"changed {page} {page}", $"end {page} {page}" };
        Assert.Equal(expected, s.Log);
        Assert.Equal(-page * Page, s.X);
    }

    [Fact]
    public void Going_to_a_page_past_the_last_stops_on_the_last()
    {
        var s = Build();

        // Page 7 is held to index 2. The later click on Next has nowhere to go, so it logs start
        // and end with no change between them.
        s.View.GoToPage(7);
        s.Rig.Frames(120);
        s.Rig.Click(NextPoint);
        s.Rig.Frames(10);

        Assert.Equal(2, s.View.CurrentPage);
        Assert.Equal(-2 * Page, s.X);
        Assert.Equal(new[] { "start 0", "changed 2 2", "end 2 2", "start 2", "end 2 2" }, s.Log);
    }

    [Fact]
    public void The_previous_button_on_the_first_page_changes_no_index()
    {
        var s = Build();

        s.Rig.Click(PrevPoint);
        s.Rig.Frames(5);

        Assert.Equal(new[] { "start 0", "end 0 0" }, s.Log);
    }

    [Fact]
    public void Switched_off_with_its_scroll_area_it_neither_drags_nor_pages()
    {
        var s = Build();
        // Both components are switched off, so neither the drag nor the Next button may leave an
        // entry in the log.
        s.View.Enabled = false;
        s.View.Scroll!.Enabled = false;

        s.Rig.MouseDrag(UIRig.Centre, UIRig.Centre - new Vector2(700f, 0f), steps: 10);
        s.Rig.Click(NextPoint);
        s.Rig.Frames(60);

        Assert.Empty(s.Log);
        Assert.Equal(0, s.View.CurrentPage);
        Assert.Equal(0f, s.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_on_a_page_clicks_on_a_tap_and_lets_a_swipe_turn_the_page(bool swipe)
    {
        var s = Build();
        var button = s.Rig.Button("Catalogue0", Vector2.Zero, new Vector2(300f, 300f), s.Content.Transform.GetChild(0).Owner);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        s.Rig.Frame();

        // The swipe starts on the button and covers 400, less than half a page, so it is the speed
        // that turns the page. The button must lose its press without clicking.
        if (swipe) s.Rig.TouchDrag(UIRig.Centre, UIRig.Centre - new Vector2(400f, 0f), steps: 3);
        else s.Rig.Tap(UIRig.Centre);
        s.Rig.Frames(90);

        Assert.Equal(swipe ? 0 : 1, clicks);
        Assert.Equal(swipe ? 1 : 0, s.View.CurrentPage);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
    }

    [Fact]
    public void Pages_are_laid_out_a_viewport_width_apart()
    {
        var s = Build();

        var rects = Enumerable.Range(0, 3).Select(i => s.Content.Transform.GetChild(i).Owner.GetComponent<RectTransform>()!.ScreenRect).ToArray();

        Assert.Equal(new[] { 0f, Page, 2 * Page }, rects.Select(r => r.X));
        Assert.All(rects, r => Assert.Equal((Page, 1920f), (r.Width, r.Height)));
    }
}
