using Raylib_cs;

namespace Skyburst.Tests.Desktop;

/// <summary>A PNG read back into RGB pixels (through raylib's image loader, which needs no window).</summary>
public sealed unsafe class Screenshot
{
    readonly byte[] _rgb;

    public Screenshot(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new FileNotFoundException($"no image at {path}");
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
        Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at x, y with y down from the top.</summary>
    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    /// <summary>Mean colour of a rectangle (x, y from the top-left).</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            var p = this[x, y];
            r += p.R; g += p.G; b += p.B;
        }
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    public int Count(int x0, int y0, int w, int h, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
            if (test(this[x, y])) n++;
        return n;
    }
}
