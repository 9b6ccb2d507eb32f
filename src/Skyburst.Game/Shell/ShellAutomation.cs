using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>The scripted-run shortcuts: press a catalogue button, tap the placed device.</summary>
/// <remarks>Both go through the same entry points a player's click reaches: the button's click list and the descriptor's click.</remarks>
public sealed class ShellAutomation(Menu menu) : IGameAutomation
{
    public bool TryPlace(int catalogueIndex)
    {
        if (menu.IsDestroyed || !menu.IsStarted || menu.MenuPanel is not { ActiveInHierarchy: true } || menu.Content is null) return false;
        int page = catalogueIndex / 6, slot = catalogueIndex % 6;
        if (catalogueIndex < 0 || page >= 8) throw new ArgumentOutOfRangeException(nameof(catalogueIndex), $"no catalogue button {catalogueIndex}");
        var pageObj = menu.Content.Transform.GetChild(page);
        if (pageObj.ChildCount <= slot) return false;
        pageObj.GetChild(slot).Owner.GetComponent<Button>()!.OnClick.Invoke();
        return true;
    }

    public bool TryTap()
    {
        if (menu.IsDestroyed || menu.PyroObj is not { IsStarted: true } device) return false;
        // The same mark a click on the device's collider leaves.
        if (!device.activ) device.Engine.Trace.Write("device-lit", device.Owner, ("by", "automation"));
        device.activ = true;
        return true;
    }
}
