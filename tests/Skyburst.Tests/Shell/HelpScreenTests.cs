using Skyburst.Game.Scenes.Interface;
using Skyburst.Game.Shell;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

/// <summary>The help card in the whole game scene: the "?" buttons and F1 open it, Done, F1 and Esc close it, and it lists every key.</summary>
public class HelpScreenTests
{
    static HelpScreen Help(ShellStage stage) => stage.Engine.Scene.Find(Skyburst.Game.Scenes.GameScene.MenuControllerName)!.GetComponent<HelpScreen>()!;

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_menus_question_mark_opens_the_card_over_the_menu_and_Done_closes_it(int width, int height)
    {
        using var stage = new ShellStage(width, height);
        var help = Help(stage);
        Assert.False(help.IsOpen);
        var button = stage.Engine.Scene.Find("MenuPanel")!.Transform.Find("HelpButton")!.Owner.GetComponent<RectTransform>()!;
        stage.Click(stage.At(button));
        Assert.True(help.IsOpen);
        // The card's shade takes the clicks: the catalogue under it does not place a device.
        var card = stage.Engine.Scene.Find("Help")!.Transform.Find("Card")!;
        stage.Click(stage.At(card.Owner.GetComponent<RectTransform>()!, 0.3f, 0.6f));
        Assert.Null(stage.Menu.PyroObj);
        stage.Click(stage.At(card.Find("Done")!.Owner.GetComponent<RectTransform>()!));
        Assert.False(help.IsOpen);
    }

    [Fact]
    public void F1_opens_and_closes_the_card_in_the_game_and_Esc_closes_it_before_it_leaves_the_device()
    {
        using var stage = new ShellStage();
        var help = Help(stage);
        Assert.True(stage.Engine.Services.Automation!.TryPlace(0));
        stage.Frames(2);
        stage.Key(Key.F1);
        Assert.True(help.IsOpen);
        stage.Key(Key.F1);
        Assert.False(help.IsOpen);

        stage.Key(Key.F1);
        stage.Key(Key.Escape);
        Assert.False(help.IsOpen);
        Assert.NotNull(stage.Menu.PyroObj); // still on stage: that Esc was the card's
        Assert.False(stage.Settings.IsOpen);
    }

    [Fact]
    public void The_card_names_every_key_the_game_answers_to()
    {
        var keys = string.Join(" ", HelpLayout.Rows.Select(r => r.How));
        foreach (var key in new[] { "Esc", "Space", "[", "]", "P", "L", "F1", "F3", "F11", "F12", "Wheel", "Drag" })
            Assert.Contains(key, keys);
    }
}
