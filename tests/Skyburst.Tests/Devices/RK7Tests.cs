/*
 * Puts the catalogue's single FiveFuseLauncher on a seeded DeviceStage and steps it frame by
 * frame, reading the fuse flags and the light's intensity between steps. Place hands each test a
 * stage, launcher and light of its own. The test then lights the device through its Pyrotechnics
 * component, and only the steps after that show an effect. One test pins the order of the first
 * two frames, the other follows the light from dark through its flicker to dark again.
 */
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

/// <summary>The five-fuse launcher of the catalogue: five fuses lit together, the flicker of its light and its fade.</summary>
public class RK7Tests
{
    static (DeviceStage Stage, RK7 Launcher, Light Light) Place(float startIntensity = 0f)
    {
        var stage = new DeviceStage(seed: 2);
        var template = Catalogue.Rows.OfType<FiveFuseLauncher>().Single().Build(DeviceKit.Shared);
        template.GetComponent<Light>()!.Intensity = startIntensity;
        var device = stage.Place(template);
        return (stage, device.GetComponent<RK7>()!, device.GetComponent<Light>()!);
    }

    [Fact]
    public void The_tap_lights_all_five_fuses_in_one_frame_and_leaves_the_light_for_the_next()
    {
        var (stage, launcher, light) = Place(startIntensity: 0.7f);
        Assert.Equal(5, launcher.Fitils.Length);
        stage.Step(10);
        Assert.All(launcher.Fitils, f => Assert.False(f.Play));
        launcher.GetComponent<Skyburst.Game.Shell.Pyrotechnics>()!.Light();
        stage.Step();
        Assert.All(launcher.Fitils, f => Assert.True(f.Play));
        Assert.True(launcher.Play);
        // Exact equality, because the frame that starts the fuses must not touch the light at all;
        // the first change belongs to the frame after it.
        Assert.Equal(0.7f, light.Intensity);
        stage.Step();
        Assert.All(launcher.Fitils, f => Assert.True(f.FitStart));
        Assert.True(light.Intensity < 0.7f);
    }

    [Fact]
    public void The_light_flickers_between_its_floor_and_ceiling_for_3_15_seconds_then_fades_at_18_per_second()
    {
        var (stage, launcher, light) = Place();
        launcher.GetComponent<Skyburst.Game.Shell.Pyrotechnics>()!.Light();
        stage.Step();
        var levels = new List<float>();
        int rise = stage.StepUntil(() => light.Intensity >= 1.6f, 60);
        Assert.InRange(rise * DeviceStage.Dt, 0.25f, 0.35f);
        // Levels are gathered only after the first peak, so the climb from zero cannot pull the
        // minimum below the floor.
        while (launcher.wait > 0f)
        {
            stage.Step();
            levels.Add(light.Intensity);
        }
        Assert.InRange(levels.Min(), 1.2f - 0.1f, 1.4f);
        Assert.InRange(levels.Max(), 1.6f, 1.8f + 0.1f);
        Assert.True(levels.Count(l => l < 1.45f) > 5 && levels.Count(l => l > 1.55f) > 5, "the light does not swing");
        float at = light.Intensity;
        stage.Step();
        // One frame takes off 18 * Dt and stops at zero. Even from the highest level allowed
        // above, 1.9, the fade needs about 0.11 s, so 0.2 s more must end at exactly 0.
        Assert.Equal(System.Math.Max(0f, at - 18f * DeviceStage.Dt), light.Intensity, 4);
        stage.StepSeconds(0.2f);
        Assert.Equal(0f, light.Intensity);
    }
}
