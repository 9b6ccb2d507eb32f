using Skyburst.Platform.Core;

namespace Skyburst.Game.Shell;

/// <summary>The card that lists the keys and mouse actions, opened by the "?" buttons and F1 and closed by Done, F1 or Esc.</summary>
/// <remarks>Lives on an always-active object; <see cref="Panel"/> is the card with its shade, built inactive.</remarks>
public sealed class HelpScreen : Component
{
    public SceneObject? Panel;

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (Panel is null || IsOpen) return;
        Panel.SetActive(true);
        Engine.Trace.Write("help-open", Owner);
    }

    public void Close() => Panel?.SetActive(false);

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }
}
