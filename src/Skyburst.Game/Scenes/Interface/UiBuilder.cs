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
}
