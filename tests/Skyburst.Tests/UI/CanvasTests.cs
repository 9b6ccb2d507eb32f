/*
 * Checks the numbers of the layout, from window size to canvas scale to the screen rectangles of
 * nested elements. Each test builds a UIRig, places elements in canvas units and compares the
 * resulting rectangles in window pixels, with y growing upwards. A rig built without a size acts
 * as a 1080 by 1920 window at scale 1, so there units and pixels are the same number. The last
 * test also runs frames, because a vertical layout places its rows while frames run.
 */
using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is the window height over 1920, and the column is at most 1080 units wide. For
    /// 1920 by 1080 the scale is 1080 / 1920 = 0.5625, the column 1080 * 0.5625 = 607.5 pixels
    /// wide, and its left edge (1920 - 607.5) / 2 = 656.25. The 1080 by 2400 window is narrower
    /// than the column would be, so the canvas shrinks to 1080 / 1.25 = 864 units instead.
    /// </summary>
    [Theory]
    // window w, h -> scale, canvas width and height in units, screen rect x and width
    [InlineData(1080, 1920, 1f, 1080f, 1920f, 0f, 1080f)]
    [InlineData(1080, 2400, 1.25f, 864f, 1920f, 0f, 1080f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f, 0f, 540f)]
    [InlineData(1920, 1080, 0.5625f, 1080f, 1920f, 656.25f, 607.5f)]
    [InlineData(1280, 1024, 0.5333333f, 1080f, 1920f, 352f, 576f)]
    public void The_canvas_matches_the_window_height_and_centres_a_column_in_a_wide_window(
        int w, int h, float scale, float unitsW, float unitsH, float screenX, float screenW)
    {
        var rig = new UIRig(w, h);

        Assert.Equal(scale, rig.Canvas.ScaleFactor, 4);
        Assert.Equal(unitsW, rig.Canvas.Size.X, 2);
        Assert.Equal(unitsH, rig.Canvas.Size.Y, 2);
        var rect = rig.Canvas.ScreenRect;
        Assert.Equal(screenX, rect.X, 2);
        Assert.Equal(screenW, rect.Width, 2);
        Assert.Equal(0f, rect.Y, 3);
        Assert.Equal(h, rect.Height, 2);
    }

    /// <summary>
    /// A wide window is scaled by its height over 1080 and an upright one by its height over 1920.
    /// For 1280 by 1024 that gives 1024 / 1080 = 0.948 and a width of 1280 / 0.948 = 1350 units.
    /// With the aspect limit off, the canvas fills the window's width.
    /// </summary>
    [Theory]
    // window w, h -> scale, canvas width and height in units
    [InlineData(720, 1280, 0.6666667f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.6666667f, 1920f, 1080f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 1024, 0.9481481f, 1350f, 1080f)]
    public void A_canvas_turned_in_landscape_spans_a_wide_window_at_the_scale_of_an_upright_one(int w, int h, float scale, float unitsW, float unitsH)
    {
        var rig = new UIRig(w, h);
        rig.Canvas.TurnInLandscape = true;
        rig.Canvas.LimitToReferenceAspect = false;

        Assert.Equal(scale, rig.Canvas.ScaleFactor, 4);
        Assert.Equal(unitsW, rig.Canvas.Size.X, 1);
        Assert.Equal(unitsH, rig.Canvas.Size.Y, 1);
        Assert.Equal(0f, rig.Canvas.ScreenRect.X, 2);
        Assert.Equal(w, rig.Canvas.ScreenRect.Width, 2);
    }

    /// <summary>
    /// In the wide window the 200 unit width becomes 200 * 0.5625 = 112.5 pixels, so the left edge
    /// is at 960 - 56.25 = 903.75. The tuple is compared without a tolerance, which works because
    /// these values are exact in binary.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 440f, 910f, 200f, 100f)]
    [InlineData(1920, 1080, 903.75f, 511.875f, 112.5f, 56.25f)]
    public void A_centred_button_keeps_its_layout_size_scaled_to_the_window(int w, int h, float x, float y, float bw, float bh)
    {
        var rig = new UIRig(w, h);
        var button = rig.Element("B", Vector2.Zero, new Vector2(200f, 100f)).GetComponent<RectTransform>()!;

        var r = button.ScreenRect;

        Assert.Equal((x, y, bw, bh), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void A_stretched_panel_covers_only_the_column_of_a_landscape_window()
    {
        var rig = new UIRig(1920, 1080);
        var panel = rig.Element("Panel", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        // The inset of 10 units applies to each side. At scale 0.5625 it is 5.625 pixels, so the
        // width and the height each lose 11.25.
        panel.Stretch(10f);

        var r = panel.ScreenRect;

        Assert.Equal(656.25f + 5.625f, r.X, 3);
        Assert.Equal(607.5f - 11.25f, r.Width, 3);
        Assert.Equal(1080f - 11.25f, r.Height, 3);
    }

    [Fact]
    public void Nested_anchors_pivots_and_scale_give_the_screen_rectangle()
    {
        var rig = new UIRig();
        // A bar along the canvas top, 200 units tall.
        var bar = rig.Element("Bar", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        // The anchors span the parent's full width at its top edge, so a size delta of 0 in x
        // means as wide as the canvas. The pivot on the top edge makes the 200 units reach
        // downwards, from y 1920 to 1720.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 200f);
        // A 100 x 50 button in the bar's right half, its right edge 20 units from the bar's right end.
        var button = rig.Element("B", Vector2.Zero, Vector2.Zero, bar.Owner).GetComponent<RectTransform>()!;
        button.AnchorMin = new Vector2(1f, 0.5f);
        button.AnchorMax = new Vector2(1f, 0.5f);
        button.Pivot = new Vector2(1f, 0.5f);
        button.SizeDelta = new Vector2(100f, 50f);
        button.AnchoredPosition = new Vector2(-20f, 0f);
        // The scale works about the pivot, so the right edge stays at 1080 - 20 = 1060 while the
        // button doubles to 200 by 100. The offset of -20 is not doubled. The bar's middle is at
        // 1820, so the rectangle starts at (860, 1770).
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var r = button.ScreenRect;

        Assert.Equal(new Rect(1080f - 20f - 200f, 1820f - 50f, 200f, 100f), r);
    }

    [Fact]
    public void The_anchored_position_is_the_local_position()
    {
        var rig = new UIRig();
        var rt = rig.Element("B", Vector2.Zero, new Vector2(100f, 100f)).GetComponent<RectTransform>()!;

        // Written through one property and read through the other in both directions, so a cached
        // copy of either would show up.
        rt.Transform.LocalPosition = new Vector3(-120f, 35f, 0f);
        var fromLocal = rt.AnchoredPosition;
        rt.AnchoredPosition = new Vector2(7f, 8f);

        Assert.Equal(new Vector2(-120f, 35f), fromLocal);
        Assert.Equal(new Vector3(7f, 8f, 0f), rt.Transform.LocalPosition);
        Assert.Equal(new Vector2(540f + 7f, 960f + 8f), rt.ScreenRect.Center);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void Setting_the_screen_position_puts_the_pivot_on_that_pixel(int w, int h)
    {
        var rig = new UIRig(w, h);
        var parent = rig.Element("P", new Vector2(100f, -300f), new Vector2(400f, 400f));
        var rt = rig.Element("Copy", Vector2.Zero, new Vector2(80f, 80f), parent).GetComponent<RectTransform>()!;
        // With the pivot in the top left corner, the requested pixel must equal the rectangle's
        // left edge and its YMax. The offset parent and the scaled second window make the setter
        // undo both.
        rt.Pivot = new Vector2(0f, 1f);

        rt.ScreenPosition = new Vector2(321f, 654f);

        Assert.Equal(321f, rt.ScreenPosition.X, 3);
        Assert.Equal(654f, rt.ScreenPosition.Y, 3);
        Assert.Equal(321f, rt.ScreenRect.X, 3);
        Assert.Equal(654f, rt.ScreenRect.YMax, 3);
    }

    [Fact]
    public void A_vertical_layout_stacks_rows_and_closes_the_gap_of_a_destroyed_one()
    {
        var rig = new UIRig();
        var list = rig.Element("List", Vector2.Zero, new Vector2(600f, 0f));
        // The pivot on the top edge keeps the top in place when the layout changes the list's
        // height, so the value of top read below still holds after a row is gone.
        list.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 10f;
        layout.Padding = new Insets(0f, 5f, 0f, 5f);
        var rows = Enumerable.Range(0, 3)
            .Select(i => rig.Element("Row" + i, Vector2.Zero, new Vector2(0f, 100f), list).GetComponent<RectTransform>()!)
            .ToArray();
        rig.Frame();
        float top = list.GetComponent<RectTransform>()!.ScreenRect.YMax;

        // The second row starts below the padding of 5, one row of 100 and one gap of 10, so 115
        // under the top. The list's height becomes 5 + 300 + 20 + 5 = 330.
        Assert.Equal(top - 5f - 110f, rows[1].ScreenRect.YMax, 3);
        Assert.Equal(5f + 3 * 100f + 2 * 10f + 5f, list.GetComponent<RectTransform>()!.SizeDelta.Y, 3);

        rig.Scene.Destroy(rows[1].Owner);
        // The frames give the destruction and the new layout time to take effect; the third row
        // then has the place the second one had. Rows were made with width 0, so the 600 comes
        // from the list.
        rig.Frames(2);

        Assert.Equal(top - 5f - 110f, rows[2].ScreenRect.YMax, 3);
        Assert.Equal(600f, rows[2].ScreenRect.Width, 3);
    }
}
