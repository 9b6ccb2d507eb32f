using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>The controller of the menu and game panels: builds the catalogue, places a device, and brings the menu back.</summary>
/// <remarks>
/// Catalogue entry k is shown on page k div 6 (child k div 6 of <see cref="Content"/>) in slot k mod 6. The auto-zoom
/// switch is kept in the stored setting "AZ" (1 on, anything else off, absent on).
/// </remarks>
public sealed class Menu : Component
{
    public const string AutoZoomKey = "AZ";

    public List<Pyrotechnics> PyroList = new();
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

    protected override void Start()
    {
        var settings = Engine.Services.Settings;
        // 1 is on, any other whole number off; absent (or not a number, which is logged) leaves it on.
        AutoZoom = settings.GetInt(AutoZoomKey, 1) == 1;
        AutoZoomButton!.Sprite = AutoZoom ? AutoZoomOn : AutoZoomOff;
        CreateButtonsNew();
    }

    public void CreateButtonsNew()
    {
        for (int p = 0; p < 8; p++)
        {
            var page = Content!.Transform.GetChild(p);
            for (int s = 0; s < 6; s++)
            {
                int k = 6 * p + s;
                var button = Instantiate(ButtonPrefab!, page);
                button.Transform.LocalPosition = new Vector3(ButtonsPos[s].X, ButtonsPos[s].Y, 0f);
                button.GetComponent<Image>()!.Sprite = PyroList[k]._sprite;
                AddEvent(button.GetComponent<Button>()!, k);
            }
        }
    }

    public void AddEvent(Button button, int i) => button.OnClick.Add(new CatalogueClick(this, i).Invoke);

    public void CreatePyro(int i)
    {
        var template = PyroList[i];
        PyroObj = Instantiate(template, new Vector3(0f, template._height, 0f), Quaternion.Identity);
        var pyro = PyroObj;
        Camera!.DefaultPos(pyro.View with { Height = pyro._height });
        Camera.Watch(pyro.Transform);
        pyro.CamContr = Camera;
        if (!AutoZoom) pyro.AutoZoom = false;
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

    public void AutoZoomEvent()
    {
        AutoZoomButton!.Sprite = AutoZoom ? AutoZoomOff : AutoZoomOn;
        AutoZoom = !AutoZoom;
        Engine.Services.Settings.SetInt(AutoZoomKey, AutoZoom ? 1 : 0);
    }

    public void ExitApp() => Engine.Services.Quit();

    /// <summary>The click handler of one catalogue button: places catalogue entry k on every click.</summary>
    sealed class CatalogueClick(Menu menu, int k)
    {
        public void Invoke() => menu.CreatePyro(k);
    }
}
