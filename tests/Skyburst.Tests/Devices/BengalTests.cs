/*
 * Lights sparklers with a chosen start offset and follows them as the offset climbs by 0.02 a
 * second to BurntOffset. That one value drives the burning time, the volume, the place of the
 * sparks and the scroll of the burning surface, so each test steps to some offset and compares one
 * of these with it. The flag named stop reads the other way round: it is true while the sparkler
 * burns.
 */
using System.Numerics;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class BengalTests
{
    static Pyrotechnics Sparkler(float startOffset, float coat = 0.2f) =>
        new Sparkler("Test Sparkler", coat, startOffset, new Color(1f, 0.7f, 0.3f), new Color(0.7f, 0.1f, 0.1f), Seed: 1)
            .Build(DeviceKit.Shared);

    [Theory]
    [InlineData(0.245f)]
    [InlineData(0.39f)]
    [InlineData(0.5f)]
    public void A_sparkler_burns_for_its_stretch_of_offset_at_0_02_a_second_then_its_sparks_and_sound_stop(float start)
    {
        var stage = new DeviceStage();
        var device = stage.Place(Sparkler(start));
        var b = device.GetComponent<BENGAL>()!;
        var sound = device.GetComponent<AudioSource>()!;
        device.Light();
        stage.Step();
        Assert.True(b.stop);
        Assert.True(b.fire!.IsPlaying);
        Assert.True(sound.IsPlaying);

        // The leading 1 is the step already taken after Light. From 0.5 to an end at 0.74 the burn
        // takes 0.24 / 0.02 = 12 s, 720 frames, with two frames of slack either way.
        int frames = 1 + stage.StepUntil(() => !b.stop, limit: 3000);
        float expected = (BENGAL.BurntOffset - start) / 0.02f;
        Assert.InRange(frames * DeviceStage.Dt, expected - 2 * DeviceStage.Dt, expected + 2 * DeviceStage.Dt);
        Assert.False(b.fire.IsEmitting);
        Assert.False(sound.IsPlaying);
        // Burnt out, it cannot be lit again.
        stage.Step(30);
        Assert.False(b.stop);
    }

    [Fact]
    public void The_sound_keeps_full_volume_until_offset_0_7_then_fades_toward_0_12()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Sparkler(0.66f));
        var b = device.GetComponent<BENGAL>()!;
        var sound = device.GetComponent<AudioSource>()!;
        device.Light();
        stage.StepUntil(() => b.offset >= 0.69f);
        Assert.Equal(1f, sound.Volume);
        stage.StepUntil(() => b.offset >= 0.72f);
        // The volume falls by 22 for each unit of offset past 0.7: 0.56 at 0.72, and 0.12 at 0.74,
        // which is why the last check asks for less than 0.13.
        Assert.Equal(1f - 22f * (b.offset - 0.7f), sound.Volume, 4);
        Assert.InRange(sound.Volume, 0.5f, 0.6f);
        stage.StepUntil(() => !b.stop);
        Assert.True(sound.Volume < 0.13f);
    }

    [Fact]
    public void The_sparks_ride_the_burn_line_from_the_coating_s_top_to_its_bottom_and_never_leave_the_rod()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Sparkler(0.245f, coat: 0.2f));
        var b = device.GetComponent<BENGAL>()!;
        device.Light();
        stage.Step();
        Assert.True(Vector3.Distance(b.CoatTop, b.fire!.Transform.LocalPosition) < 0.002f);
        float lowest = float.MaxValue;
        // The position is sampled after the step, so the frame in which burning ends is measured
        // too and lowest can reach the bottom of the coating.
        while (b.stop)
        {
            stage.Step();
            var p = b.fire.Transform.LocalPosition;
            Assert.InRange(p.Y, b.CoatBottom.Y - 1e-4f, b.CoatTop.Y + 1e-4f);
            lowest = MathF.Min(lowest, p.Y);
        }
        Assert.Equal(b.CoatBottom.Y, lowest, 3);
        Assert.Equal(0.2f, b.CoatTop.Y - b.CoatBottom.Y, 4);
    }

    [Fact]
    public void The_burning_surface_scrolls_with_the_offset()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Sparkler(0.4f));
        var b = device.GetComponent<BENGAL>()!;
        device.Light();
        stage.StepSeconds(2f);
        var surface = device.GetComponent<MeshRenderer>()!.Materials[BENGAL.BurnMaterial];
        Assert.Equal(new Vector2(-0.111111f, b.offset), surface.MainTextureOffset);
        // Two seconds at 0.02 a second add 0.04; the margin of 0.001 covers the frame or so lost
        // at the start.
        Assert.InRange(b.offset, 0.4f + 0.039f, 0.4f + 0.041f);
    }

    [Fact]
    public void A_sparkler_already_at_0_74_never_lights()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Sparkler(0.3f));
        var b = device.GetComponent<BENGAL>()!;
        // The offset is moved on the placed copy, after its start and before the tap, so the
        // refusal must come from the value found when it is lit.
        b.offset = 0.74f;
        device.Light();
        stage.Step(20);
        Assert.False(b.stop);
        Assert.False(b.fire!.IsPlaying);
        Assert.False(device.GetComponent<AudioSource>()!.IsPlaying);
    }
}
