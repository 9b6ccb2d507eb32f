namespace Skyburst.Platform.Services;

/// <summary>Shortcuts that let scripted runs drive the game (the --place, --preset and --tap options).</summary>
public interface IGameAutomation
{
    /// <summary>Presses catalogue button k, or the show creator's fire button for the index after the catalogue;
    /// false while the menu is not showing yet.</summary>
    bool TryPlace(int catalogueIndex);

    /// <summary>Loads built-in show n into the creator's working show, as its preset button does; false while the menu is not up.</summary>
    bool TryLoadPreset(int preset);

    /// <summary>Taps the placed device; false while no device is on stage.</summary>
    bool TryTap();
}
