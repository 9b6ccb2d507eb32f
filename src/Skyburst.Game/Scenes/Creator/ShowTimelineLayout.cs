/*
 * Builds the timeline strip's widgets and hands them to a ShowTimeline component, which it
 * returns. Build makes one thread and one dot for each grid row but leaves them stacked at the
 * axis's middle and the end label empty, so nothing here depends on the show's timing. Its images
 * and labels take no pointer hits.
 */
using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>The strip under the charge tiles that shows the show's rhythm: an axis from 0 to the last burst, a thread per charge.</summary>
public static class ShowTimelineLayout
{
    const float Width = 900f, Height = 44f;

    public static ShowTimeline Build(Transform parent, Create create, Vector2 position)
    {
        var strip = UiBuilder.Rect(parent, "Timeline", new Vector2(0.5f, 0.5f), new Vector2(Width + 120f, Height), position);
        // The axis spans x -490 to 410 in the strip. The start label ends at -490, and the end
        // label begins at 430, 20 past the axis.
        var axis = UiBuilder.Rect(strip.Transform, "Axis", new Vector2(0.5f, 0.5f), new Vector2(Width, 2f), new Vector2(-40f, 0f));
        UiBuilder.Image(axis, null, Palette.InkDim.WithAlpha(0.5f), hits: false);
        var zero = UiBuilder.Rect(strip.Transform, "Start", new Vector2(0.5f, 0.5f), new Vector2(60f, Height), new Vector2(-Width * 0.5f - 70f, 0f));
        UiBuilder.Label(zero, "0 s", 24f, Palette.InkDim, TextAnchor.MiddleRight).RaycastTarget = false;
        var end = UiBuilder.Rect(strip.Transform, "End", new Vector2(0.5f, 0.5f), new Vector2(100f, Height), new Vector2(Width * 0.5f + 30f, 0f));
        var endLabel = UiBuilder.Label(end, "", 24f, Palette.InkDim, TextAnchor.MiddleLeft);
        endLabel.RaycastTarget = false;

        var timeline = strip.Owner.AddComponent<ShowTimeline>();
        timeline.Create = create;
        timeline.Axis = axis;
        timeline.EndLabel = endLabel;
        timeline.Threads = new RectTransform[ShowGrid.Rows];
        timeline.Dots = new Image[ShowGrid.Rows];
        // Index r means the same grid row in both arrays, while object names count from one: r = 0
        // gives Thread1 and Burst1. Both are children of the axis, so their positions run from
        // -450 to 450 along it.
        for (int r = 0; r < ShowGrid.Rows; r++)
        {
            var thread = UiBuilder.Rect(axis.Transform, $"Thread{r + 1}", new Vector2(0.5f, 0.5f), new Vector2(2f, 4f), Vector2.Zero);
            UiBuilder.Image(thread, null, new Color(1f, 0.85f, 0.55f, 0.45f), hits: false);
            var dot = UiBuilder.Rect(axis.Transform, $"Burst{r + 1}", new Vector2(0.5f, 0.5f), new Vector2(16f, 16f), Vector2.Zero);
            timeline.Threads[r] = thread;
            // A corner radius of 8 on a 16-unit square makes the dot round.
            timeline.Dots[r] = UiBuilder.Image(dot, null, Color.White, ImageStyle.RoundedPanel, corner: 8f, hits: false);
        }
        return timeline;
    }
}
