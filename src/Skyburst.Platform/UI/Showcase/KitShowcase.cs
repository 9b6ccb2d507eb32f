/*
 * Builds a demonstration interface as a tree of scene objects: a canvas, one background panel
 * under it, and the controls as children of that panel. `Build` creates the panel and then calls
 * one helper per control, from the top of the layout down. The helpers stack: `Element` makes a
 * placed rectangle, `Box` and `Text` add an image or a label to it, and `Fill` and `Button`
 * combine those. Object names passed along the way must stay in step with `Controls`.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.UI;

/// <summary>A canvas with one of every control of the kit, to look at what the desktop painter draws.</summary>
/// <remarks>
/// Scene data only: it builds objects and sets fields; the controls behave as they would anywhere. Everything fits
/// within 760 canvas units across, so the layout holds on screens as narrow as 9 by 20.
/// </remarks>
public static class KitShowcase
{
    static readonly Color Panel = new(0.08f, 0.09f, 0.16f, 0.92f);
    static readonly Color Accent = new(0.95f, 0.55f, 0.15f);
    static readonly Color Soft = new(0.22f, 0.25f, 0.4f);
    static readonly Color Ink = new(0.96f, 0.96f, 1f);

    /// <summary>Names of the showcase's controls, top to bottom (each a direct child of the background panel).</summary>
    public static readonly string[] Controls =
        { "Title", "Caption", "Launch", "Disabled", "Slider", "NameField", "SavedShows", "Pages", "Prev", "Next" };

    /// <summary>Builds the canvas at the scene root and returns its object.</summary>
    public static SceneObject Build(Scene scene)
    {
        var canvas = scene.CreateObject("ShowcaseCanvas");
        canvas.AddComponent<Canvas>();
        // The zero size is overwritten by the stretch on the next line. On a 1080 by 1920 canvas
        // the panel becomes 1020 by 1860, and on a 9 by 20 window the canvas is 864 wide, which
        // leaves 804 for the 760 wide controls.
        var back = Box(scene, "Background", canvas, Vector2.Zero, Vector2.Zero, Panel, 48f);
        back.GetComponent<RectTransform>()!.Stretch(30f);

        // Positions are offsets from the panel's centre with y up, so the title's top edge is at
        // 790 + 55 = 845, inside the panel's half height of 930.
        Text(scene, "Title", back, new Vector2(0f, 790f), new Vector2(760f, 110f), "Interface kit", 72f);
        Text(scene, "Caption", back, new Vector2(0f, 650f), new Vector2(760f, 130f), "加 载", 96f).Color = Accent;
        Button(scene, "Launch", back, new Vector2(-190f, 480f), "Launch");
        // Greyed by an interaction group rather than its own flag, as a frozen panel greys its controls.
        Button(scene, "Disabled", back, new Vector2(190f, 480f), "Disabled").Owner.AddComponent<InteractionGroup>().Interactable = false;
        Slider(scene, back);
        Field(scene, back);
        SavedShows(scene, back);
        Pages(scene, back);
        return canvas;
    }

    /// <summary>
    /// Anchors to the parent's centre and keeps the default centre pivot, so `at` places the middle
    /// of the element. Callers needing other anchors or another pivot overwrite them afterwards.
    /// </summary>
    static SceneObject Element(Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), size, at);
        return obj;
    }

    static SceneObject Box(Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size, Color color, float radius)
    {
        var obj = Element(scene, name, parent, at, size);
        var image = obj.AddComponent<Image>();
        image.Style = ImageStyle.RoundedPanel;
        image.CornerRadius = radius;
        image.Color = color;
        return obj;
    }

    static Label Text(Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size, string text, float fontSize)
    {
        var label = Element(scene, name, parent, at, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Ink;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The zero position and size only satisfy `Text`; the stretch replaces them with the parent's
    /// rectangle less 16 on each side, so a 360 by 120 button gets a caption area of 328 by 88.
    /// </summary>
    static Label Fill(Scene scene, SceneObject parent, string text, float fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Text(scene, "Text", parent, Vector2.Zero, Vector2.Zero, text, fontSize);
        label.Alignment = align;
        label.Owner.GetComponent<RectTransform>()!.Stretch(16f);
        return label;
    }

    static Button Button(Scene scene, string name, SceneObject parent, Vector2 at, string caption, float width = 360f)
    {
        var obj = Box(scene, name, parent, at, new Vector2(width, 120f), Accent, 30f);
        Fill(scene, obj, caption, 52f);
        return obj.AddComponent<Button>();
    }

    static void Slider(Scene scene, SceneObject parent)
    {
        var obj = Element(scene, "Slider", parent, new Vector2(0f, 320f), new Vector2(760f, 80f));
        // Once the anchors span the parent's width, the zero in the size means "no wider or
        // narrower than the parent": the track is 760 by 24.
        var track = Box(scene, "Track", obj, Vector2.Zero, new Vector2(0f, 24f), Soft, 12f).GetComponent<RectTransform>()!;
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        // With both horizontal anchors and the pivot on the left edge, the fill starts with no
        // width and grows rightwards only.
        var fill = Box(scene, "Fill", obj, Vector2.Zero, new Vector2(0f, 24f), Accent, 12f).GetComponent<RectTransform>()!;
        fill.AnchorMin = new Vector2(0f, 0.5f);
        fill.AnchorMax = new Vector2(0f, 0.5f);
        fill.Pivot = new Vector2(0f, 0.5f);
        var area = Element(scene, "HandleArea", obj, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        area.Stretch();
        var handle = Box(scene, "Handle", area.Owner, Vector2.Zero, new Vector2(80f, 80f), Ink, 40f).GetComponent<RectTransform>()!;
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = handle.Owner.GetComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range and rounding go in before the value, so the value is assigned under the limits
        // meant for it.
        slider.MaxValue = 9f;
        slider.WholeNumbers = true;
        slider.Value = 4f;
    }

    static void Field(Scene scene, SceneObject parent)
    {
        var obj = Element(scene, "NameField", parent, new Vector2(0f, 170f), new Vector2(760f, 110f));
        var frame = obj.AddComponent<Image>();
        frame.Style = ImageStyle.NineSlice;
        // The 48 and 12 passed to `Frame` return in the sprite's rectangle and border; change them
        // together.
        frame.Sprite = new Sprite(ShowcaseTextures.Frame(48, 12), new Rect(0f, 0f, 48f, 48f), Insets.All(12f), 0.5f);
        var field = obj.AddComponent<InputField>();
        field.TextComponent = Fill(scene, obj, "", 48f, TextAnchor.MiddleLeft);
        // Shares the text label's rectangle, font size and alignment, so the hint stands where
        // typed text will appear.
        var hint = Fill(scene, obj, "Show name", 48f, TextAnchor.MiddleLeft);
        hint.Color = Ink.WithAlpha(0.45f);
        field.Placeholder = hint;
        field.CaretColor = Ink;
        field.CharacterLimit = 20;
    }

    static void SavedShows(Scene scene, SceneObject parent)
    {
        var view = Box(scene, "SavedShows", parent, new Vector2(0f, -120f), new Vector2(760f, 420f), Soft, 24f);
        view.AddComponent<RectMask>();
        var content = Element(scene, "Content", view, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        // Equal vertical anchors are required for `VerticalLayout` to fit the height. The pivot on
        // the top edge makes the content grow downwards: 12 + 8 * 90 + 7 * 10 + 12 = 814 units,
        // against a viewport of 420.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.Owner.AddComponent<VerticalLayout>();
        layout.Padding = Insets.All(12f);
        layout.Spacing = 10f;
        for (int i = 0; i < 8; i++)
        {
            // Only the height of 90 lasts; the layout sets the row's width, anchors and position
            // during the canvas walk, here 760 - 24 = 736 wide.
            var row = Box(scene, "Row" + i, content.Owner, Vector2.Zero, new Vector2(0f, 90f), Panel, 18f);
            Fill(scene, row, $"Saved show {i + 1}", 44f, TextAnchor.MiddleLeft);
        }
        view.AddComponent<ScrollArea>().Content = content;
    }

    static void Pages(Scene scene, SceneObject parent)
    {
        var burst = new Sprite(ShowcaseTextures.Burst(128, 12));
        var view = Element(scene, "Pages", parent, new Vector2(0f, -560f), new Vector2(760f, 300f));
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var content = Element(scene, "Content", view, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 3; i++)
        {
            // Pages start with zero size, and the card follows its page's edges, so a page of 760
            // by 300 gives a card of 740 by 280.
            var page = Element(scene, "Page" + i, content, Vector2.Zero, Vector2.Zero);
            var card = Box(scene, "Card", page, Vector2.Zero, Vector2.Zero, Soft, 30f);
            card.GetComponent<RectTransform>()!.Stretch(10f);
            var picture = Element(scene, "Picture", card, new Vector2(-250f, 0f), new Vector2(220f, 220f)).AddComponent<Image>();
            picture.Sprite = burst;
            picture.PreserveAspect = true;
            // Repeats the name of the panel's own title, so a lookup by name must stay among the
            // panel's direct children.
            Text(scene, "Title", card, new Vector2(110f, 0f), new Vector2(460f, 120f), $"Page {i + 1}", 64f);
        }
        view.AddComponent<ScrollArea>().Content = content.GetComponent<RectTransform>();
        var paged = view.AddComponent<PagedView>();
        // The buttons belong to the panel rather than the view, whose mask would clip them: the
        // view ends at y -710 and they begin at -730.
        paged.PrevButton = Button(scene, "Prev", parent, new Vector2(-250f, -790f), "<", 200f);
        paged.NextButton = Button(scene, "Next", parent, new Vector2(250f, -790f), ">", 200f);
    }
}
