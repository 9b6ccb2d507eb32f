/*
 * Tests the flat list of images and text lines that UIDrawList builds from a scene: order, tint,
 * clipping, omissions and pixel sizes. Most tests lay out elements with a UIRig, call Build, and
 * compare names or single items. The default canvas is 1080 by 1920 with its centre at (540, 960)
 * and one unit to a pixel; tests that pass another size also check scaling. The last test builds
 * one list repeatedly to measure allocation.
 */
using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class UIDrawListTests
{
    static UIDrawList Build(UIRig rig)
    {
        var list = new UIDrawList();
        list.Build(rig.Scene, FallbackTextMeasurer.Instance);
        return list;
    }

    /// <summary>
    /// Gives each item as the owning object's name and the item kind, in drawing order. An object
    /// that contributes two items therefore appears twice.
    /// </summary>
    static string[] Names(UIDrawList list) => list.Items.ToArray().Select(i => i.Object.Name + ":" + i.Kind).ToArray();

    [Fact]
    public void Items_come_in_hierarchy_order_with_later_siblings_and_higher_canvases_on_top()
    {
        var rig = new UIRig();
        var panel = rig.Add<Image>("Panel", Vector2.Zero, new Vector2(800f, 800f));
        var button = rig.Button("Button", Vector2.Zero, new Vector2(200f, 100f), panel.Owner);
        rig.Element("Caption", Vector2.Zero, new Vector2(200f, 100f), button.Owner).AddComponent<Label>().Text = "Go";
        rig.Add<Image>("After", new Vector2(0f, 500f), new Vector2(100f, 100f));
        // The overlay is created before the underlay, so the expected order can only come from
        // SortOrder. Within the rig's canvas, a parent precedes its children, and a whole subtree
        // precedes the next sibling.
        var overlay = rig.Scene.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 1;
        rig.Scene.CreateObject("Top", overlay.Transform).AddComponent<Image>();
        var underlay = rig.Scene.CreateObject("Underlay");
        underlay.AddComponent<Canvas>().SortOrder = -1;
        rig.Scene.CreateObject("Bottom", underlay.Transform).AddComponent<Image>();

        var list = Build(rig);

        Assert.Equal(new[] { "Bottom:Image", "Panel:Image", "Button:Image", "Caption:Text", "After:Image", "Top:Image" }, Names(list));
    }

    [Fact]
    public void The_tint_includes_the_fade_and_the_opacity_of_enclosing_groups()
    {
        var rig = new UIRig();
        var panel = rig.Element("Panel", Vector2.Zero, new Vector2(400f, 400f));
        panel.AddComponent<InteractionGroup>().Alpha = 0.5f;
        var inner = rig.Element("Inner", Vector2.Zero, new Vector2(400f, 400f), panel);
        inner.AddComponent<InteractionGroup>().Alpha = 0.5f;
        var image = rig.Add<Image>("Img", Vector2.Zero, new Vector2(100f, 100f), inner);
        image.Color = new Color(1f, 0f, 0f, 1f);
        rig.Frame();
        // The fade lasts 0.1 seconds and the ten frames let it finish. Colour becomes 1 * 0.5 for
        // red, while alpha ignores the fade and takes only the two groups: 0.5 * 0.5 = 0.25.
        image.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f, 1f), 0.1f, ignoreTimeScale: false, useAlpha: false);
        rig.Frames(10);

        var item = Build(rig).Items[0];

        Assert.Equal(new Color(0.5f, 0f, 0f, 0.25f), item.Tint);
    }

    [Fact]
    public void A_mask_clips_its_children_and_leaves_out_those_wholly_outside()
    {
        var rig = new UIRig();
        var view = rig.Element("View", Vector2.Zero, new Vector2(400f, 200f));
        view.AddComponent<RectMask>();
        // The view covers y from 860 to 1060. This image spans 1010 to 1110 and crosses the upper
        // edge; the next one starts at 1310 and is dropped.
        rig.Add<Image>("Partly", new Vector2(0f, 100f), new Vector2(100f, 100f), view);
        rig.Add<Image>("Outside", new Vector2(0f, 400f), new Vector2(100f, 100f), view);

        var list = Build(rig);

        Assert.Equal(new[] { "Partly:Image" }, Names(list));
        Assert.Equal(new Rect(340f, 860f, 400f, 200f), list.Items[0].Clip);
        // The item keeps its full rectangle and carries the clip beside it, so the rectangle is
        // not cut down to the visible part.
        Assert.Equal(new Rect(490f, 1010f, 100f, 100f), list.Items[0].Rect);
    }

    [Fact]
    public void Disabled_inactive_and_transparent_graphics_are_left_out()
    {
        var rig = new UIRig();
        // Each element fails for a different reason: component disabled, object inactive, colour
        // fully transparent, and a label with no text. Only the last should be drawn.
        rig.Add<Image>("Disabled", Vector2.Zero, new Vector2(10f, 10f)).Enabled = false;
        rig.Add<Image>("Hidden", Vector2.Zero, new Vector2(10f, 10f)).Owner.SetActive(false);
        rig.Add<Image>("Clear", Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Clear;
        rig.Add<Label>("Empty", Vector2.Zero, new Vector2(10f, 10f));
        rig.Add<Image>("Shown", Vector2.Zero, new Vector2(10f, 10f));

        Assert.Equal(new[] { "Shown:Image" }, Names(Build(rig)));
    }

    [Fact]
    public void A_text_item_carries_its_font_size_in_pixels_and_its_placed_lines()
    {
        var rig = new UIRig(1920, 1080);
        var label = rig.Add<Label>("Caption", Vector2.Zero, new Vector2(400f, 200f));
        label.Text = "加 载";
        label.FontSize = 80f;

        var list = Build(rig);
        var item = list.Items[0];
        var line = list.LinesOf(item)[0];

        float scale = 1080f / 1920f, size = 80f * scale;
        Assert.Equal(UIDrawKind.Text, item.Kind);
        Assert.Equal(size, item.FontSize, 3);
        Assert.Equal(size * 1.2f, item.LineHeight, 3);
        Assert.Equal((0, 3), (line.Start, line.Length));
        Assert.Equal(960f - 2.5f * size / 2f, line.X, 3);
        Assert.Equal(540f - size * 1.2f / 2f, line.Y, 3);
    }

    [Fact]
    public void Panel_corners_and_nine_slice_borders_are_given_in_screen_pixels()
    {
        // Half the default size in both directions, so one canvas unit is half a pixel.
        var rig = new UIRig(540, 960);
        var panel = rig.Add<Image>("Panel", Vector2.Zero, new Vector2(400f, 100f));
        panel.Style = ImageStyle.RoundedPanel;
        // Far too large on purpose: the panel is 200 by 50 pixels, and the radius is held to half
        // the shorter side, 25.
        panel.CornerRadius = 500f;
        var framed = rig.Add<Image>("Frame", Vector2.Zero, new Vector2(400f, 400f));
        framed.Style = ImageStyle.NineSlice;
        // At 0.5 pixels per unit the 16-pixel border is 32 units, and the screen scale of 0.5
        // brings it back to 16 pixels.
        framed.Sprite = new Sprite(new Texture("frame", 64, 64), new Rect(0f, 0f, 64f, 64f), new Insets(16f, 8f, 16f, 8f), pixelsPerUnit: 0.5f);

        var items = Build(rig).Items;

        Assert.Equal(25f, items[0].CornerRadius, 3);
        Assert.Null(items[0].Texture);
        Assert.Equal(new Insets(16f, 8f, 16f, 8f), items[1].ScreenBorder);
        Assert.Equal("frame", items[1].Texture!.Name);
    }

    [Fact]
    public void A_focused_text_field_draws_its_caret_after_its_text()
    {
        var rig = new UIRig();
        var obj = rig.Element("Field", Vector2.Zero, new Vector2(600f, 100f));
        obj.AddComponent<Image>();
        var label = rig.Add<Label>("Text", Vector2.Zero, new Vector2(600f, 100f), obj);
        label.Alignment = TextAnchor.MiddleLeft;
        var field = obj.AddComponent<InputField>();
        field.TextComponent = label;
        field.Text = "abc";
        rig.Frame();
        Assert.Equal(new[] { "Field:Image", "Text:Text" }, Names(Build(rig)));

        rig.Click(UIRig.Centre);
        var list = Build(rig);

        // The caret is a second image item owned by the field itself, placed after the child
        // label's text so that it is drawn on top.
        Assert.Equal(new[] { "Field:Image", "Text:Text", "Field:Image" }, Names(list));
        // The field's left edge is 540 - 300 = 240, and three letters of 20 at the label's default
        // font size put the caret at 300, behind the last letter.
        Assert.Equal(240f + 3 * 20f, list.Items[2].Rect.Center.X, 3);
    }

    [Fact]
    public void Rebuilding_an_unchanged_interface_allocates_nothing()
    {
        var rig = new UIRig();
        var panel = rig.Add<Image>("Panel", Vector2.Zero, new Vector2(800f, 800f));
        panel.Owner.AddComponent<RectMask>();
        for (int i = 0; i < 20; i++)
        {
            var b = rig.Button("B" + i, new Vector2(0f, i * 40f - 400f), new Vector2(300f, 30f), panel.Owner);
            rig.Element("T" + i, Vector2.Zero, new Vector2(300f, 30f), b.Owner).AddComponent<Label>().Text = "Row " + i;
        }
        rig.Frame();
        var list = new UIDrawList();
        // Two builds run before the measurement, so one-off costs such as growing buffers fall
        // outside it.
        list.Build(rig.Scene, FallbackTextMeasurer.Instance);
        list.Build(rig.Scene, FallbackTextMeasurer.Instance);

        // The counter covers the calling thread only, so work on other threads does not disturb
        // the result. The difference is taken before the assertions, which may allocate
        // themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(rig.Scene, FallbackTextMeasurer.Instance);
        rig.Events.Step(rig.Engine);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One panel, 20 buttons and 20 labels make 41 items, which also proves that the mask
        // dropped none of the rows.
        Assert.Equal(41, list.Items.Length);
        Assert.Equal(0, allocated);
    }
}
