using Raylib_cs;
using Skyburst.Platform.UI;

namespace Skyburst.Desktop.Interface;

/// <summary>Turns the kit's screen rectangles (pixels, y up from the bottom) into whole-pixel window rectangles with y down.</summary>
/// <remarks>
/// Edges round to the nearest pixel boundary, which keeps exactly the pixels whose centres lie inside, as the
/// rasteriser would: panels, pictures and clips that share an edge in the layout share it on screen too, and edges
/// never smear over two pixels. A rectangle that is not empty keeps at least one pixel each way, so a thin caret
/// never vanishes at a small window size.
/// </remarks>
internal static class WindowRect
{
    public static Rectangle Snap(Rect r, int windowHeight)
    {
        float x0 = MathF.Round(r.X), x1 = MathF.Round(r.XMax);
        float top = MathF.Round(windowHeight - r.YMax), bottom = MathF.Round(windowHeight - r.Y);
        if (r.Width > 0f && x1 <= x0) x1 = x0 + 1f;
        if (r.Height > 0f && bottom <= top) bottom = top + 1f;
        return new Rectangle(x0, top, x1 - x0, bottom - top);
    }

    /// <summary>Whether a clip leaves the whole window visible, so no scissor is needed.</summary>
    public static bool CoversWindow(Rect clip, int windowWidth, int windowHeight) =>
        clip.X <= 0f && clip.Y <= 0f && clip.XMax >= windowWidth && clip.YMax >= windowHeight;

    public static Color Bytes(Platform.Math.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float c) => (byte)System.Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
}
