using Skyburst.Platform.Core;
using Skyburst.Platform.Input;

namespace Skyburst.Game.Shell;

/// <summary>The desktop's keys for the game: Esc does what the back button does while a device is on stage; F3 shows the frame rate.</summary>
public sealed class DesktopKeys : Component
{
    public const string FpsSetting = "ShowFps";

    public Menu? Menu;
    public SceneObject? FpsDisplay;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && Menu is { PyroObj: not null, GamePanel.ActiveSelf: true }) Menu.GoMenu();
        if (Input.GetKeyDown(Key.F3) && FpsDisplay is not null)
        {
            bool show = !FpsDisplay.ActiveSelf;
            FpsDisplay.SetActive(show);
            Engine.Services.Settings.SetInt(FpsSetting, show ? 1 : 0);
        }
    }
}
