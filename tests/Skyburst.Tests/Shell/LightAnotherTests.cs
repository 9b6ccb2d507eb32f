using Skyburst.Game.Assets.Sounds;
using Skyburst.Game.Scenes;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

/// <summary>After a device has finished, a quiet cue and the "Light another" button, which places the same device afresh.</summary>
public class LightAnotherTests
{
    const float Dt = 1f / 30f;

    static (Engine Engine, Menu Menu, LightAnother Again) Boot()
    {
        var engine = new Engine(11, new AppServices(settings: new Settings()));
        SceneRegistry.RegisterAll(engine);
        engine.LoadScene(SceneRegistry.LoadingSceneIndex);
        for (int i = 0; i < 40; i++) engine.Step(Dt);
        var menu = engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Menu>()!;
        return (engine, menu, menu.GamePanel!.GetComponent<LightAnother>()!);
    }

    /// <summary>Steps until the button comes up, returning the game time it took, or fails after the limit.</summary>
    static float RunToFinish(Engine engine, LightAnother again, float limit)
    {
        float start = engine.Time.Time;
        while (!again.Finished && engine.Time.Time - start < limit) engine.Step(Dt);
        Assert.True(again.Finished, $"not finished after {limit} s");
        return engine.Time.Time - start;
    }

    [Theory]
    [InlineData(0, 7f, 11f)]     // a firecracker: fuse, bang, done, two quiet seconds
    [InlineData(29, 8f, 12f)]    // a rocket: lift-off, burst, the last stars out
    [InlineData(48, 14f, 18f)]   // the creator's show: ten charges, the last burst, its stars out
    public void The_button_and_the_cue_come_once_the_device_has_finished_and_not_before(int k, float notBefore, float by)
    {
        var (engine, menu, again) = Boot();
        var automation = engine.Services.Automation!;
        Assert.True(automation.TryPlace(k));
        engine.Step(Dt);
        // Placed but not lit: nothing has finished.
        for (int i = 0; i < 90; i++) engine.Step(Dt);
        Assert.False(again.Finished);
        Assert.True(automation.TryTap());

        float took = RunToFinish(engine, again, by);
        Assert.InRange(took, notBefore, by);
        Assert.True(again.Button!.ActiveInHierarchy);
        var cue = again.Cue!;
        Assert.Equal(CueTone.Name, cue.Clip!.Name);
        Assert.True(cue.IsPlaying);
        Assert.Equal(0f, cue.SpatialBlend);
    }

    [Fact]
    public void Light_another_places_a_fresh_device_of_the_same_kind_and_the_button_waits_for_it_to_finish()
    {
        var (engine, menu, again) = Boot();
        Assert.True(engine.Services.Automation!.TryPlace(3));
        engine.Step(Dt);
        engine.Services.Automation.TryTap();
        RunToFinish(engine, again, 20f);
        var first = menu.PyroObj!;

        again.Button!.GetComponent<Button>()!.OnClick.Invoke();
        engine.Step(Dt);
        engine.Step(Dt);
        var second = menu.PyroObj!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(first.Owner.Name, second.Owner.Name);
        Assert.False(second.activ);
        Assert.False(again.Button.ActiveSelf);
        Assert.True(menu.GamePanel!.ActiveSelf);
        Assert.Single(engine.Scene.Roots, o => o.Name == first.Owner.Name);

        engine.Services.Automation.TryTap();
        RunToFinish(engine, again, 20f);
    }
}
