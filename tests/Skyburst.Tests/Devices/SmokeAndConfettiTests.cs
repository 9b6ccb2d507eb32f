/*
 * Tests a smoke bomb and a confetti popper, each built with small fixed settings, placed on a
 * headless stage and stepped frame by frame. A test either lights the device as a player would or
 * calls the effect's Boom directly, then reads the component's public flags, particles and sound.
 * The stage's seed decides the random smoke time, so tests about that time pass a seed or compare
 * several. Child positions and scene paths are part of what is checked, since the tests reach the
 * cap, the smoke sound and the litter through them.
 */
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class SmokeAndConfettiTests
{
    static readonly Color Purple = new(0.4f, 0.12f, 0.5f), White = new(0.95f, 0.95f, 0.92f);

    /// <summary>
    /// The smoke time is drawn between min and max, so equal values fix it: 0 and 0 give a bomb
    /// with no smoking time.
    /// </summary>
    static Pyrotechnics SmokeBomb(float min, float max) =>
        new SmokeBomb("Test Smoke", new PaperTube(Purple, White, 0.08f, 0.03f), new Color(0.5f, 0.2f, 0.7f), FuseSeconds: 0.5f,
                      MinSeconds: min, MaxSeconds: max, Seed: 1).Build(DeviceKit.Shared);

    static Pyrotechnics Popper() =>
        new ConfettiPopper("Test Popper", new PaperTube(Purple, White, 0.14f, 0.024f), ConfettiPopper.Party, 1f, White, Seed: 1)
            .Build(DeviceKit.Shared);

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_smoke_bomb_smokes_for_a_time_drawn_at_start_within_its_range_then_stops_smoke_and_sound(ulong seed)
    {
        var stage = new DeviceStage(seed);
        var device = stage.Place(SmokeBomb(3f, 6f));
        var s = device.GetComponent<SMOKE>()!;
        // Readable before lighting, because the time is drawn when the bomb is placed and not when
        // it goes off.
        float drawn = s.LifeTime;
        Assert.InRange(drawn, 3f, 6f);
        device.Light();
        stage.StepUntil(() => s.boom, limit: 600);
        Assert.True(s.part!.IsPlaying);
        Assert.True(s.Sound!.IsPlaying);
        Assert.Same(device.Transform.GetChild(1).Owner.GetComponent<AudioSource>(), s.Sound);
        Assert.Equal(61f, s.Sound.MaxDistance);
        Assert.Equal(0.8f, s.Sound.Volume);

        // Counted from the frame that showed the boom, not from the lighting, so the fuse is left
        // out. A draw of 4 s must stop within two frames of 4 s.
        int frames = stage.StepUntil(() => s.stop, limit: 600);
        Assert.InRange(frames * DeviceStage.Dt, drawn - 2 * DeviceStage.Dt, drawn + 2 * DeviceStage.Dt);
        Assert.False(s.part.IsEmitting);
        Assert.False(s.Sound.IsPlaying);
    }

    [Fact]
    public void Smoke_bombs_draw_different_times_across_seeds()
    {
        var times = Enumerable.Range(1, 6).Select(seed =>
        {
            var stage = new DeviceStage((ulong)seed);
            return stage.Place(SmokeBomb(3f, 6f)).GetComponent<SMOKE>()!.LifeTime;
        }).ToArray();
        // Five different values out of six let one pair coincide, while a time that ignored the
        // seed would give just one.
        Assert.True(times.Distinct().Count() >= 5);
    }

    [Fact]
    public void A_smoke_bomb_with_no_time_stops_on_the_first_frame_it_sees_itself_smoking()
    {
        var stage = new DeviceStage();
        var device = stage.Place(SmokeBomb(0f, 0f));
        var s = device.GetComponent<SMOKE>()!;
        // Skips the fuse, so the single step below is the first frame that sees the smoke going.
        s.Boom();
        Assert.True(s.part!.IsPlaying);
        stage.Step();
        Assert.True(s.stop);
        Assert.False(s.part.IsEmitting);
    }

    [Fact]
    public void The_popper_throws_off_its_cap_fires_its_confetti_and_pops_once()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Popper());
        var c = device.GetComponent<CONFETI>()!;
        // Fetched before lighting: the pop destroys the cap, and it could no longer be reached as
        // child 1.
        var cap = device.Transform.GetChild(1).Owner;
        Assert.Equal("Cap", cap.Name);
        device.Light();
        stage.Step();
        Assert.True(c.zalpa);
        Assert.True(cap.IsDestroyed);
        Assert.True(c.zalp!.IsPlaying);
        Assert.True(device.GetComponent<AudioSource>()!.IsPlaying);
        stage.Step(2);
        Assert.True(c.zalp.ParticleCount >= 100, $"{c.zalp.ParticleCount} pieces of confetti");

        // A second tap changes nothing: the body keeps its other children.
        int children = device.Transform.ChildCount;
        device.Light();
        stage.Step(5);
        Assert.Equal(children, device.Transform.ChildCount);
    }

    [Fact]
    public void Confetti_comes_down_to_stay_on_the_grass_after_the_pieces_in_the_air_are_gone()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Popper());
        var litter = device.Transform.Find(SceneNames.Level + "/Litter")!.Owner.GetComponent<MeshRenderer>()!;
        Assert.Equal(0f, litter.Materials[0].Color.A);
        // Frames passing without a light must not reveal the litter, which is there from the start
        // with alpha 0.
        stage.Step(60);
        Assert.Equal(0f, litter.Materials[0].Color.A);
        device.Light();
        stage.StepSeconds(0.5f);
        Assert.Equal(0f, litter.Materials[0].Color.A);
        // By now 8.5 s have passed since lighting, enough for the last airborne piece to die and
        // the litter to be fully opaque.
        stage.StepSeconds(8f);
        Assert.Equal(0, device.GetComponent<CONFETI>()!.zalp!.ParticleCount);
        Assert.Equal(1f, litter.Materials[0].Color.A);
    }
}
