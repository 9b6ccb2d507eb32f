using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.UI;

/// <summary>One thing for the painter to draw, in screen pixels with y from the bottom, already tinted and placed.</summary>
public readonly struct UIDrawItem
{
    public UIDrawKind Kind { get; init; }
    /// <summary>The object whose graphic this is.</summary>
    public SceneObject Object { get; init; }
    /// <summary>The area to fill (an image's drawn area, a text's rectangle).</summary>
    public Rect Rect { get; init; }
    /// <summary>Cut everything of this item to this rectangle (a scroll viewport); the whole screen when unmasked.</summary>
    public Rect Clip { get; init; }
    /// <summary>The final colour: the graphic's colour times its fade tint, opacity times the enclosing groups'.</summary>
    public Color Tint { get; init; }

    public ImageStyle Style { get; init; }
    /// <summary>The picture, or null for a flat fill in the tint.</summary>
    public Texture? Texture { get; init; }
    /// <summary>The part of the texture to draw, in texture pixels with y from the top row.</summary>
    public Rect Source { get; init; }
    /// <summary>The nine-slice border in texture pixels.</summary>
    public Insets Border { get; init; }
    /// <summary>The nine-slice border's drawn size in screen pixels.</summary>
    public Insets ScreenBorder { get; init; }
    /// <summary>A rounded panel's corner radius in screen pixels.</summary>
    public float CornerRadius { get; init; }

    public string? Text { get; init; }
    public string Font { get; init; }
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; init; }
    public float LineHeight { get; init; }
    /// <summary>Where this text's lines start in <see cref="UIDrawList.Lines"/>.</summary>
    public int FirstLine { get; init; }
    public int LineCount { get; init; }
}
