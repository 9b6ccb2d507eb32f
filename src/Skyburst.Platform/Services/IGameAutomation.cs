namespace Skyburst.Platform.Services;

/// <summary>Shortcuts that let scripted runs drive the game (the --place and --tap options).</summary>
public interface IGameAutomation
{
    /// <summary>Presses catalogue button k; false while the menu is not showing yet.</summary>
    bool TryPlace(int catalogueIndex);

    /// <summary>Taps the placed device; false while no device is on stage.</summary>
    bool TryTap();
}
