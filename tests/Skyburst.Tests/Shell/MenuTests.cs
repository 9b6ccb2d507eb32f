/*
 * Runs the device menu without a window: each test builds a Stage, which wires a Menu, a camera
 * rig, two panels and 48 device templates by hand and steps the engine once. Tests then press
 * buttons through ButtonFor or call the menu directly, and check the placed copy, the panels and
 * the rig. Settings come from one file in the test's own temporary folder, so a value can be
 * stored before the stage is built or read back from disk afterwards. A placed device starts, and
 * a removed one is destroyed, only in a later frame, so the order of calls and steps matters.
 */
using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID keeps cases from seeing one
    /// another's settings. The folder is not created here.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "skyburst-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that store no setting may leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A menu with 48 tiny devices whose heights are 0.1 + k / 100, on pages of plain buttons.</summary>
    sealed class Stage
    {
        public readonly Engine Engine;
        public readonly Menu Menu;
        public readonly CameraController Rig;
        public readonly List<Pyrotechnics> Templates = new();

        public Stage(Settings settings, int adCount = 0)
        {
            Engine = new Engine(3, new AppServices(settings: settings));
            Engine.AddSystem(new EventSystem());
            var scene = Engine.Scene;
            var pivot = scene.CreateObject("CameraRig");
            Rig = pivot.AddComponent<CameraController>();
            var arm = scene.CreateObject("Arm", pivot.Transform);
            arm.Tag = Camera.MainTag;
            arm.AddComponent<Camera>();

            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var menuPanel = scene.CreateObject("MenuPanel", canvas.Transform);
            var gamePanel = scene.CreateObject("GamePanel", canvas.Transform);
            gamePanel.SetActive(false);
            var content = scene.CreateObject("Content", menuPanel.Transform).AddComponent<RectTransform>();
            // Nine pages for 48 buttons: at six a page they fill pages 0 to 7, and page 8 has to
            // stay empty.
            for (int p = 0; p < 9; p++) scene.CreateObject("Page" + p, content.Transform).AddComponent<RectTransform>();
            var zoomIcon = scene.CreateObject("AutoZoom", menuPanel.Transform).AddComponent<Image>();

            // Made with new instead of through the scene, like the device templates below: the
            // menu gets them as models to copy.
            var prefab = new SceneObject("Button");
            prefab.AddComponent<RectTransform>();
            prefab.AddComponent<Image>();
            prefab.AddComponent<Button>();

            for (int k = 0; k < 48; k++)
            {
                var root = new SceneObject("Device" + k);
                var pyro = root.AddComponent<Pyrotechnics>();
                // The height differs for each device, so a position shows which one was placed:
                // device 17 stands at 0.27.
                pyro._height = 0.1f + k / 100f;
                pyro.View = new CameraView(Start: -1.5f, Nearest: -0.8f, Farthest: -4f);
                // On for each template, so a copy with the flag off can only have got that from
                // the menu's switch.
                pyro.AutoZoom = true;
                // The sprite reports its texture's name, which is how the tests recognise a
                // picture.
                pyro._sprite = new Sprite(new Texture("pic" + k, 2, 2));
                Templates.Add(pyro);
            }

            var ads = scene.CreateObject("ADS").AddComponent<ADS>();
            ads.AdCount = adCount;
            Menu = scene.CreateObject("MenuController").AddComponent<Menu>();
            Menu.PyroList = Templates;
            Menu.DeviceCount = Templates.Count;
            Menu.ButtonPrefab = prefab;
            // Two columns by three rows; device k takes slot k % 6, so device 47 goes to (1, -3).
            Menu.ButtonsPos = [new(-1, 3), new(1, 3), new(-1, 0), new(1, 0), new(-1, -3), new(1, -3)];
            Menu.MenuPanel = menuPanel;
            Menu.GamePanel = gamePanel;
            Menu.Content = content;
            Menu.Camera = Rig;
            Menu.AutoZoomButton = zoomIcon;
            Menu.AutoZoomOn = new Sprite(new Texture("on", 1, 1));
            Menu.AutoZoomOff = new Sprite(new Texture("off", 1, 1));
            Menu.Ads = ads;
            // Has to come last, with every reference set: the tests expect filled pages and a
            // switch read from the settings as soon as the constructor returns.
            Step();
        }

        public void Step(int frames = 1)
        {
            // A fixed step of a 60th of a second keeps the tests independent of the real clock.
            for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
        }

        /// <summary>
        /// Counts on buttons being added in device order: k = 17 is child 5 of page 2. Works only
        /// once the pages are filled.
        /// </summary>
        public Button ButtonFor(int k) => Menu.Content!.Transform.GetChild(k / 6).GetChild(k % 6).Owner.GetComponent<Button>()!;
    }

    /// <summary>
    /// Each call gives a new object on the same path, so two of them share only what has reached
    /// the disk.
    /// </summary>
    Settings NewSettings() => new(Path.Combine(_dir, "settings.txt"));

    /// <summary>
    /// Only the whole number 1 means on and other whole numbers mean off. A missing value gives on
    /// silently; text that is no whole number, "1.0" included, gives on with a log line.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("1", true, false)]
    [InlineData("0", false, false)]
    [InlineData("2", false, false)]
    [InlineData("-7", false, false)]
    [InlineData("abc", true, true)]
    [InlineData("1.0", true, true)]
    public void The_auto_zoom_switch_starts_from_the_stored_setting(string? stored, bool expectOn, bool logged)
    {
        var settings = NewSettings();
        // A null case stores nothing, so the default is what gets tested.
        if (stored is { } v) settings.SetString(Skyburst.Platform.Services.SettingKeys.AutoZoom.Key, v);
        Stage stage;
        // The capture has to surround the constructor, because the setting is read in there. The
        // check works both ways: valid or missing values must log nothing.
        using (var log = new LogCapture())
        {
            stage = new Stage(settings);
            Assert.Equal(logged, log.Text.Contains("setting AZ="));
        }
        Assert.Equal(expectOn, stage.Menu.AutoZoom);
        Assert.Equal(expectOn ? "on" : "off", stage.Menu.AutoZoomButton!.Sprite!.Name);
    }

    [Fact]
    public void The_catalogue_has_48_buttons_at_their_slots_with_their_devices_pictures()
    {
        var stage = new Stage(NewSettings());
        for (int k = 0; k < 48; k++)
        {
            var button = stage.ButtonFor(k);
            Assert.Equal("pic" + k, button.Owner.GetComponent<Image>()!.Sprite!.Name);
            var pos = stage.Menu.ButtonsPos[k % 6];
            Assert.Equal(new Vector3(pos.X, pos.Y, 0f), button.Transform.LocalPosition);
        }
        Assert.Equal(0, stage.Menu.Content!.Transform.GetChild(8).ChildCount); // the creator's page is not touched
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(47)]
    public void A_press_places_its_device_at_its_height_and_frames_it_with_fixed_pitch_limits(int k)
    {
        var stage = new Stage(NewSettings());
        stage.ButtonFor(k).OnClick.Invoke();
        var placed = stage.Menu.PyroObj!;
        // The same float expression as in Stage, since the vectors below are compared exactly.
        float h = 0.1f + k / 100f;
        Assert.Equal(new Vector3(0f, h, 0f), placed.Transform.Position);
        Assert.Equal(new Vector3(0f, h, 0f), stage.Rig.Transform.Position);
        Assert.Equal((10f, 75f), (stage.Rig.AngleClampMin, stage.Rig.AngleClampMax));
        Assert.Same(stage.Rig, placed.CamContr);
        Assert.True(stage.Rig.Enabled);
        Assert.False(stage.Menu.MenuPanel!.ActiveSelf);
        Assert.True(stage.Menu.GamePanel!.ActiveSelf);
    }

    [Fact]
    public void With_the_switch_off_placed_copies_never_zoom_but_the_template_keeps_its_flag()
    {
        var settings = NewSettings();
        var stage = new Stage(settings);
        stage.Menu.AutoZoomEvent();
        // The fallback of -1 tells a stored 0 from a missing value.
        Assert.Equal(0, settings.GetInt(Skyburst.Platform.Services.SettingKeys.AutoZoom.Key, -1));
        // A second Settings object reads the file afresh, which proves that the toggle itself
        // saved it.
        Assert.Equal(0, new Settings(Path.Combine(_dir, "settings.txt")).GetInt(Skyburst.Platform.Services.SettingKeys.AutoZoom.Key, -1));
        stage.Menu.CreatePyro(3);
        Assert.False(stage.Menu.PyroObj!.AutoZoom);
        Assert.True(stage.Templates[3].AutoZoom);
    }

    [Fact]
    public void Back_removes_the_device_and_every_Exp_object_and_brings_the_menu_back()
    {
        var stage = new Stage(NewSettings());
        stage.Menu.CreatePyro(5);
        stage.Step();
        var device = stage.Menu.PyroObj!.Owner;
        var child = stage.Engine.Scene.CreateObject("flame", device.Transform);
        // Not a child of the device, so only its tag can get it removed; the flame goes with its
        // parent.
        var free = stage.Engine.Scene.CreateObject("sled");
        free.Tag = "Exp";
        stage.Menu.GoMenu();
        // Destruction takes effect during the frame, so IsDestroyed is read after a step.
        stage.Step();
        Assert.True(device.IsDestroyed && child.IsDestroyed && free.IsDestroyed);
        Assert.True(stage.Menu.MenuPanel!.ActiveSelf);
        Assert.False(stage.Menu.GamePanel!.ActiveSelf);
        Assert.False(stage.Rig.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_tells_the_front_end_that_a_device_left_only_when_one_was_on_stage(bool placed)
    {
        var stage = new Stage(NewSettings());
        if (placed) stage.Menu.CreatePyro(3);
        stage.Step();
        stage.Menu.GoMenu();
        // The front end collects the visit's garbage after this frame, once the device has been destroyed.
        Assert.Equal(placed, stage.Engine.Services.DeviceLeft);
    }

    [Fact]
    public void Scripted_runs_press_a_button_only_once_the_menu_shows_and_tap_only_a_started_device()
    {
        var stage = new Stage(NewSettings());
        var automation = new ShellAutomation(stage.Menu);
        Assert.False(automation.TryTap());
        Assert.True(automation.TryPlace(7));
        Assert.Equal("Device7", stage.Menu.PyroObj!.Owner.Name);
        Assert.False(automation.TryPlace(8)); // the menu panel is hidden now
        Assert.False(automation.TryTap());    // placed this frame, not started yet
        stage.Step();
        Assert.True(automation.TryTap());
        // Shows that the accepted tap reached the device and did not merely return true.
        Assert.True(stage.Menu.PyroObj.activ);
    }
}
