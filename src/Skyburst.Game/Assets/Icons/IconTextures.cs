using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Icons;

/// <summary>The interface's pictures, drawn as clean white strokes on a transparent square so a button's tint colours them.</summary>
public static class IconTextures
{
    const int Size = 128;
    static readonly Color Ink = Color.White;
    static readonly Color None = new(1f, 1f, 1f, 0f);

    // The buttons' icons are drawn once per process, on whichever thread asks first (the loading scene's worker):
    // stroking them took a good part of a frame when the game scene was built.
    sealed record Made(Texture[] Magnifier, Texture[] AutoZoom, Texture[] Arrow, Texture Power, Texture[] Hand, Texture Gear);

    static readonly Lazy<Made> s_made = new(() => new Made(
        [DrawMagnifier(false), DrawMagnifier(true)], [DrawAutoZoom(false), DrawAutoZoom(true)], [DrawArrow(false), DrawArrow(true)],
        DrawPower(), [DrawHand(false), DrawHand(true)], DrawGear()));

    /// <summary>Every shared icon, drawn if they were not yet.</summary>
    public static IEnumerable<Texture> All()
    {
        var m = s_made.Value;
        return [.. m.Magnifier, .. m.AutoZoom, .. m.Arrow, m.Power, .. m.Hand, m.Gear];
    }

    /// <summary>A magnifier with a minus (zoom out) or a plus (back in).</summary>
    public static Texture Magnifier(bool plus) => s_made.Value.Magnifier[plus ? 1 : 0];

    static Texture DrawMagnifier(bool plus)
    {
        var c = new PixelCanvas(Size, Size, None);
        c.StrokeCircle(54, 54, 30, 10, Ink);
        c.StrokeLine(76, 76, 106, 106, 14, Ink);
        c.StrokeLine(40, 54, 68, 54, 8, Ink);
        if (plus) c.StrokeLine(54, 40, 54, 68, 8, Ink);
        return c.ToTexture(plus ? "LupaP" : "LupaM", TextureWrap.Clamp);
    }

    /// <summary>The auto-zoom switch: a frame with corner marks, filled with a tick when on and crossed when off.</summary>
    public static Texture AutoZoom(bool on) => s_made.Value.AutoZoom[on ? 1 : 0];

    static Texture DrawAutoZoom(bool on)
    {
        var c = new PixelCanvas(Size, Size, None);
        foreach (var (x, y, dx, dy) in new[] { (20, 20, 1, 1), (108, 20, -1, 1), (20, 108, 1, -1), (108, 108, -1, -1) })
        {
            c.StrokeLine(x, y, x + 24 * dx, y, 8, Ink);
            c.StrokeLine(x, y, x, y + 24 * dy, 8, Ink);
        }
        if (on)
        {
            c.StrokeLine(42, 66, 58, 82, 10, Ink);
            c.StrokeLine(58, 82, 88, 48, 10, Ink);
        }
        else
        {
            c.StrokeLine(46, 46, 82, 82, 10, Ink.WithAlpha(0.8f));
            c.StrokeLine(82, 46, 46, 82, 10, Ink.WithAlpha(0.8f));
        }
        return c.ToTexture(on ? "AutoZoomOn" : "AutoZoomOff", TextureWrap.Clamp);
    }

    /// <summary>An arrow pointing left (back, previous page) or right (next page).</summary>
    public static Texture Arrow(bool right) => s_made.Value.Arrow[right ? 1 : 0];

    static Texture DrawArrow(bool right)
    {
        var c = new PixelCanvas(Size, Size, None);
        float tip = right ? 96 : 32, tail = right ? 30 : 98;
        c.StrokeLine(tail, 64, tip, 64, 12, Ink);
        c.StrokeLine(tip, 64, right ? tip - 30 : tip + 30, 34, 12, Ink);
        c.StrokeLine(tip, 64, right ? tip - 30 : tip + 30, 94, 12, Ink);
        return c.ToTexture(right ? "ArrowRight" : "ArrowLeft", TextureWrap.Clamp);
    }

    /// <summary>The exit button: a power symbol.</summary>
    public static Texture Power() => s_made.Value.Power;

    static Texture DrawPower()
    {
        var c = new PixelCanvas(Size, Size, None);
        c.StrokeCircle(64, 70, 36, 10, Ink);
        // Clear a gap at the top of the ring for the bar.
        for (int y = 20; y < 56; y++)
            for (int x = 48; x < 81; x++) c.Set(x, y, None);
        c.StrokeLine(64, 22, 64, 64, 10, Ink);
        return c.ToTexture("Power", TextureWrap.Clamp);
    }

    /// <summary>The camera-mode button: an open hand, bright with a lit dot when touch control is on, faint and struck through when off.</summary>
    public static Texture Hand(bool on) => s_made.Value.Hand[on ? 1 : 0];

    static Texture DrawHand(bool on)
    {
        var c = new PixelCanvas(Size, Size, None);
        // Four fingers, the middle ones longest, over a rounded palm and a thumb reaching out to the left.
        c.StrokeLine(44, 66, 44, 34, 12, Ink);
        c.StrokeLine(58, 62, 58, 22, 12, Ink);
        c.StrokeLine(72, 62, 72, 24, 12, Ink);
        c.StrokeLine(86, 68, 86, 38, 12, Ink);
        c.FillRect(38, 60, 54, 30, Ink);
        c.FillCircle(65, 90, 27, Ink);
        c.StrokeLine(44, 86, 26, 64, 12, Ink);
        if (on)
        {
            c.FillCircle(106, 22, 12, Ink);
            return c.ToTexture("TouchOn", TextureWrap.Clamp);
        }
        // Off: the hand fades, and a gap cut along the diagonal lets the stroke through it read clearly.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = c.Get(x, y);
                bool gap = MathF.Abs(x - y) < 14f;
                c.Set(x, y, p.WithAlpha(gap ? 0f : p.A * 0.55f));
            }
        c.StrokeLine(18, 18, 110, 110, 9, Ink);
        return c.ToTexture("TouchOff", TextureWrap.Clamp);
    }

    /// <summary>The settings button: a gear of eight teeth around an open hub.</summary>
    public static Texture Gear() => s_made.Value.Gear;

    static Texture DrawGear()
    {
        var c = new PixelCanvas(Size, Size, None);
        c.StrokeCircle(64, 64, 28, 18, Ink);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            c.StrokeLine(64 + 34 * cos, 64 + 34 * sin, 64 + 50 * cos, 64 + 50 * sin, 16, Ink);
        }
        return c.ToTexture("Gear", TextureWrap.Clamp);
    }

    /// <summary>A rounded card: a soft-edged white panel the painter tints and nine-slices.</summary>
    public static Texture RoundedPanel(int radius = 24)
    {
        int s = radius * 2 + 4;
        var c = new PixelCanvas(s, s, None);
        float half = s / 2f;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float qx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - radius), 0f);
                float qy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - radius), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy);
                float cover = System.Math.Clamp(radius - d, 0f, 1f);
                c.Set(x, y, Ink.WithAlpha(cover));
            }
        return c.ToTexture("RoundedPanel", TextureWrap.Clamp);
    }
}
