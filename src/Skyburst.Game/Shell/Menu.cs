using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Creator;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>The controller of the menu and game panels: builds the catalogue, places a device, and brings the menu back.</summary>
/// <remarks>
/// Catalogue entry k is shown on page k div 6 (child k div 6 of <see cref="Content"/>) in slot k mod 6. The auto-zoom
/// switch is kept in the stored setting "AZ" (1 on, anything else off, absent on).
/// </remarks>
public sealed class Menu : Component
{

    public List<Pyrotechnics> PyroList = new();
    /// <summary>How many entries of <see cref="PyroList"/> have a catalogue button; the show launcher follows them.</summary>
    public int DeviceCount;
    public SceneObject? ButtonPrefab;
    public SceneObject? GamePanel;
    public SceneObject? MenuPanel;
    public RectTransform? Content;
    public List<Vector2> ButtonsPos = new();
    public CameraController? Camera;
    public Pyrotechnics? PyroObj;
    public bool AutoZoom = true;
    public Image? AutoZoomButton;
    public Sprite? AutoZoomOn;
    public Sprite? AutoZoomOff;
    public ADS? Ads;
    [NotCopied] int _placed;

    protected override void Start()
    {
        var settings = Engine.Services.Settings;
        // 1 is on, any other whole number off; absent (or not a number, which is logged) leaves it on.
        AutoZoom = settings.GetInt(SettingKeys.AutoZoom.Key, SettingKeys.AutoZoom.DefaultInt) == 1;
        AutoZoomButton!.Sprite = AutoZoom ? AutoZoomOn : AutoZoomOff;
        CreateButtonsNew();
    }

    /// <summary>Where the show launcher stands in <see cref="PyroList"/>: right after the catalogue.</summary>
    public int LauncherIndex => DeviceCount;

    /// <summary>Pages of catalogue buttons, the last one partly filled when the devices do not fill it.</summary>
    public int CataloguePages => Scenes.Catalogue.PagesFor(DeviceCount);

    public void CreateButtonsNew()
    {
        int perPage = Scenes.Catalogue.SlotsPerPage;
        for (int k = 0; k < DeviceCount; k++)
        {
            var page = Content!.Transform.GetChild(k / perPage);
            var slot = ButtonsPos[k % perPage];
            var button = Instantiate(ButtonPrefab!, page);
            button.Transform.LocalPosition = new Vector3(slot.X, slot.Y, 0f);
            button.GetComponent<Image>()!.Sprite = PyroList[k]._sprite;
            AddEvent(button.GetComponent<Button>()!, k);
        }
    }

    public void AddEvent(Button button, int i) => button.OnClick.Add(new CatalogueClick(this, i).Invoke);

    public void CreatePyro(int i)
    {
        _placed = i;
        var template = PyroList[i];
        PyroObj = Instantiate(template, new Vector3(0f, template._height, 0f), Quaternion.Identity);
        var pyro = PyroObj;
        Camera!.DefaultPos(pyro.View with { Height = pyro._height });
        Camera.Watch(pyro.Transform);
        pyro.CamContr = Camera;
        if (!AutoZoom) pyro.AutoZoom = false;
        // The mortar launcher fires the creator's working show as it stands now.
        if (pyro.GetComponent<CreateMrt>() is { } launcher && GetComponent<Create>() is { } creator) launcher.Load(creator.ZaradsArray);
        GoGame();
    }

    public void GoGame()
    {
        MenuPanel!.SetActive(false);
        GamePanel!.SetActive(true);
        Camera!.Enabled = true;
        Ads?.LoadAd();
    }

    public void GoMenu()
    {
        GamePanel!.SetActive(false);
        MenuPanel!.SetActive(true);
        Camera!.Enabled = false;
        // With no device on stage there is nothing to remove; the rest still brings the menu back.
        if (PyroObj is not null)
        {
            Destroy(PyroObj.Owner);
            Engine.Services.DeviceLeft = true;
        }
        PyroObj = null;
        Ads?.ShowAD();
    }

    /// <summary>Takes the device on stage away and places a fresh one of the same kind, as its button (or Fire!) would.</summary>
    public void PlaceAgain()
    {
        if (PyroObj is null) return;
        Destroy(PyroObj.Owner);
        Engine.Services.DeviceLeft = true;
        PyroObj = null;
        CreatePyro(_placed);
    }

    public void AutoZoomEvent()
    {
        AutoZoomButton!.Sprite = AutoZoom ? AutoZoomOff : AutoZoomOn;
        AutoZoom = !AutoZoom;
        Engine.Services.Settings.SetSwitch(SettingKeys.AutoZoom, AutoZoom);
    }

    public void ExitApp() => Engine.Services.Quit();

    /// <summary>The click handler of one catalogue button: places catalogue entry k on every click.</summary>
    sealed class CatalogueClick(Menu menu, int k)
    {
        public void Invoke() => menu.CreatePyro(k);
    }
}
