/*
 * Checks how a ScrollArea moves its content by drag, wheel and fling, and where it stops. Build
 * hangs content of a chosen height in a 400-unit viewport, with inertia off unless asked for, so
 * that a drag ends exactly where the pointer leaves it. The tests read the content's anchored
 * position, which runs from 0 at the top to the content height less 400.
 */
using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class ScrollAreaTests
{
    /// <summary>A 600 x 400 viewport centred on the canvas with content of a height, hung from the viewport's top.</summary>
    static (UIRig Rig, ScrollArea Scroll, RectTransform Content) Build(float contentHeight, bool inertia = false)
    {
        var rig = new UIRig();
        var view = rig.Element("View", Vector2.Zero, new Vector2(600f, 400f));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = rig.Element("Content", Vector2.Zero, Vector2.Zero, view).GetComponent<RectTransform>()!;
        // Anchors and pivot lie on the viewport's top edge and the width stretches with it, so a Y
        // offset of 0 aligns the tops and a positive one moves the content up.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        var scroll = view.AddComponent<ScrollArea>();
        scroll.Content = content;
        scroll.Inertia = inertia;
        rig.Frame();
        return (rig, scroll, content);
    }

    /// <summary>
    /// The range is 1000 - 400 = 600: a drag of 900 stops at 600, and one downwards from the top
    /// stays at 0.
    /// </summary>
    [Theory]
    // drag up by -> content offset (its top above the viewport's top), for 1000-unit content in a 400-unit viewport
    [InlineData(300f, 300f)]
    [InlineData(900f, 600f)]
    [InlineData(-200f, 0f)]
    public void Dragging_moves_the_content_and_stops_it_at_its_edges(float up, float offset)
    {
        var (rig, _, content) = Build(1000f);

        // The 37 units sideways show that horizontal movement is ignored, since X is expected to
        // stay 0.
        rig.MouseDrag(UIRig.Centre, UIRig.Centre + new Vector2(37f, up), steps: 10);
        rig.Frames(3);

        Assert.Equal(new Vector2(0f, offset), content.AnchoredPosition);
    }

    /// <summary>
    /// One wheel step moves 40 units: 300 - 40 = 260 and 300 + 80 = 380, while 20 - 40 is held at 0
    /// and 590 + 40 at 600.
    /// </summary>
    [Theory]
    // offset before, wheel steps (positive turned away) -> offset after
    [InlineData(300f, 1f, 260f)]
    [InlineData(300f, -2f, 380f)]
    [InlineData(20f, 1f, 0f)]
    [InlineData(590f, -1f, 600f)]
    public void The_wheel_moves_the_content_by_its_sensitivity_within_the_edges(float before, float wheel, float after)
    {
        var (rig, _, content) = Build(1000f);
        content.AnchoredPosition = new Vector2(0f, before);

        rig.Frame(i => { i.MousePosition = UIRig.Centre; i.MouseWheel = wheel; });

        Assert.Equal(after, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_stays_at_its_top()
    {
        var (rig, _, content) = Build(250f);

        rig.MouseDrag(UIRig.Centre, UIRig.Centre + new Vector2(0f, 150f), steps: 5);

        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_flung_list_coasts_on_slows_and_stops_within_its_edges()
    {
        var (rig, scroll, content) = Build(3000f, inertia: true);

        rig.MouseDrag(UIRig.Centre, UIRig.Centre + new Vector2(0f, 200f), steps: 4);
        float atRelease = content.AnchoredPosition.Y;
        rig.Frames(20);
        float coasted = content.AnchoredPosition.Y;
        rig.Frames(600);

        // More than 50 units must be covered after release. The later checks want zero velocity
        // and a resting place no lower than the coasted offset and no higher than 3000 - 400 =
        // 2600.
        Assert.True(coasted > atRelease + 50f, $"coasted from {atRelease} to {coasted}");
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, coasted, 2600f);
    }

    [Fact]
    public void A_disabled_scroll_area_does_not_move()
    {
        var (rig, scroll, content) = Build(1000f);
        scroll.Enabled = false;

        rig.MouseDrag(UIRig.Centre, UIRig.Centre + new Vector2(0f, 300f));
        rig.Frame(i => { i.MousePosition = UIRig.Centre; i.MouseWheel = -3f; });

        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }
}
