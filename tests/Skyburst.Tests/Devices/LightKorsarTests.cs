/*
 * Checks how LightKorsar drives the light on a flame's child: it swings between random troughs and
 * peaks while the emitter plays, and fades out once the emitter is stopped. Flame builds the
 * emitter, light and limits, and each test then sets the state it needs and steps the stage. The
 * flag faza is true while the light rises and false while it falls.
 */
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class LightKorsarTests
{
    /// <summary>
    /// Returns the parts of the instantiated copy, not of the template, after one step has let the
    /// copy start. The emitter is not playing yet; a test that wants the swing must call Play
    /// itself.
    /// </summary>
    static (LightKorsar, Light, Skyburst.Platform.Particles.ParticleEmitter) Flame(DeviceStage stage, float min, float min2, float max, float max2,
                                                                                    float intensity = 0f)
    {
        var e = DeviceStage.Emitter("flame", looping: true);
        var light = DeviceStage.Child(e.Owner, "Svet").AddComponent<Light>();
        light.Intensity = intensity;
        var k = e.Owner.AddComponent<LightKorsar>();
        k.IntMin = min; k.IntMin2 = min2; k.IntMax = max; k.IntMax2 = max2;
        var copy = stage.Scene.Instantiate(e.Owner);
        stage.Step();
        return (copy.GetComponent<LightKorsar>()!, copy.Transform.Find("Svet")!.Owner.GetComponent<Light>()!,
                copy.GetComponent<Skyburst.Platform.Particles.ParticleEmitter>()!);
    }

    [Theory]
    [InlineData(0.5f, 0.8f, 1.5f, 2f)]
    [InlineData(0.8f, 1.6f, 1.2f, 2f)] // overlapping ranges still turn whenever the target is reached
    public void While_the_flame_plays_the_light_swings_between_troughs_and_peaks(float min, float min2, float max, float max2)
    {
        var stage = new DeviceStage();
        var (k, light, emitter) = Flame(stage, min, min2, max, max2);
        emitter.Play();
        var seen = new List<float>();
        int turns = 0;
        bool rising = k.faza;
        for (int i = 0; i < 600; i++)
        {
            stage.Step();
            seen.Add(light.Intensity);
            // Counts changes of direction, so four turns mean two full swings.
            if (k.faza != rising) { turns++; rising = k.faza; }
        }
        Assert.True(turns >= 4, $"{turns} turns");
        // The first 120 frames are left out because the light climbs from 0. The 0.2 allows for
        // overshoot, as a turn comes only once the target has been reached.
        Assert.InRange(seen.Skip(120).Min(), min - 0.2f, max2);
        Assert.InRange(seen.Skip(120).Max(), min, max2 + 0.2f);
    }

    [Fact]
    public void A_light_already_past_its_first_peak_turns_to_falling_in_the_first_frame_without_changing()
    {
        var stage = new DeviceStage();
        // Equal peak limits fix the first peak at exactly 1, so an intensity of 3 is surely past
        // it.
        var (k, light, emitter) = Flame(stage, 0.1f, 0.2f, 1f, 1f);
        light.Intensity = 3f;
        emitter.Play();
        stage.Step();
        Assert.False(k.faza);
        Assert.Equal(3f, light.Intensity);
    }

    [Fact]
    public void Once_the_flame_has_stopped_the_light_fades_at_18_a_second_and_the_range_grows_at_15()
    {
        var stage = new DeviceStage();
        var (k, light, emitter) = Flame(stage, 1f, 1f, 2f, 2f, intensity: 1.8f);
        light.Range = 1f;
        // Growing from 1 to 4 at 15 a second takes 0.2 seconds, and fading from 1.8 at 18 a second
        // takes 0.1.
        k.ChangeValue(4f);
        stage.Step(6);
        Assert.Equal(1f + 15f * 6 * DeviceStage.Dt, light.Range, 3);
        stage.Step(30);
        Assert.False(k.ChangeRange);
        // The growth ends on a whole frame, so the range may finish a little above 4.
        Assert.InRange(light.Range, 4f, 4.3f);
        // The emitter never played, so it counts as stopped: the light fades to 0 and stays there, never below.
        Assert.Equal(0f, light.Intensity);
        Assert.False(emitter.IsPlaying);
    }
}
