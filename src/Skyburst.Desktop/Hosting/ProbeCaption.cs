using System.Numerics;
using Skyburst.Desktop.Rendering;
using Skyburst.Game.Scenes.Stages;
using Skyburst.Desktop.Text;

namespace Skyburst.Desktop.Hosting;

/// <summary>Draws the probe stage's caption near the top of the window through the font library (the hidden --probe option).</summary>
sealed class ProbeCaption : IRenderPass
{
    readonly FontLibrary _fonts;

    public ProbeCaption(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Where the caption's top-left lands for a window of this size, in window pixels from the top-left.</summary>
    public static Vector2 TopLeft(int width, int height) => new(width * 0.1f, height * 0.08f);

    public static float PixelSize(int height) => height / 16f;

    public void Draw(in RenderView view, RenderStats stats)
    {
        _fonts.Draw(ProbeStage.Caption, TopLeft(view.Width, view.Height), PixelSize(view.Height), new Platform.Math.Color(1f, 0.92f, 0.7f));
    }
}
