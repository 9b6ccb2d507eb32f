namespace Skyburst.Platform.UI;

/// <summary>A picture or a flat or rounded panel in its rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageStyle Style = ImageStyle.Plain;
    /// <summary>Corner radius of a rounded panel in canvas units; at least half the shorter side makes a pill.</summary>
    public float CornerRadius;
    /// <summary>Shrink the drawn picture to the sprite's shape, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>The part of a rectangle that the picture covers.</summary>
    public Rect DrawnRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float aspect = Sprite.Aspect, w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }
}
