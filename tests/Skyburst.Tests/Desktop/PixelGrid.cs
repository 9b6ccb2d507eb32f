using Raylib_cs;

namespace Skyburst.Tests.Desktop;

/// <summary>A picture's RGB pixels, y down from the top-left: a PNG file, or the window's back buffer read before EndDrawing.</summary>
public sealed unsafe class PixelGrid
{
    readonly byte[] _rgb;

    PixelGrid(Image image)
    {
        Width = image.Width;
        Height = image.Height;
        var colors = Raylib.LoadImageColors(image);
        _rgb = new byte[Width * Height * 3];
        for (int i = 0; i < Width * Height; i++)
        {
            _rgb[i * 3] = colors[i].R;
            _rgb[i * 3 + 1] = colors[i].G;
            _rgb[i * 3 + 2] = colors[i].B;
        }
        Raylib.UnloadImageColors(colors);
    }

    /// <summary>Reads a PNG (raylib's loader needs no window).</summary>
    public static PixelGrid Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new FileNotFoundException($"no image at {path}");
        try { return new PixelGrid(image); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Reads what has been drawn so far this frame (call between BeginDrawing and EndDrawing).</summary>
    public static PixelGrid FromScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return new PixelGrid(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    /// <summary>Mean colour of a rectangle, x and y from the top-left.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            var p = this[x, y];
            r += p.R; g += p.G; b += p.B;
        }
        int n = System.Math.Max(1, w * h);
        return (r / n, g / n, b / n);
    }

    public int Count(int x0, int y0, int w, int h, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = System.Math.Max(0, y0); y < System.Math.Min(Height, y0 + h); y++)
        for (int x = System.Math.Max(0, x0); x < System.Math.Min(Width, x0 + w); x++)
            if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>The columns of a band that hold at least one pixel passing a test: first and last, or null.</summary>
    public (int First, int Last)? InkColumns(int x0, int y0, int w, int h, Func<(int R, int G, int B), bool> test)
    {
        int first = -1, last = -1;
        for (int x = x0; x < x0 + w; x++)
            if (Count(x, y0, 1, h, test) > 0) { if (first < 0) first = x; last = x; }
        return first < 0 ? null : (first, last);
    }
}
