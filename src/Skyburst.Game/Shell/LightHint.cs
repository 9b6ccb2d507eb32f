using Skyburst.Platform.Core;

namespace Skyburst.Game.Shell;

/// <summary>Shows the game panel's hint only while the device on stage waits to be lit; once it is lit the hint has done its work.</summary>
/// <remarks>Sits on the game panel; <see cref="Hint"/> is a child of it, <see cref="Menu"/> the menu that placed the device.</remarks>
public sealed class LightHint : Component
{
    public Menu? Menu;
    public SceneObject? Hint;

    protected override void Update()
    {
        if (Hint is null) return;
        bool waiting = Menu?.PyroObj is { activ: false };
        if (Hint.ActiveSelf != waiting) Hint.SetActive(waiting);
    }
}
