using Skyburst.Game.Shell;
using Skyburst.Platform.Input;

namespace Skyburst.Tests.Shell;

/// <summary>The desktop keys in the whole game scene: what Esc reaches when something covers the menu.</summary>
public class DesktopKeysTests
{
    [Fact]
    public void Esc_while_the_advert_card_is_up_closes_the_card_and_leaves_the_settings_shut()
    {
        using var stage = new ShellStage();
        var card = stage.Engine.Scene.Find("AdvertCanvas")!.GetComponent<InterstitialCard>()!;
        // The house advert comes up on the third return to the menu, once it has loaded.
        for (int i = 0; i < 3 && !card.IsShowing; i++)
        {
            Assert.True(stage.Engine.Services.Automation!.TryPlace(0));
            stage.Frames(60);
            stage.Key(Key.Escape);
            stage.Frames(2);
        }
        Assert.True(card.IsShowing, "the advert card never came up");
        Assert.True(stage.Menu.MenuPanel!.ActiveSelf);

        stage.Key(Key.Escape);
        Assert.False(card.IsShowing);
        Assert.False(stage.Settings.IsOpen);

        stage.Key(Key.Escape);
        Assert.True(stage.Settings.IsOpen);
    }
}
