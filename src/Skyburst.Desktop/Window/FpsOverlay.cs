/*
 * Draws the frame rate over a translucent box while visible, picking from labels built once so
 * that drawing formats no string.
 */
using System.Numerics;
using Raylib_cs;
using Skyburst.Desktop.Text;

namespace Skyburst.Desktop.Window;

/// <summary>The frame-rate counter in the top-left corner ("58 FPS"), shown with --fps-display and toggled with F3.</summary>
sealed class FpsOverlay
{
    readonly string[] _labels = Enumerable.Range(0, 1000).Select(n => $"{n} FPS").ToArray();

    public bool Visible { get; set; }

    public void Draw(FontLibrary fonts, int windowHeight)
    {
        if (!Visible) return;
        // The index is the rate itself, so 1200 is shown as "999 FPS".
        int fps = System.Math.Clamp(Raylib.GetFPS(), 0, _labels.Length - 1);
        // A 960-pixel-high window gives about 21; below 630 the 14 minimum holds.
        float size = MathF.Max(14f, windowHeight / 45f);
        var label = _labels[fps];
        var extent = fonts.Measure(label, size);
        Raylib.DrawRectangle(6, 6, (int)(extent.X + 12), (int)(extent.Y + 8), new Raylib_cs.Color(0, 0, 0, 140));
        fonts.Draw(label, new Vector2(12, 10), size, new Platform.Math.Color(0.6f, 1f, 0.6f));
    }
}
