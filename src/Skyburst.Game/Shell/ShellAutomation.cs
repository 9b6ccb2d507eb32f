using Skyburst.Game.Creator;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>The scripted-run shortcuts: press a catalogue button or the creator's fire button, load a built-in show, tap the device.</summary>
/// <remarks>Each goes through the entry point a player's click reaches: the button's click list, the creator's preset
/// operation, the descriptor's click.</remarks>
public sealed class ShellAutomation(Menu menu) : IGameAutomation
{
    public const string FireButtonPath = "ShowCreator/Main/Fire";

    public bool TryPlace(int catalogueIndex)
    {
        if (!MenuShowing()) return false;
        if (catalogueIndex == menu.LauncherIndex)
        {
            var fire = menu.Content!.Transform.Find(FireButtonPath)?.Owner.GetComponent<Button>()
                       ?? throw new InvalidOperationException("the show creator has no fire button");
            fire.OnClick.Invoke();
            return true;
        }
        int page = catalogueIndex / Catalogue.SlotsPerPage, slot = catalogueIndex % Catalogue.SlotsPerPage;
        if (catalogueIndex < 0 || catalogueIndex >= menu.DeviceCount) throw new ArgumentOutOfRangeException(nameof(catalogueIndex), $"no catalogue button {catalogueIndex}");
        var pageObj = menu.Content!.Transform.GetChild(page);
        if (pageObj.ChildCount <= slot) return false;
        pageObj.GetChild(slot).Owner.GetComponent<Button>()!.OnClick.Invoke();
        return true;
    }

    public bool TryLoadPreset(int preset)
    {
        if (!MenuShowing() || menu.GetComponent<Create>() is not { IsStarted: true } create) return false;
        if (preset is < 0 or >= ShowPresets.Count) throw new ArgumentOutOfRangeException(nameof(preset), $"no built-in show {preset}");
        create.LoadPresets(preset);
        return true;
    }

    public bool TryTap()
    {
        if (menu.IsDestroyed || menu.PyroObj is not { IsStarted: true } device) return false;
        // The same mark a click on the device's collider leaves.
        device.Light(by: "automation");
        return true;
    }

    bool MenuShowing() => !menu.IsDestroyed && menu.IsStarted && menu.MenuPanel is { ActiveInHierarchy: true } && menu.Content is not null;
}
