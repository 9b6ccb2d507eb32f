using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>The desktop's keys for the game: Esc closes the advert card, else the help, else the settings, else closes the show
/// designer's list or page, else leaves the device (as the back button does), else opens the settings from the menu; F1 opens and closes the help; F3 shows the frame rate.</summary>
public sealed class DesktopKeys : Component
{

    public Menu? Menu;
    public SceneObject? FpsDisplay;
    public SettingsScreen? Settings;
    public InterstitialCard? Advert;
    public HelpScreen? Help;
    public Designer.DesignerPage? Designer;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Escape();
        if (Input.GetKeyDown(Key.F1) && Advert is not { IsShowing: true }) Help?.Toggle();
        if (Input.GetKeyDown(Key.F3) && FpsDisplay is not null)
        {
            bool show = !FpsDisplay.ActiveSelf;
            FpsDisplay.SetActive(show);
            Engine.Services.Settings.SetSwitch(SettingKeys.ShowFps, show);
        }
    }

    void Escape()
    {
        // The card covers whatever is under it, so Esc belongs to the card and never reaches the settings it hides.
        if (Advert is { IsShowing: true }) Advert.Close();
        else if (Help is { IsOpen: true }) Help.Close();
        else if (Settings is { IsOpen: true }) Settings.Close();
        else if (Designer is { IsListOpen: true }) Designer.HideList();
        else if (Designer is { IsOpen: true }) Designer.Close();
        else if (Menu is { PyroObj: not null, GamePanel.ActiveSelf: true }) Menu.GoMenu();
        else if (Menu is { MenuPanel.ActiveSelf: true }) Settings?.Open();
    }
}
