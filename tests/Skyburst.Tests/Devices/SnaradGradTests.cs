/*
 * Fires the catalogue battery "Dancing Comets 36" on a seeded stage and checks the shells it
 * makes. Each test adjusts the battery or its shell through Fire, which places the device, sets it
 * off and starts a ShellWatch on its children. The watch finds new shells only when it looks, so a
 * test steps the stage and looks again, or uses Run, before reading Fired.
 */
using System.Numerics;
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

/// <summary>The wobbling shell on a catalogue battery that fires it: slanted launch, fixed slowing, the wobble of the
/// global clock, and the spent shell going dark and going.</summary>
public class SnaradGradTests
{
    /// <summary>
    /// The change is made on the template before it is placed, so the battery starts with it. The
    /// first look comes before any step and catches shells that Boom itself made.
    /// </summary>
    static (DeviceStage Stage, bs Battery, ShellWatch<SnaradGrad> Shells) Fire(Action<bs> set)
    {
        var stage = new DeviceStage(seed: 4);
        var template = Catalogue.Rows[GameBoot.SlotNamed("Dancing Comets 36")].Build(DeviceKit.Shared);
        set(template.GetComponent<bs>()!);
        var device = stage.Place(template);
        var b = device.GetComponent<bs>()!;
        b.Boom();
        var shells = new ShellWatch<SnaradGrad>(device.Transform);
        shells.Look(stage.Time);
        return (stage, b, shells);
    }

    /// <summary>
    /// The wave falls from 0.1 to -0.1 in 0.2 s and climbs back in the next 0.2 s. At 0.45 s it has
    /// wrapped to 0.05 s, halfway down from 0.1 to 0, hence 0.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, -0.1f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.45f, 0.05f)]
    public void The_wobble_is_a_triangle_wave_of_period_0_4_seconds(float t, float wave) =>
        Assert.Equal(wave, SnaradGrad.Wobble(t), 4);

    [Fact]
    public void A_shell_slows_by_10_per_second_squared_and_wobbles_in_step_with_every_other_shell()
    {
        // Equal bounds take the chance out of the wait, so half a second is enough for the two
        // shells compared below.
        var (stage, _, shells) = Fire(b => (b.WaitMin, b.WaitMax) = (0.15f, 0.15f));
        shells.Run(stage, 0.5f);
        Assert.True(shells.Fired.Count >= 2);
        var (first, second) = (shells.Fired[0].Shell, shells.Fired[1].Shell);
        float speed = first.Speed;
        var rot = first.Transform.Rotation;
        stage.Step();
        Assert.Equal(speed - 10f * DeviceStage.Dt, first.Speed, 4);
        Assert.Equal(first.Angle2 * SnaradGrad.Wobble(stage.Time), first.Angle, 3);
        // Dividing by each shell's own Angle2 leaves the bare wobble, which must match although
        // the shells were fired at different times.
        Assert.Equal(first.Angle / first.Angle2, second.Angle / second.Angle2, 5);
        // The turn of this frame is Angle × dt about both x and z, after the rotation it had.
        var expected = rot * Skyburst.Platform.Math.Euler.ToQuaternion(first.Angle * DeviceStage.Dt, 0f, first.Angle * DeviceStage.Dt);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, first.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void With_no_slant_a_shell_leaves_straight_up_and_only_wobbles()
    {
        var (stage, _, shells) = Fire(b =>
        {
            // The slant belongs to the shell the battery fires, not to the battery, so it is
            // zeroed there.
            var s = b.snarad!.GetComponent<SnaradGrad>()!;
            (s.AngleMin, s.AngleMax) = (0f, 0f);
        });
        stage.Step();
        shells.Look(stage.Time);
        var shell = shells.Fired[0].Shell;
        // One frame of wobble tilts it by at most 100 °/s × dt.
        var up = Vector3.Transform(Vector3.UnitY, shell.Transform.Rotation);
        // The limit is twice one frame's turn, which leaves room for turning about x and z
        // together. A larger dot product means a smaller tilt.
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > MathF.Cos(2f * 100f * DeviceStage.Dt * MathF.PI / 180f));
    }

    [Fact]
    public void A_burst_shell_goes_dark_plays_a_bang_and_goes_once_its_trail_has_died()
    {
        // With both sizes at zero just one shell is expected, and Assert.Single below fails on a
        // second.
        var (stage, b, shells) = Fire(b => (b.x_size, b.z_size) = (0, 0));
        stage.Step();
        shells.Look(stage.Time);
        var shell = Assert.Single(shells.Fired).Shell;
        stage.StepUntil(() => shell.boom, 200);
        // The bang's source hangs under the battery, not under the shell.
        Assert.Same(b.Transform.Find("ZaradAudio")!.Owner.GetComponent<Skyburst.Platform.Audio.AudioSource>(), shell.ZaradAudio);
        Assert.True(shell.ZaradAudio!.IsPlaying);
        var renderers = new List<MeshRenderer>();
        shell.Owner.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.False(shell.GetComponent<ParticleEmitter>()!.IsEmitting);
        stage.StepUntil(() => shell.IsDestroyed, 200);
    }
}
