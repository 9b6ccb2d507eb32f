using Skyburst.Platform.Services;

namespace Skyburst.Desktop.Window;

/// <summary>Where the window opens: the size asked for, else the last size and place kept in the settings, else shaped
/// like the monitor.</summary>
/// <remarks>
/// A first start opens a centred window turned as the monitor is: 16:9 on a landscape monitor, 9:16 on a portrait one
/// (the phone's upright layout), as large as fits in 85% of the monitor's width and height. The interface lays itself
/// out for either shape. A kept placement is pulled back onto the monitor if the monitor has since become smaller.
/// </remarks>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 320, MinHeight = 320;
    static string Key => SettingKeys.Window.Key;

    public static WindowPlacement Choose(int monitorX, int monitorY, int monitorWidth, int monitorHeight,
                                         Settings settings, (int Width, int Height)? requested)
    {
        if (requested is { } r) return Centred(monitorX, monitorY, monitorWidth, monitorHeight, r.Width, r.Height);
        if (settings.HasKey(Key) && !TryParse(settings.GetString(Key), out _)) settings.RejectValue(Key, "x,y,width,height in whole pixels");
        if (TryParse(settings.GetString(Key), out var kept))
        {
            int w = System.Math.Clamp(kept.Width, MinWidth, System.Math.Max(MinWidth, monitorWidth));
            int h = System.Math.Clamp(kept.Height, MinHeight, System.Math.Max(MinHeight, monitorHeight));
            int x = System.Math.Clamp(kept.X, monitorX, System.Math.Max(monitorX, monitorX + monitorWidth - w));
            int y = System.Math.Clamp(kept.Y, monitorY, System.Math.Max(monitorY, monitorY + monitorHeight - h));
            return new WindowPlacement(x, y, w, h);
        }
        var (width, height) = FirstSize(monitorWidth, monitorHeight);
        return Centred(monitorX, monitorY, monitorWidth, monitorHeight, width, height);
    }

    /// <summary>The first start's size: the monitor's orientation at 16:9, within 85% of each of its sides.</summary>
    public static (int Width, int Height) FirstSize(int monitorWidth, int monitorHeight)
    {
        const float Share = 0.85f, Long = 16f, Short = 9f;
        bool landscape = monitorWidth > monitorHeight;
        float aspect = landscape ? Long / Short : Short / Long;
        float maxW = monitorWidth * Share, maxH = monitorHeight * Share;
        float h = MathF.Min(maxH, maxW / aspect);
        int height = System.Math.Max(MinHeight, (int)MathF.Round(h));
        int width = System.Math.Max(MinWidth, (int)MathF.Round(h * aspect));
        return (width, height);
    }

    static WindowPlacement Centred(int mx, int my, int mw, int mh, int w, int h) =>
        new(mx + System.Math.Max(0, (mw - w) / 2), my + System.Math.Max(0, (mh - h) / 2), w, h);

    /// <summary>Keeps this placement for the next start (one setting, so one write).</summary>
    public void Save(Settings settings) => settings.SetString(Key, $"{X},{Y},{Width},{Height}");

    static bool TryParse(string text, out WindowPlacement placement)
    {
        placement = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out v[i]))
                return false;
        placement = new WindowPlacement(v[0], v[1], v[2], v[3]);
        return true;
    }
}
