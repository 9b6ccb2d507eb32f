using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>Shows the average frame rate since the start as "58 FPS"; the game scene keeps it hidden until F3.</summary>
public sealed class FPS : Component
{
    public Label? text;
    public int avgFrameRate;

    protected override void Update()
    {
        // Before any time has passed there is no rate to show yet.
        float seconds = Time.UnscaledTime;
        avgFrameRate = seconds > 0f ? (int)(Time.FrameCount / seconds) : 0;
        text!.Text = avgFrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
    }
}
