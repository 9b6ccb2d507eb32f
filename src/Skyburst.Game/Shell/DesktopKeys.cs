using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>The desktop's keys for the game: Esc closes the settings, else leaves the device (as the back button does), else opens the settings from the menu; F3 shows the frame rate.</summary>
public sealed class DesktopKeys : Component
{

    public Menu? Menu;
    public SceneObject? FpsDisplay;
    public SettingsScreen? Settings;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Escape();
        if (Input.GetKeyDown(Key.F3) && FpsDisplay is not null)
        {
            bool show = !FpsDisplay.ActiveSelf;
            FpsDisplay.SetActive(show);
            Engine.Services.Settings.SetSwitch(SettingKeys.ShowFps, show);
        }
    }

    void Escape()
    {
        if (Settings is { IsOpen: true }) Settings.Close();
        else if (Menu is { PyroObj: not null, GamePanel.ActiveSelf: true }) Menu.GoMenu();
        else if (Menu is { MenuPanel.ActiveSelf: true }) Settings?.Open();
    }
}
