using Raylib_cs;

namespace Skyburst.Desktop.Hosting;

/// <summary>A line of text over the picture for a few seconds, for what the window itself did and could not finish (a screenshot on a full disk).</summary>
/// <remarks>Drawn after the captures of the frame, so a screenshot never shows the notice about another.</remarks>
public sealed class ScreenNotice
{
    const double Seconds = 4;
    const int FontSize = 20, MinFontSize = 10, Margin = 8;
    readonly Platform.Diagnostics.Trace _trace;
    string? _text;
    double _until;

    public ScreenNotice(Platform.Diagnostics.Trace trace) => _trace = trace;

    /// <summary>The line now showing, if any.</summary>
    public string? Text => _text;

    public void Say(string text)
    {
        _text = text;
        _until = Raylib.GetTime() + Seconds;
        _trace.Write("notice", null, ("text", text));
    }

    public void Draw(int width, int height)
    {
        if (_text is null) return;
        if (Raylib.GetTime() > _until) { _text = null; return; }
        // A narrow window gets a smaller line rather than one cut at its edges.
        int size = FontSize, textWidth = Raylib.MeasureText(_text, size);
        while (size > MinFontSize && textWidth > width - 4 * Margin) textWidth = Raylib.MeasureText(_text, --size);
        // Above the hint line along the bottom of the game's screens.
        int x = System.Math.Max(2 * Margin, (width - textWidth) / 2), y = height * 5 / 6 - size / 2;
        Raylib.DrawRectangle(x - Margin, y - Margin / 2, textWidth + 2 * Margin, size + Margin, new Color(0, 0, 0, 190));
        Raylib.DrawText(_text, x, y, size, new Color(255, 236, 200, 255));
    }
}
