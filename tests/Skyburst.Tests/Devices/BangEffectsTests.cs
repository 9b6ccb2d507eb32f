/*
 * Runs a real catalogue banger, then a hand-built emitter carrying every effect component, and
 * checks the effects within the frame in which the emitter begins to play. Both tests step a
 * DeviceStage until that frame and read the light, shake or sound before stepping again, so an
 * effect that began one frame late would fail. Lights and DelayedPlay serve these two paths.
 */
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

/// <summary>What a bang sets off (its light, the camera's jolt, a jet's roar) starts in the frame the bang's emitter plays,
/// even when the bang comes from a delayed call after the frame's per-frame steps.</summary>
public class BangEffectsTests
{
    public static TheoryData<string> Bangers => new() { "Dynamite", "Flash Banger" };

    [Theory]
    [MemberData(nameof(Bangers))]
    public void The_bang_light_is_on_at_its_peak_in_the_frame_the_blast_plays(string name)
    {
        // Single throws unless exactly one catalogue row bears the name, so renaming a device
        // breaks the test here rather than later.
        var template = Catalogue.Rows.Single(r => r.Name == name).Build(DeviceKit.Shared);
        var fuse = template.Transform.Find(SceneNames.Fitil)!.Owner.GetComponent<fitil>()!;
        fuse._fitSpeed = 10f;
        fuse.Wait = 0.2f;
        fuse.iskr_stop = 0.1f;
        var stage = new DeviceStage();
        stage.Place(template).Light();

        BurstLight? burst = null;
        // The search runs again after each step, as the playing burst may not be in the scene
        // earlier. It keeps the first light whose emitter plays, and the asserts below must come
        // before another step.
        stage.StepUntil(() => (burst = Lights(stage.Scene).FirstOrDefault(b => b.GetComponent<ParticleEmitter>()!.IsPlaying)) is not null);

        var light = burst!.GetComponent<Light>()!;
        Assert.True(light.Enabled);
        Assert.Equal(burst.Peak, light.Intensity);
        stage.Step();
        // One frame on, the light must have dropped by at least a thousandth of its peak without
        // having gone out.
        Assert.InRange(light.Intensity, 0.01f, burst.Peak * 0.999f);
    }

    [Fact]
    public void A_play_from_a_delayed_call_flashes_shakes_and_sounds_in_its_own_frame()
    {
        var stage = new DeviceStage();
        var shake = Camera.FindMain(stage.Scene)!.Owner.AddComponent<CameraShake>();
        var e = DeviceStage.Emitter("blast", looping: false, duration: 0.2f);
        e.PlayOnStart = false;
        e.Owner.AddComponent<Light>().Enabled = false;
        e.Owner.AddComponent<BurstLight>();
        e.Owner.AddComponent<BangShake>().Strength = 0.8f;
        e.Owner.AddComponent<AudioSource>().Clip = DeviceStage.Clip("roar");
        e.Owner.AddComponent<EmitterSound>();
        e.Owner.AddComponent<DelayedPlay>();
        var copy = stage.Scene.Instantiate(e.Owner);
        // This frame lets the copy's components start before the delayed call is armed.
        stage.Step();
        copy.GetComponent<DelayedPlay>()!.Arm();
        var source = copy.GetComponent<AudioSource>()!;

        stage.StepUntil(() => copy.GetComponent<ParticleEmitter>()!.IsPlaying);

        Assert.True(copy.GetComponent<Light>()!.Enabled);
        Assert.Equal(0.8f, shake.Amplitude);
        Assert.True(source.IsPlaying);
        // The emitter does not loop and lasts 0.2 s, about 12 frames, and the roar must end with
        // its emission.
        stage.StepUntil(() => !copy.GetComponent<ParticleEmitter>()!.IsEmitting);
        Assert.False(source.IsPlaying);
    }

    static IEnumerable<BurstLight> Lights(Scene scene)
    {
        var all = new List<BurstLight>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(all);
        return all;
    }

    /// <summary>Plays the emitter on its object from a delayed call, after the frame's per-frame steps, as a fuse's burn-out does.</summary>
    sealed class DelayedPlay : Component
    {
        public void Arm() => Invoke(nameof(Fire), 0.1f);

        void Fire() => GetComponent<ParticleEmitter>()!.Play();
    }
}
