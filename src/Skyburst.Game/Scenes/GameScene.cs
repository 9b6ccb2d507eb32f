using System.Numerics;
using Skyburst.Game.Assets.Icons;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;
using Skyburst.Game.Devices;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Scenes;

/// <summary>The game scene (build index 1): the night stage, the camera rig, the menu and game panels, adverts, the catalogue.</summary>
public static class GameScene
{
    public const string MenuControllerName = SceneNames.MenuController;

    public static void Build(Scene scene) => Build(scene, Catalogue.Rows);

    /// <summary>The game scene with the given catalogue rows on its buttons (tests build it with a scratch catalogue).</summary>
    public static void Build(Scene scene, IReadOnlyList<Scenes.Devices.DeviceKind> rows)
    {
        NightStage.Build(scene, Devices.Shared.DeviceKit.Shared.Sounds.NightAmbience);
        var rig = BuildRig(scene);
        var canvas = BuildCanvas(scene, "Canvas", sortOrder: 0);
        // The game panel and the settings span the whole window, turned to its shape; the catalogue keeps its upright column.
        var hud = BuildCanvas(scene, "HudCanvas", sortOrder: 1);
        hud.LimitToReferenceAspect = false;
        hud.TurnInLandscape = true;

        var menuObj = scene.CreateObject(MenuControllerName);
        var menu = menuObj.AddComponent<Menu>();
        var ads = scene.CreateObject("ADS").AddComponent<ADS>();
        menu.Camera = rig;
        menu.Ads = ads;
        menu.PyroList = Catalogue.Templates(scene.Engine, rows);
        menu.DeviceCount = rows.Count;
        menu.ButtonPrefab = MenuLayout.CatalogueButton();
        menu.ButtonsPos = MenuLayout.SlotPositions();

        var create = menuObj.AddComponent<Create>();
        var settings = menuObj.AddComponent<SettingsScreen>();
        var help = menuObj.AddComponent<HelpScreen>();
        var menuPanel = MenuLayout.BuildMenuPanel(canvas.Transform, menu, create, settings, help);
        var gamePanel = MenuLayout.BuildGamePanel(hud.Transform, menu, rig, help);
        SettingsLayout.Build(hud.Transform, settings);
        HelpLayout.Build(hud.Transform, help);
        menu.MenuPanel = menuPanel;
        menu.GamePanel = gamePanel;
        gamePanel.SetActive(false);

        var overlay = BuildCanvas(scene, "AdvertCanvas", sortOrder: 10);
        var advert = InterstitialLayout.Build(overlay.Transform);

        // The frame-rate overlay spans the window as the game panel does, so its corner is the window's corner.
        var stats = BuildCanvas(scene, "StatsCanvas", sortOrder: 2);
        stats.LimitToReferenceAspect = false;
        stats.TurnInLandscape = true;
        var fps = MenuLayout.BuildFrameGraph(stats.Transform);
        var keys = menuObj.AddComponent<DesktopKeys>();
        keys.Menu = menu;
        keys.FpsDisplay = fps.Owner;
        keys.Settings = settings;
        keys.Advert = advert;
        keys.Help = help;
        var time = menuObj.AddComponent<TimeControl>();
        time.Menu = menu;
        time.Indicator = MenuLayout.BuildSpeedLabel(gamePanel.Transform);
        var photo = menuObj.AddComponent<PhotoMode>();
        photo.Menu = menu;
        photo.Rig = rig;
        photo.Hide = [canvas.Owner, hud.Owner, stats.Owner];
        var field = Designer.ShowFieldStage.Build(scene, rig, photo, Devices.Shared.DeviceKit.Shared);
        time.Show = photo.Show = field.GetComponent<Game.Designer.ShowCamera>();
        keys.Designer = time.Designer = Designer.Page.DesignerPageLayout.Build(scene, menuObj, menu);
        var services = scene.Engine.Services;
        fps.Owner.SetActive(services.FpsDisplay || services.Settings.GetInt(SettingKeys.ShowFps.Key, SettingKeys.ShowFps.DefaultInt) == 1);
        scene.Engine.Services.Automation = new ShellAutomation(menu);
    }

    /// <summary>The orbit rig: the pivot with the controller, and the main camera itself as its arm (child 0).</summary>
    static CameraController BuildRig(Scene scene)
    {
        var pivot = scene.CreateObject("CameraRig");
        var rig = pivot.AddComponent<CameraController>();
        rig.RotationSpeed = 240f;
        rig.FarRotationSpeed = 140f;
        rig.AngleSpeed = 150f;
        rig.FarAngleSpeed = 70f;
        rig.Inertia = 1.5f;
        rig.TZoomSpeed = 4f;
        rig.TFarZoomSpeed = 90f;
        rig.FarAngleClampMax = 359f;
        // A desktop has a mouse; the mode button switches to touch control with the emulated fingers.
        rig.Mouse = true;
        rig.LupaM = new Sprite(IconTextures.Magnifier(plus: false));
        rig.LupaP = new Sprite(IconTextures.Magnifier(plus: true));

        var camera = scene.Find(NightStage.CameraName)!;
        // The camera's own pose is replaced here: it sits 3 units from the pivot with no rotation
        // of its own, so turning the pivot swings it round in an orbit.
        camera.Transform.SetParent(pivot.Transform, keepWorld: false);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CameraShake>();
        camera.AddComponent<ScreenFit>();
        pivot.Transform.Position = new Vector3(0f, 0.6f, 0f);
        // Pitched 18 degrees down, the 3-unit arm puts the camera about 0.93 above the pivot (3 ×
        // sin 18°), so near 1.53 in height.
        pivot.Transform.EulerAngles = new Vector3(18f, 0f, 0f);
        return rig;
    }

    static Canvas BuildCanvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
