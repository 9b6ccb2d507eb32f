using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Interface;

/// <summary>Short ways to lay out interface objects in scene data: a rectangle, an image, a label, a button.</summary>
/// <remarks>Positions and sizes are in reference-layout units (the portrait 1080 x 1920 canvas).</remarks>
public static class UiBuilder
{
    /// <summary>An object with a rectangle under a parent (or detached, for a template, when parent is null).</summary>
    public static RectTransform Rect(Transform? parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetFixed(anchor, size, position);
        return rect;
    }

    /// <summary>An object stretched over its parent less an inset.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch(inset);
        return rect;
    }

    public static Image Image(RectTransform rect, Sprite? sprite, Color color, ImageStyle style = ImageStyle.Plain, float corner = 0f,
                              bool hits = true)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Style = style;
        image.CornerRadius = corner;
        image.RaycastTarget = hits;
        return image;
    }

    public static Label Label(RectTransform rect, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = rect.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button whose image is also what its states tint; <paramref name="onClick"/> is bound to its click list.</summary>
    public static Button Button(RectTransform rect, Image face, Action? onClick)
    {
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        if (onClick is not null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A round or rounded icon button: a tinted panel with a white picture on it.</summary>
    public static (Button Button, Image Icon) IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size,
                                                        Sprite icon, Action? onClick)
    {
        var rect = Rect(parent, name, anchor, new Vector2(size, size), position);
        var face = Image(rect, null, Palette.ButtonFace, ImageStyle.RoundedPanel, size * 0.5f);
        var button = Button(rect, face, onClick);
        var iconRect = Rect(rect.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(size * 0.62f, size * 0.62f), Vector2.Zero);
        var image = Image(iconRect, icon, Palette.Ink, hits: false);
        return (button, image);
    }

    /// <summary>A rounded button with a caption: a tinted panel, the caption centred on it.</summary>
    public static (Button Button, Label Caption) TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
                                                            string text, float fontSize, Color face, Color ink, Action? onClick)
    {
        var rect = Rect(parent, name, anchor, size, position);
        var image = Image(rect, null, face, ImageStyle.RoundedPanel, MathF.Min(size.X, size.Y) * 0.5f);
        var button = Button(rect, image, onClick);
        var captionRect = Rect(rect.Transform, "Text", new Vector2(0.5f, 0.5f), size - new Vector2(20f, 10f), Vector2.Zero);
        return (button, Label(captionRect, text, fontSize, ink));
    }

    /// <summary>A vertical list in a rounded well that scrolls under a mask: returns the rows' parent, whose layout
    /// stacks what is put in it from the top.</summary>
    public static RectTransform RowList(RectTransform view, Color well, float corner, float padding, float spacing)
    {
        Image(view, null, well, ImageStyle.RoundedPanel, corner);
        view.Owner.AddComponent<RectMask>();
        var content = Rect(view.Transform, "Rows", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.Owner.AddComponent<VerticalLayout>();
        layout.Padding = Insets.All(padding);
        layout.Spacing = spacing;
        var scroll = view.Owner.AddComponent<ScrollArea>();
        scroll.Content = content;
        scroll.Viewport = view;
        return content;
    }

    /// <summary>A slider in the catalogue's look: a soft track, an accent fill up to a white round handle, in whole steps.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float width, float min, float max)
    {
        const float Height = 90f, Knob = 72f, Bar = 22f;
        var rect = Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(width, Height), position);
        // Transparent, only to catch the pointer over the whole row.
        Image(rect, null, new Color(1f, 1f, 1f, 0f));
        // The handle's centre runs from one end of the track to the other, so the area is inset by half a handle.
        var area = Fill(rect.Transform, "SlideArea");
        area.SizeDelta = new Vector2(-Knob, 0f);
        var track = Rect(area.Transform, "Track", new Vector2(0.5f, 0.5f), new Vector2(width - Knob, Bar), Vector2.Zero);
        Image(track, null, Palette.Track, ImageStyle.RoundedPanel, Bar * 0.5f, hits: false);
        var fill = Rect(area.Transform, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, Bar), Vector2.Zero);
        fill.Pivot = new Vector2(0f, 0.5f);
        Image(fill, null, Palette.Accent, ImageStyle.RoundedPanel, Bar * 0.5f, hits: false);
        var handle = Rect(area.Transform, "Handle", new Vector2(0.5f, 0.5f), new Vector2(Knob, Knob), Vector2.Zero);
        var knob = Image(handle, null, Palette.Ink, ImageStyle.RoundedPanel, Knob * 0.5f, hits: false);
        var slider = rect.Owner.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        return slider;
    }

    /// <summary>An on/off switch in the catalogue's look: a rounded track, accent while on, with a white knob that slides.</summary>
    public static Switch Switch(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(150f, 80f);
        var rect = Rect(parent, name, anchor, size, position);
        var track = Image(rect, null, Palette.Track, ImageStyle.RoundedPanel, size.Y * 0.5f);
        var knobRect = Rect(rect.Transform, "Knob", new Vector2(0.25f, 0.5f), new Vector2(62f, 62f), Vector2.Zero);
        var knob = Image(knobRect, null, Palette.Ink, ImageStyle.RoundedPanel, 31f, hits: false);
        var control = rect.Owner.AddComponent<Switch>();
        control.TargetGraphic = knob;
        control.Track = track;
        control.Knob = knobRect;
        control.OnColor = Palette.Accent;
        control.OffColor = Palette.Track;
        control.KnobOff = 0.25f;
        control.KnobOn = 0.75f;
        return control;
    }
}
