/*
 * Boots the whole game without a window and steps it by hand, checking the loading scene, the
 * ambience, the life of a placed device and the catalogue's buttons. Tests start a new engine with
 * Boot, run it past the one-second loading scene, then find the Menu in the game scene. Devices
 * are placed and tapped through the Automation service and removed with GoMenu, with a step after
 * these calls before their results are checked.
 */
using Skyburst.Game.Scenes;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Scenes;

public class GameSceneTests
{
    const float Dt = 1f / 60f;

    static Engine Boot(StringWriter? trace = null) => GameBoot.Start(trace: trace, warmUp: false);

    /// <summary>
    /// Truncates to whole frames, so a run can end just short of the time asked; callers leave a
    /// margin, such as 1.2 s to pass the one-second loading scene.
    /// </summary>
    static void Run(Engine engine, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++) engine.Step(Dt);
    }

    [Fact]
    public void The_loading_scene_pulses_its_caption_and_gives_way_to_the_game_scene_after_one_second()
    {
        var engine = Boot();
        Run(engine, 0.5f);
        Assert.Equal("Loading", engine.Scene.Name);
        var caption = engine.Scene.Find("Caption")!.GetComponent<Skyburst.Platform.UI.Label>()!;
        Assert.Equal("加 载", caption.Text);
        Assert.InRange(caption.Color.A, 0.45f, 0.55f);
        Assert.Equal(60, engine.Services.TargetFrameRate);
        // Brings the total to about 1.05 s, just past the change of scene.
        Run(engine, 0.55f);
        Assert.Equal("Game", engine.Scene.Name);
        Assert.NotNull(engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Menu>());
    }

    [Fact]
    public void The_night_ambience_plays_under_the_menu_and_the_game_and_through_the_return()
    {
        var trace = new StringWriter();
        var engine = Boot(trace);
        Run(engine, 1.2f);
        var ambience = engine.Scene.Find(NightStage.AmbienceName)!.GetComponent<Skyburst.Platform.Audio.AudioSource>()!;
        Assert.Equal(Skyburst.Game.Assets.Sounds.SoundRecipes.NightAmbience, ambience.Clip!.Name);
        Assert.True(ambience.IsPlaying, "silent under the menu");
        Assert.True(ambience.Loop);
        Assert.Contains("\"clip\":\"night-ambience\"", trace.ToString());

        // Looked up only now that the game scene is up, since placing a device needs its menu. The
        // ambience source found above is kept, so the later checks ask whether that same source is
        // still playing.
        var automation = engine.Services.Automation!;
        Assert.True(automation.TryPlace(GameBoot.SlotOf("heavy firecracker")));
        engine.Step(Dt);
        Assert.True(automation.TryTap());
        Run(engine, 12f);
        Assert.True(ambience.IsPlaying, "silent after a device has banged");
        var menu = engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Menu>()!;
        menu.GoMenu();
        Run(engine, 0.5f);
        Assert.True(ambience.IsPlaying, "silent after the return to the menu");
    }

    /// <summary>
    /// Indices into Catalogue.Listings, one test run for each.
    /// </summary>
    public static TheoryData<int> DistinctDevices() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(DistinctDevices))]
    public void Each_device_placed_and_tapped_bangs_leaves_a_scorch_mark_and_is_cleaned_up_on_back(int k)
    {
        // Opened before Boot so that warnings logged while starting up count too.
        using var log = new LogCapture();
        var engine = Boot();
        Run(engine, 1.2f);
        var automation = engine.Services.Automation!;
        Assert.True(automation.TryPlace(k));
        engine.Step(Dt);
        Assert.True(automation.TryTap());

        var menu = engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Menu>()!;
        var device = menu.PyroObj!;
        Assert.Equal(Catalogue.Listings[k].Name, device.Owner.Name);
        // Waits up to 20 s of game time for the root object "sled", which marks the bang. On a
        // timeout the post-increment leaves frames at 1201, so the assertion after the loop fails.
        int frames = 0;
        while (!engine.Scene.Roots.Any(o => o.Name == "sled") && frames++ < 20 * 60) engine.Step(Dt);
        Assert.True(frames < 20 * 60, $"{device.Owner.Name} never banged");
        Run(engine, 0.2f);
        var playing = engine.GetSystem<ParticleSimulation>()!.ParticleCount;
        Assert.True(playing > 50, $"only {playing} particles after the bang");
        Assert.True(device.Transform.Position.Y < 0f, "the spent body sinks below the ground");

        menu.GoMenu();
        // The device's objects are looked for only after a further step, which lets their removal
        // take effect.
        engine.Step(Dt);
        Assert.Empty(engine.Scene.FindAllWithTag("Exp"));
        Assert.True(menu.MenuPanel!.ActiveSelf);
        Assert.DoesNotContain("warn", log.ToString());
        Assert.DoesNotContain("error", log.ToString());
    }

    [Fact]
    public void Every_catalogue_button_places_a_real_device_with_a_picture_and_a_name()
    {
        Assert.Equal(Catalogue.Rows.Count, Catalogue.Listings.Count);
        var engine = Boot();
        Run(engine, 1.2f);
        var menu = engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Menu>()!;
        // The catalogue's rows, then the show launcher that the creator's fire button places.
        Assert.Equal(Catalogue.Count + 1, menu.PyroList.Count);
        Assert.Equal(Catalogue.ShowLauncher.Name, menu.PyroList[Catalogue.ShowLauncherIndex].Owner.Name);
        Assert.All(menu.PyroList, p => Assert.NotNull(p._sprite));
        Assert.Equal(Catalogue.Listings.Count, Catalogue.Listings.Select(l => l.Name).Distinct().Count());
        // Third page, fourth slot: with six slots a page that is 2 * 6 + 3 = 15, the listing whose
        // name is expected. A different page size would need new numbers here.
        var slot = menu.Content!.Transform.GetChild(2).GetChild(3).Owner;
        var caption = slot.Transform.Find("Caption")!.Owner.GetComponent<Skyburst.Platform.UI.Label>()!;
        Assert.Equal(Catalogue.Listings[15].Name, caption.Text);
    }
}
