/*
 * Draws small canvas scenes through the real painter and checks the resulting pixels, along with
 * the draw list, the GPU cache and the allocation count. Most tests build their scene in the
 * callback given to SceneWindow.Interface, using Canvas and Element, and keep the object of
 * interest in a captured local. Shoot then gives the pixels, and WindowRect tells where that
 * object lies in them. Colours are chosen to stand well apart from the dark backdrop, so that a
 * simple threshold can tell one from the other.
 */
using Skyburst.Game.Scenes.Stages;
using System.Numerics;
using Skyburst.Desktop.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;
using Color = Skyburst.Platform.Math.Color;

namespace Skyburst.Tests.Desktop.Interface;

/// <summary>The painter in a real window of this process: pixels read back from the frame, the draw list beside them.</summary>
[Collection(InProcessWindowCollection.Name)]
public class InterfacePainterTests
{
    static readonly Color Backdrop = new(0.1f, 0.1f, 0.1f);

    /// <summary>A scene with only a canvas (no camera: the renderer draws the sky) and a dark full-window backdrop.</summary>
    static SceneObject Canvas(Scene scene)
    {
        // Returns the backdrop, not the canvas, so what a test adds becomes its child and is drawn
        // over it.
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var back = Element(scene, "Backdrop", canvas, Vector2.Zero, Vector2.Zero);
        back.GetComponent<RectTransform>()!.Stretch();
        back.AddComponent<Image>().Color = Backdrop;
        return back;
    }

    static SceneObject Element(Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        // Anchored at the parent's centre: the position is an offset from there in canvas units,
        // with positive y upwards.
        obj.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), size, at);
        return obj;
    }

    /// <summary>
    /// Compares each channel on the 0 to 255 scale. The tolerance absorbs rounding, such as the
    /// backdrop's 0.1 becoming 25.5, which no whole byte can match.
    /// </summary>
    static bool Near((int R, int G, int B) p, Color c, int tolerance = 6) =>
        System.Math.Abs(p.R - c.R * 255) <= tolerance && System.Math.Abs(p.G - c.G * 255) <= tolerance && System.Math.Abs(p.B - c.B * 255) <= tolerance;

    [Fact]
    public void Drawing_the_showcase_allocates_nothing_once_it_has_settled()
    {
        using var w = SceneWindow.Interface(540, 960, ShowcaseStage.Build);
        // These frames let first-time work such as filling caches and growing buffers finish, so
        // that it is not counted in the measurement below.
        for (int i = 0; i < 20; i++) w.Frame();

        // Guards the zero below: a showcase that drew next to nothing would also allocate nothing.
        Assert.True(w.Painter.LastList.Items.Length > 25, $"only {w.Painter.LastList.Items.Length} items drawn");
        Assert.Equal(0, w.DrawAllocations(60));
    }

    [Fact]
    public void A_rounded_button_fills_its_rectangle_to_whole_pixel_edges_and_cuts_its_corners_round()
    {
        var accent = new Color(0.9f, 0.5f, 0.2f);
        SceneObject? button = null;
        using var w = SceneWindow.Interface(400, 300, scene =>
        {
            var back = Canvas(scene);
            button = Element(scene, "Button", back, Vector2.Zero, new Vector2(600f, 300f));
            var image = button.AddComponent<Image>();
            image.Style = ImageStyle.RoundedPanel;
            image.CornerRadius = 100f;
            image.Color = accent;
        });
        var s = w.Shoot();
        var (x, y, bw, bh) = w.WindowRect(button!);
        // 600 x 300 units at 300/1920 px a unit: 93.75 x 46.875 px with a corner radius of 15.6 px, centred.
        Assert.Equal((153, 127, 94, 46), (x, y, bw, bh));

        // Inside every edge at mid-side the face colour; one pixel beyond it the backdrop: edges are sharp.
        Assert.True(Near(s[x, y + bh / 2], accent), $"left edge {s[x, y + bh / 2]}");
        // The rectangle is half open, so the last column inside is x + bw - 1, and x + bw is
        // already backdrop.
        Assert.True(Near(s[x + bw - 1, y + bh / 2], accent), $"right edge {s[x + bw - 1, y + bh / 2]}");
        Assert.True(Near(s[x + bw / 2, y], accent), $"top edge {s[x + bw / 2, y]}");
        Assert.True(Near(s[x + bw / 2, y + bh - 1], accent), $"bottom edge {s[x + bw / 2, y + bh - 1]}");
        Assert.True(Near(s[x - 1, y + bh / 2], Backdrop) && Near(s[x + bw, y + bh / 2], Backdrop));
        Assert.True(Near(s[x + bw / 2, y - 1], Backdrop) && Near(s[x + bw / 2, y + bh], Backdrop));

        // The corners: backdrop in the very corner pixels, face colour along the diagonal past the arc, and
        // partly covered pixels on the arc itself (anti-aliased, not stepped).
        foreach (var (cx, cy, dx, dy) in new[] { (x, y, 1, 1), (x + bw - 1, y, -1, 1), (x, y + bh - 1, 1, -1), (x + bw - 1, y + bh - 1, -1, -1) })
        {
            Assert.True(Near(s[cx, cy], Backdrop), $"corner pixel ({cx}, {cy}) is {s[cx, cy]}");
            // On the diagonal an arc of radius 15.6 px lies about 15.6 × (1 − 0.707) = 4.6 px in
            // from the corner on each axis, so 8 px in is well inside the face.
            Assert.True(Near(s[cx + 8 * dx, cy + 8 * dy], accent), $"inside the arc at ({cx + 8 * dx}, {cy + 8 * dy}): {s[cx + 8 * dx, cy + 8 * dy]}");
        }
        // The 16 px square just holds the top left arc. Pixels near neither colour are the blended
        // ones: too few would mean a stepped edge, too many a blurred one.
        int blended = s.Count(x, y, 16, 16, p => !Near(p, accent, 12) && !Near(p, Backdrop, 12));
        Assert.InRange(blended, 8, 60);
    }

    [Fact]
    public void A_picture_goes_to_the_gpu_once_and_again_only_when_its_texture_changes()
    {
        var texture = new Texture("swatch", 4, 4) { Mipmaps = false, Wrap = TextureWrap.Clamp };
        Fill(texture, 220, 30, 30);
        SceneObject? picture = null;
        using var w = SceneWindow.Interface(400, 300, scene =>
        {
            var back = Canvas(scene);
            picture = Element(scene, "Picture", back, Vector2.Zero, new Vector2(400f, 400f));
            picture.AddComponent<Image>().Sprite = new Sprite(texture);
        });
        var before = w.Shoot();
        var (x, y, pw, ph) = w.WindowRect(picture!);
        var gpu = w.Renderer.Cache.Get(texture);
        Assert.Equal(1, w.Renderer.Cache.TextureCount);
        Assert.True(Near(before[x + pw / 2, y + ph / 2], new Color(220 / 255f, 30 / 255f, 30 / 255f)), $"{before[x + pw / 2, y + ph / 2]}");

        // More frames with the texture unchanged keep the same upload.
        w.Shoot();
        // The same object from the cache, and not merely an equal one, shows that the second frame
        // made no new upload.
        Assert.Same(gpu, w.Renderer.Cache.Get(texture));

        Fill(texture, 30, 30, 220);
        // Needed after SetPixel for this test: the change mark is what the new upload is expected
        // to follow.
        texture.MarkChanged();
        var after = w.Shoot();
        Assert.True(Near(after[x + pw / 2, y + ph / 2], new Color(30 / 255f, 30 / 255f, 220 / 255f)), $"{after[x + pw / 2, y + ph / 2]}");
        // Still one entry, though a different object: the new upload took the place of the old one
        // instead of being added beside it.
        Assert.Equal(1, w.Renderer.Cache.TextureCount);
        Assert.NotSame(gpu, w.Renderer.Cache.Get(texture));
    }

    static void Fill(Texture t, byte r, byte g, byte b)
    {
        for (int y = 0; y < t.Height; y++)
        for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, r, g, b);
    }

    [Fact]
    public void A_mask_cuts_its_children_at_its_own_rectangle()
    {
        var child = new Color(0.2f, 0.8f, 0.3f);
        SceneObject? mask = null;
        using var w = SceneWindow.Interface(400, 300, scene =>
        {
            var back = Canvas(scene);
            // The viewport sits above the centre, so a wrong flip of y would cut the child in the wrong place.
            mask = Element(scene, "Mask", back, new Vector2(0f, 300f), new Vector2(600f, 400f));
            mask.AddComponent<RectMask>();
            // The child overhangs the mask on all four sides. Measured from the mask's centre it
            // spans −650 to 250 units vertically against the mask's ±200, and ±600 against ±300
            // horizontally. Even the smallest overhang, 50 units at the top, is 7.8 px, wider than
            // the 3 px strips checked below.
            var inner = Element(scene, "Child", mask, new Vector2(0f, -200f), new Vector2(1200f, 900f));
            inner.AddComponent<Image>().Color = child;
        });
        var s = w.Shoot();
        var (x, y, mw, mh) = w.WindowRect(mask!);

        // Every pixel inside must be the child's, so a mask that cuts too much fails here, and one
        // that cuts too little fails on the four strips that follow.
        Assert.Equal(mw * mh, s.Count(x, y, mw, mh, p => Near(p, child)));
        Assert.Equal(0, s.Count(x - 3, y - 3, mw + 6, 3, p => Near(p, child)));
        Assert.Equal(0, s.Count(x - 3, y + mh, mw + 6, 3, p => Near(p, child)));
        Assert.Equal(0, s.Count(x - 3, y, 3, mh, p => Near(p, child)));
        Assert.Equal(0, s.Count(x + mw, y, 3, mh, p => Near(p, child)));
    }

    [Theory]
    [InlineData("Launch", 52f, 540, 960)]
    [InlineData("Sky 加载", 48f, 540, 960)]
    [InlineData("加 载", 96f, 320, 480)]
    [InlineData("Saved show 1", 44f, 1280, 720)]
    public void Text_ink_ends_where_the_measured_advances_say_so_the_caret_and_layout_agree_with_the_glyphs(string text, float size, int width, int height)
    {
        Label? label = null;
        using var w = SceneWindow.Interface(width, height, scene =>
        {
            var back = Canvas(scene);
            label = Element(scene, "Text", back, Vector2.Zero, new Vector2(900f, 200f)).AddComponent<Label>();
            label.Text = text;
            label.FontSize = size;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Color = Color.White;
        });
        var s = w.Shoot();
        // Single also asserts that the label is the scene's only text item, and the line check
        // after it that the text did not wrap.
        var item = w.Painter.LastList.Items.ToArray().Single(i => i.Kind == UIDrawKind.Text);
        var line = Assert.Single(w.Painter.LastList.LinesOf(item).ToArray());
        float advance = 0f;
        // Adds up advances one code point at a time, at the font size of the drawn item rather
        // than the label's own, so the sum is in the same units as the line's position.
        foreach (var r in text.EnumerateRunes()) advance += w.Painter.Measurer.Advance("", r.Value, item.FontSize);

        // The draw list measures y upwards from the bottom of the window while the pixel rows
        // count down from the top, so the line's upper edge is found by subtracting both its y and
        // its height.
        int top = (int)MathF.Round(w.Height - line.Y - item.LineHeight);
        var ink = s.InkColumns(0, top, w.Width, (int)MathF.Ceiling(item.LineHeight), p => p.R > 128 && p.G > 128 && p.B > 128);
        Assert.NotNull(ink);
        var (first, last) = ink.Value;
        // The pen starts at the line's origin and stops at the sum of the advances; glyphs sit within, less their bearings.
        float bearing = item.FontSize * 0.2f;
        Assert.InRange(first, line.X - 1f, line.X + bearing);
        // The last ink column is inclusive, so 1 is added to get its right edge. With a font size
        // of 26 the ink may stop up to 5.2 px short of the summed advance, but may pass it by no
        // more than 1 px.
        Assert.InRange(last + 1, line.X + advance - bearing, line.X + advance + 1f);
    }

    [Theory]
    [InlineData("Sky 加载")]
    [InlineData("Show 12")]
    public void The_text_fields_caret_stands_just_after_the_last_glyph_typed(string text)
    {
        InputField? field = null;
        using var w = SceneWindow.Interface(540, 960, scene =>
        {
            var back = Canvas(scene);
            var obj = Element(scene, "Field", back, Vector2.Zero, new Vector2(760f, 110f));
            field = obj.AddComponent<InputField>();
            var label = Element(scene, "Text", obj, Vector2.Zero, Vector2.Zero).AddComponent<Label>();
            label.Owner.GetComponent<RectTransform>()!.Stretch(16f);
            label.FontSize = 48f;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Color = Color.White;
            field.TextComponent = label;
            field.CaretColor = new Color(1f, 0f, 0f);
        });
        w.Frame();
        // The field is selected because its caret is what the test looks for, and only then is the
        // text set with the caret moved to its end.
        w.Events.SetSelected(field!.Owner);
        field.Text = text;
        // The position counts UTF-16 units. Each character used here takes one, so "Sky 加载" puts
        // the caret at 6.
        field.CaretPosition = text.Length;
        var s = w.Shoot(2);

        var (x, y, fw, fh) = w.WindowRect(field.Owner);
        // Green separates the two: white glyphs have it high, while the pure red caret has none.
        // The caret test also needs strong red, which leaves out the dark backdrop.
        var glyphs = s.InkColumns(x, y, fw, fh, p => p.G > 128);
        var caret = s.InkColumns(x, y, fw, fh, p => p.R > 128 && p.G < 60);
        Assert.NotNull(glyphs);
        Assert.NotNull(caret);
        // The caret may start on the last inked column or up to 4 px to its right, which leaves
        // room for that glyph's side bearing but not for a whole character.
        Assert.InRange(caret.Value.First, glyphs.Value.Last, glyphs.Value.Last + 4);
    }
}
