/*
 * Builds the designer's timeline panel and ties it to the page that drives it. Build makes the
 * header first, then the column of lane names, the ruler and the lane area, and returns the panel.
 * The lane area carries the TimelineView, which is handed the page, the ruler, the colours and the
 * rects it works on, and is itself stored in the page as the last step. Names and lanes are cut
 * into bands by the same helper inside regions of equal height, which keeps each name level with
 * its lane.
 */
using System.Numerics;
using Skyburst.Game.Designer;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Designer.Page;

/// <summary>The timeline panel: the transport and zoom along its top, the ruler, the lane names F1 to D5 down its left,
/// and the lanes where the cues' marks, the box selection and the playhead are drawn.</summary>
public static class TimelineLayout
{
    /// <summary>
    /// Anchors are fractions of the parent with y = 1 at the top, so an offset from TopLeft goes
    /// down as its y turns negative.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f), TopLeft = new(0f, 1f);

    public static RectTransform Build(Transform root, DesignerPage page)
    {
        var panel = UiBuilder.Rect(root, "Timeline", Centre, new Vector2(1000f, DesignerLook.TimelineHeight), Vector2.Zero);
        UiBuilder.Image(panel, null, DesignerLook.Glass, ImageStyle.RoundedPanel, 24f);
        BuildHeader(panel.Transform, page);

        const float Inset = 10f, Top = DesignerLook.HeaderHeight + DesignerLook.RulerHeight;
        float labelWidth = DesignerLook.LaneLabelWidth;
        var names = Region(panel.Transform, "LaneNames", new Insets(Inset, Top, 0f, Inset), labelWidth);
        for (int i = 0; i < FiringField.Count; i++)
        {
            var name = Band(names.Transform, FiringField.Name(i), i);
            UiBuilder.Label(name, FiringField.Name(i), 24f, FiringField.IsFront(i) ? Palette.Ink : Palette.InkDim);
        }

        var ruler = UiBuilder.Rect(panel.Transform, "Ruler", TopLeft, Vector2.Zero, Vector2.Zero);
        ruler.AnchorMin = new Vector2(0f, 1f);
        ruler.AnchorMax = new Vector2(1f, 1f);
        ruler.Pivot = new Vector2(0f, 1f);
        // The anchors span the panel's width, so this is an amount taken off it: with labels 100
        // wide, a panel of 1000 leaves a ruler of 880 starting at 110. The lanes below use the
        // same x and width, so a time falls at the same x in both.
        ruler.SizeDelta = new Vector2(-(Inset + labelWidth + Inset), DesignerLook.RulerHeight);
        ruler.AnchoredPosition = new Vector2(Inset + labelWidth, -DesignerLook.HeaderHeight);
        ruler.Owner.AddComponent<RectMask>();

        var lanes = UiBuilder.Fill(panel.Transform, "Lanes");
        // The height taken off must equal that of the name column, header plus ruler plus the
        // bottom inset, or the names drift from their lanes.
        lanes.SizeDelta = new Vector2(-(Inset + labelWidth + Inset), -(Top + Inset));
        lanes.Pivot = new Vector2(0f, 1f);
        lanes.AnchoredPosition = new Vector2(Inset + labelWidth, -Top);
        // Clear, only to take the pointer over the whole lane area, between the marks too.
        UiBuilder.Image(lanes, null, new Color(1f, 1f, 1f, 0f));
        lanes.Owner.AddComponent<RectMask>();
        var view = lanes.Owner.AddComponent<TimelineView>();
        view.Page = page;
        view.Ruler = ruler;
        view.LaneFront = DesignerLook.LaneFront;
        view.LaneDepth = DesignerLook.LaneDepth;
        view.LaneCurrent = DesignerLook.LaneCurrent;
        view.Swatch = DesignerLook.Swatch;
        view.OutlineColor = DesignerLook.Outline;
        // Indexed by firing position, like the names. Each band starts in the front colour; the
        // depth and current colours reach only the view.
        view.LaneBacks = new Image[FiringField.Count];
        for (int i = 0; i < FiringField.Count; i++)
            view.LaneBacks[i] = UiBuilder.Image(Band(lanes.Transform, $"Lane{FiringField.Name(i)}", i), null, DesignerLook.LaneFront, hits: false);
        var beats = UiBuilder.Fill(lanes.Transform, "Beats").Owner.AddComponent<BeatLayer>();
        beats.Page = page;
        beats.Timeline = view;
        view.Marks = UiBuilder.Fill(lanes.Transform, "Marks");

        var box = UiBuilder.Rect(lanes.Transform, "Box", TopLeft, Vector2.Zero, Vector2.Zero);
        // With anchor and pivot both at the top left, the position is the box's upper left corner
        // and the size grows right and down.
        box.Pivot = new Vector2(0f, 1f);
        UiBuilder.Image(box, null, DesignerLook.Box, hits: false);
        box.Owner.SetActive(false);
        view.BoxRect = box;

        var head = UiBuilder.Rect(lanes.Transform, "Playhead", Left, new Vector2(3f, 0f), Vector2.Zero);
        // Anchored along the left edge from bottom to top, so the zero height in its size means
        // the full height of the lanes, and only x has to move.
        head.AnchorMin = Vector2.Zero;
        head.AnchorMax = new Vector2(0f, 1f);
        UiBuilder.Image(head, null, DesignerLook.Playhead, hits: false);
        view.Playhead = head;
        page.Timeline = view;
        return panel;
    }

    static void BuildHeader(Transform panel, DesignerPage page)
    {
        var face = Palette.ButtonFace;
        var size = new Vector2(86f, 66f);
        // Halfway down the header, measured from the panel's top edge.
        float y = -DesignerLook.HeaderHeight * 0.5f;
        UiBuilder.TextButton(panel, "ToStart", TopLeft, new Vector2(60f, y), size, "|◀", 30f, face, Palette.Ink, page.ToStart);
        var play = UiBuilder.TextButton(panel, "Play", TopLeft, new Vector2(160f, y), new Vector2(100f, 70f), "▶", 36f, Palette.Accent,
                                        Palette.AccentInk, page.PlayPause);
        page.PlayLabel = play.Caption;
        UiBuilder.TextButton(panel, "ToEnd", TopLeft, new Vector2(260f, y), size, "▶|", 30f, face, Palette.Ink, page.ToEnd);
        var clock = UiBuilder.Rect(panel, "Clock", TopLeft, new Vector2(400f, 60f), new Vector2(520f, y));
        page.ClockLabel = UiBuilder.Label(clock, "0:00.00", 36f, Palette.Ink, TextAnchor.MiddleLeft);
        page.ClockLabel.Wrap = false;
        // The header is built before the view exists, so both zoom buttons look up page.Timeline
        // when pressed and do nothing while it is null. Their factors are reciprocals.
        UiBuilder.TextButton(panel, "ZoomOut", new Vector2(1f, 1f), new Vector2(-150f, y), size, "−", 40f, face, Palette.Ink,
                             () => page.Timeline?.Zoom(1f / 1.5f, 0f));
        UiBuilder.TextButton(panel, "ZoomIn", new Vector2(1f, 1f), new Vector2(-55f, y), size, "+", 40f, face, Palette.Ink,
                             () => page.Timeline?.Zoom(1.5f, 0f));
    }

    /// <summary>A column stretched down the panel's left side below the header and ruler.</summary>
    static RectTransform Region(Transform parent, string name, Insets inset, float width)
    {
        var rect = UiBuilder.Rect(parent, name, TopLeft, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // Stretched vertically, so the height is what the top and bottom insets take off the
        // parent; the width is absolute.
        rect.SizeDelta = new Vector2(width, -(inset.Top + inset.Bottom));
        rect.AnchoredPosition = new Vector2(inset.Left, -inset.Top);
        return rect;
    }

    /// <summary>Lane i's band of its parent: a fourteenth of the height, F1 at the top, a hairline apart.</summary>
    static RectTransform Band(Transform parent, string name, int i)
    {
        var rect = UiBuilder.Rect(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        // A float, because whole-number division would give 0 for every lane but the last. With 14
        // lanes, lane 0 spans 13/14 to 1 and lane 13 spans 0 to 1/14.
        float n = FiringField.Count;
        rect.AnchorMin = new Vector2(0f, 1f - (i + 1) / n);
        rect.AnchorMax = new Vector2(1f, 1f - i / n);
        rect.SizeDelta = new Vector2(0f, -2f);
        return rect;
    }
}
