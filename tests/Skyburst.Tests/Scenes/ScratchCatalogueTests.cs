using Skyburst.Game.Creator;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Scenes;

/// <summary>A device added to the catalogue's rows, as a contributor adds one, gets its button, its page and its index,
/// and the creator's fire button still places the show launcher.</summary>
public class ScratchCatalogueTests
{
    const float Dt = 1f / 60f;
    const string NewName = "Scratch Cracker";

    static (Engine Engine, Menu Menu) Boot(IReadOnlyList<DeviceKind> rows)
    {
        var engine = new Engine(11, new AppServices(settings: new Settings()));
        SceneRegistry.RegisterAll(engine);
        engine.RegisterScene(SceneRegistry.GameSceneIndex, "Game", scene => GameScene.Build(scene, rows));
        engine.LoadScene(SceneRegistry.LoadingSceneIndex);
        for (int i = 0; i < 80 && engine.Scene.Name != "Game"; i++) engine.Step(Dt);
        engine.Step(Dt);
        return (engine, engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Menu>()!);
    }

    [Fact]
    public void A_row_added_past_a_full_page_gets_a_button_on_a_new_page_and_the_fire_button_still_places_the_launcher()
    {
        Assert.Equal(0, Catalogue.Count % Catalogue.SlotsPerPage); // the new row must open a page of its own
        var added = new Firecracker(NewName, new PaperTube(new Color(0.2f, 0.6f, 0.9f), Color.White, Length: 0.18f, Radius: 0.02f),
                                    Countdown: 3f, BangSize: 0.7f, Seed: 4242);
        var rows = Catalogue.Rows.Append(added).ToArray();
        var (engine, menu) = Boot(rows);
        int k = rows.Length - 1, newPage = k / Catalogue.SlotsPerPage;

        var content = menu.Content!.Transform;
        var pageObj = content.GetChild(newPage);
        Assert.Equal(1, pageObj.ChildCount);
        var button = pageObj.GetChild(0);
        Assert.Same(menu.PyroList[k]._sprite, button.Owner.GetComponent<Image>()!.Sprite);
        Assert.Equal(NewName, button.Find("Caption")!.Owner.GetComponent<Label>()!.Text);
        // The creator's page comes after the new one, and the pages count it.
        var paged = (CreatorPagedView)menu.GetComponent<Create>()!.ScrollH!;
        Assert.Equal(newPage + 1, paged.CreatorPage);
        Assert.Equal(newPage + 2, paged.PageCount);
        Assert.Equal("ShowCreator", content.GetChild(paged.CreatorPage).Owner.Name);

        button.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(NewName, menu.PyroObj!.Owner.Name);
        menu.GoMenu();
        engine.Step(Dt);

        var fire = content.Find(ShellAutomation.FireButtonPath)!.Owner.GetComponent<Button>()!;
        fire.OnClick.Invoke();
        Assert.Equal(Catalogue.ShowLauncher.Name, menu.PyroObj!.Owner.Name);
        menu.GoMenu();
        engine.Step(Dt);

        // Scripts reach the new button by its index and the launcher by the index after it.
        var automation = engine.Services.Automation!;
        Assert.True(automation.TryPlace(k));
        Assert.Equal(NewName, menu.PyroObj!.Owner.Name);
        menu.GoMenu();
        engine.Step(Dt);
        Assert.True(automation.TryPlace(k + 1));
        Assert.Equal(Catalogue.ShowLauncher.Name, menu.PyroObj!.Owner.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => { menu.GoMenu(); engine.Step(Dt); automation.TryPlace(k + 2); });
    }
}
