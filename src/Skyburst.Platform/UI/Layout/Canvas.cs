using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>The root of an interface tree, scaled to the window from a portrait reference layout matched on height.</summary>
/// <remarks>
/// One canvas unit is one pixel of the reference layout. The scale is window height / reference height, so the layout
/// always spans the window's height. A window wider than the reference shape (a landscape desktop window) shows the
/// layout as a centred column of the reference width, with the 3D scene visible beside it; a narrower one (a tall
/// phone) gets a canvas narrower than the reference. Children are laid out in the canvas rectangle; drawing and
/// pointer hits go in hierarchy order, later siblings on top, and canvases of a higher <see cref="SortOrder"/> on top.
/// </remarks>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080f, 1920f);
    /// <summary>Keep the canvas no wider than the reference shape (centred), instead of stretching over a wide window.</summary>
    public bool LimitToReferenceAspect = true;
    /// <summary>In a window wider than tall, lay out on the reference turned on its side (1920 x 1080 for 1080 x 1920),
    /// so the interface keeps the size it has in an upright window of the same height and spans the whole width.</summary>
    public bool TurnInLandscape;
    public int SortOrder;

    /// <summary>Screen pixels per canvas unit for this window.</summary>
    public float ScaleFactor
    {
        get { RectMath.ScreenSize(Owner, out int w, out int h); return ScaleFor(w, h); }
    }

    /// <summary>The canvas rectangle's size in canvas units for this window.</summary>
    public Vector2 Size
    {
        get { RectMath.ScreenSize(Owner, out int w, out int h); return SizeFor(w, h); }
    }

    /// <summary>Where the canvas rectangle lies on screen, in pixels with y from the bottom.</summary>
    public Rect ScreenRect
    {
        get { RectMath.ScreenSize(Owner, out int w, out int h); return ScreenRectFor(w, h); }
    }

    public float ScaleFor(int screenW, int screenH)
    {
        float height = Reference(screenW, screenH).Y;
        return height <= 0f || screenH <= 0 ? 1f : screenH / height;
    }

    public Vector2 SizeFor(int screenW, int screenH)
    {
        float scale = ScaleFor(screenW, screenH);
        float width = screenW / scale;
        if (LimitToReferenceAspect) width = MathF.Min(width, Reference(screenW, screenH).X);
        return new Vector2(width, screenH / scale);
    }

    /// <summary>The reference layout in force for a window: turned on its side in a landscape one when asked.</summary>
    public Vector2 Reference(int screenW, int screenH) =>
        TurnInLandscape && screenW > screenH ? new Vector2(ReferenceResolution.Y, ReferenceResolution.X) : ReferenceResolution;

    public Rect ScreenRectFor(int screenW, int screenH)
    {
        var size = SizeFor(screenW, screenH) * ScaleFor(screenW, screenH);
        return new Rect((screenW - size.X) * 0.5f, (screenH - size.Y) * 0.5f, size.X, size.Y);
    }

    /// <summary>The canvas rectangle in its own units (pivot at the centre) and the mapping to the screen.</summary>
    internal void Root(int screenW, int screenH, out Rect local, out UISpace space)
    {
        var size = SizeFor(screenW, screenH);
        float scale = ScaleFor(screenW, screenH);
        local = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        space = new UISpace(new Vector2(screenW * 0.5f, screenH * 0.5f), new Vector2(scale, scale));
    }
}
