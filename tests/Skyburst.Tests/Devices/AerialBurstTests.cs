using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

/// <summary>The burst template the aerial devices share: its stars at the root, its flash lighting the ground on the frame it breaks.</summary>
public class AerialBurstTests
{
    /// <summary>Sets off a copy of the template from inside a frame, as a shell's break does.</summary>
    sealed class Breaker : Component
    {
        public ParticleEmitter? Template;
        public ParticleEmitter? Burst;
        public Vector3 At;

        protected internal override void Update()
        {
            if (Burst is not null || Template is null) return;
            Burst = Instantiate(Template, At, Quaternion.Identity);
            Burst.Play();
        }
    }

    [Theory]
    [InlineData(BurstShape.Peony, 20f)]
    [InlineData(BurstShape.Willow, 35f)]
    public void The_flash_lights_the_ground_below_at_the_break_and_dies_away(BurstShape shape, float diameter)
    {
        var stage = new DeviceStage();
        var template = AerialBurst.Build(DeviceKit.Shared, shape, ParticlePalette.Green, diameter);
        var breaker = stage.Scene.CreateObject("Breaker").AddComponent<Breaker>();
        breaker.Template = template;
        breaker.At = new Vector3(0f, 50f, 0f);
        stage.Step();

        var burst = breaker.Burst!;
        var light = burst.GetComponent<Light>()!;
        Assert.True(burst.ParticleCount > 0);
        // A copy made during a frame starts its components at the next one, where the flash is at its height.
        stage.Step();
        Assert.True(light.Enabled, "the light is dark at the break");
        Assert.Equal(AerialBurst.FlashPeak(diameter), light.Intensity, 2);
        // A break 50 m up reaches the ground under it.
        Assert.True(light.Range > 50f * 1.2f, $"range {light.Range} m");

        stage.StepSeconds(0.3f);
        Assert.InRange(light.Intensity, 0.05f * AerialBurst.FlashPeak(diameter), 0.5f * AerialBurst.FlashPeak(diameter));
        stage.StepSeconds(0.5f);
        Assert.False(light.Enabled);
        Assert.True(burst.ParticleCount > 0, "the stars went out with the flash");
    }

    [Fact]
    public void A_colour_set_on_the_root_at_run_time_recolours_the_stars()
    {
        var stage = new DeviceStage();
        var template = AerialBurst.Build(DeviceKit.Shared, BurstShape.Ring, ParticlePalette.Red, 20f);
        var burst = stage.Scene.Instantiate(template, new Vector3(0f, 40f, 0f), Quaternion.Identity);
        burst.StartColor = ParticlePalette.Blue;
        burst.Play();
        stage.Step();
        Assert.Equal(template.Owner.Name, burst.Owner.Name);
        for (int i = 0; i < burst.ParticleCount; i++)
        {
            var c = burst.GetParticle(i).StartColor;
            Assert.True(c.B > 0.9f && c.R < 0.3f, $"star colour {c}");
        }
    }
}
