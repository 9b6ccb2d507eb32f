/*
 * Runs a scene of five different emitters through simulation and quad building, and requires that
 * warmed-up frames allocate no managed memory on the calling thread. The emitters differ in blend,
 * simulation space, curves, render mode and sub-emitters, so the measurement covers many settings
 * at once. A local function steps the scene and then rebuilds the batches with one reused builder.
 * It runs 600 times to warm up and 120 more times between two readings of the allocation counter.
 */
using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Particles;

public class ParticleAllocationTests
{
    [Fact]
    public void Steady_state_frames_of_simulation_and_batching_allocate_nothing()
    {
        var scene = new ParticleTestScene(seed: 3, dt: 1f / 60f);
        var fade = new Gradient([(0f, new Color(1f, 0.9f, 0.6f)), (1f, new Color(1f, 0.2f, 0f))], [(0f, 1f), (1f, 0f)]);
        var smokeTexture = new Texture("smoke", 4, 4);

        var flame = scene.Add("flame", p =>
        {
            p.RateOverTime = MinMax.Between(150f, 250f);
            p.StartLifetime = MinMax.Between(0.3f, 0.6f);
            p.StartSpeed = MinMax.Between(1f, 2f);
            p.Shape = EmitterShape.Cone(20f, 0.05f);
            p.SimulationSpace = SimulationSpace.World;
            p.GravityModifier = -0.2f;
            p.Drag = 1f;
            p.ColorOverLifetimeEnabled = true;
            p.ColorOverLifetime = fade;
            p.SizeOverLifetime = Curve.Linear(1f, 0.2f);
            p.RotationOverLifetime = MinMax.Between(-2f, 2f);
        });
        var smoke = scene.Add("smoke", p =>
        {
            p.RateOverTime = 40f;
            p.StartLifetime = 2f;
            p.StartSpeed = 0.5f;
            p.Blend = ParticleBlend.Alpha;
            p.Texture = smokeTexture;
            p.Turbulence = 0.5f;
            p.AlphaOverLifetime = Curve.Linear(0.5f, 0f);
            p.VelocityOverLifetime = new Vector3(0.3f, 0f, 0f);
        });
        var shells = scene.Add("shells", p =>
        {
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.Bursts = [new Burst(0f, 40f)];
            p.StartLifetime = 0.9f;
            p.StartSpeed = 8f;
            p.Shape = EmitterShape.Sphere(0.1f, 0f, even: true);
            p.SimulationSpace = SimulationSpace.World;
            p.Drag = 1.5f;
            p.GravityModifier = 1f;
            p.StrobeFrequency = 8f;
            p.RenderMode = ParticleRenderMode.Stretched;
            p.StretchSpeed = 0.02f;
        }, new Vector3(0f, 30f, 0f));
        var trail = scene.Add("trail", p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 0.4f;
            p.StartSpeed = 0.2f;
            p.SimulationSpace = SimulationSpace.World;
            p.MaxParticles = 5000;
        }, parent: shells.Transform);
        var crackle = scene.Add("crackle", p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 0.2f;
            p.StartSpeed = 2f;
            p.Shape = EmitterShape.Sphere(0f);
            p.SimulationSpace = SimulationSpace.World;
        }, parent: shells.Transform);
        // With RateOverTime at zero, the trail and the crackle depend on the shells for their
        // particles, through the Trail and Death triggers.
        shells.SubEmitters =
        [
            new SubEmitter(SubEmitterTrigger.Trail, trail) { Count = 30f },
            new SubEmitter(SubEmitterTrigger.Death, crackle) { Count = 3f },
        ];
        flame.Play(); smoke.Play(); shells.Play();

        var builder = new ParticleBatchBuilder();
        // Fetched once, which keeps the system lookup out of the measured frames.
        var emitters = scene.Engine.GetSystem<ParticleSimulation>()!.Emitters;
        var cameraTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        void Frame(int i)
        {
            flame.Transform.Position = new Vector3(MathF.Sin(i * 0.05f), 0f, 0f);
            scene.Step();
            builder.Build(new Vector3(0f, 5f, -40f), cameraTurn, emitters);
        }

        // 600 frames are 10 seconds, five times the longest lifetime (2 s for smoke), so the
        // buffers have met a steady load before anything is measured.
        for (int i = 0; i < 600; i++) Frame(i);
        // An idle scene would allocate nothing as well, so these two checks prove that the frames
        // have real work to do.
        Assert.True(builder.QuadCount > 500);
        Assert.True(trail.ParticleCount > 100 && smoke.ParticleCount > 50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 600; i < 720; i++) Frame(i);
        // The counter covers this thread only, and it is read before the assertion so that the
        // assertion's own allocations stay out.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
