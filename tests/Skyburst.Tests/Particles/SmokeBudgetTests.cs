/*
 * Checks the shared cap on lingering smoke and the way burst smoke drifts in the wind. The cap and
 * the wind belong to the engine's ParticleSimulation system, so they act across emitters, and the
 * tests set them before the steps that depend on them. The first test overfills the sky from four
 * emitters, the second brings a new smoke into a full one, and the third follows the smoke of a
 * burst for 15 s.
 */
using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class SmokeBudgetTests
{
    [Fact]
    public void Lingering_puffs_never_pass_the_cap_and_the_refused_ones_grow_the_kept()
    {
        var scene = new ParticleTestScene(seed: 4, dt: 1f / 60f);
        var smokes = new List<ParticleEmitter>();
        for (int i = 0; i < 4; i++)
            smokes.Add(scene.Add($"smoke{i}", e =>
            {
                // This flag marks the emitter's particles as counting towards the cap; the sparks
                // below leave it unset.
                e.Lingers = true;
                e.Blend = ParticleBlend.Alpha;
                e.SimulationSpace = SimulationSpace.World;
                e.RateOverTime = 40f;
                e.Bursts = [new Burst(0.2f, 30f, Cycles: 4, Interval: 0.5f)];
                e.StartLifetime = 30f;
                e.StartSize = 2f;
                e.Shape = EmitterShape.Sphere(3f);
            }, new Vector3(i * 10f, 20f, 0f)));
        // Sparks beside the smoke are not the smoke budget's to count.
        var sparks = scene.Add("sparks", e => { e.RateOverTime = 200f; e.StartLifetime = 30f; e.MaxParticles = 10_000; });
        foreach (var s in smokes) s.Play();
        sparks.Play();
        var budget = scene.Engine.GetSystem<ParticleSimulation>()!.Smoke;
        budget.Cap = 120;
        int peak = 0;
        // In 5 s the four emitters ask for about 800 puffs by rate and 480 by bursts, and none
        // reaches its 30 s lifetime, so the cap of 120 is under steady pressure.
        for (int f = 0; f < 300; f++)
        {
            scene.Step();
            int live = smokes.Sum(s => s.ParticleCount);
            Assert.True(live <= 120, $"frame {f}: {live} lingering puffs under a cap of 120");
            peak = Math.Max(peak, live);
        }
        // The peak must equal the cap, as a budget that held back too much would also stay under
        // it.
        Assert.Equal(120, peak);
        Assert.True(budget.Merged > 100, $"only {budget.Merged} puffs merged");
        Assert.True(sparks.ParticleCount > 500, "other particles are not held by the smoke cap");
        // Merged puffs grew, by their area, never past twice the largest start size.
        float largest = smokes.SelectMany(s => Enumerable.Range(0, s.ParticleCount).Select(i => s.GetParticle(i).StartSize)).Max();
        Assert.InRange(largest, 2.5f, 4f);
    }

    [Fact]
    public void A_new_smoke_in_a_full_sky_shows_in_place_of_the_faintest_puff()
    {
        var scene = new ParticleTestScene(seed: 4, dt: 1f / 60f);
        ParticleEmitter Smoke(string name, float x) => scene.Add(name, e =>
        {
            ParticleTestScene.Quiet(e);
            e.Lingers = true;
            e.SimulationSpace = SimulationSpace.World;
            e.StartLifetime = 30f;
            e.StartSize = 2f;
        }, new Vector3(x, 20f, 0f));
        var old = Smoke("old", 0f);
        var fresh = Smoke("fresh", 50f);
        for (int i = 0; i < 40; i++)
        {
            // One puff a frame leaves the ages one frame apart, so there is a single oldest puff
            // to give up.
            old.Emit(1);
            scene.Engine.GetSystem<ParticleSimulation>()!.Smoke.Cap = 40;
            scene.Step();
        }
        Assert.Equal(40, old.ParticleCount);
        // Read before the last step on purpose. The second oldest puff is one frame younger, so
        // after that step it has just this age; had the oldest survived, the maximum would be a
        // frame (about 0.017 s) higher.
        float firstAge = old.GetParticle(0).Age;
        fresh.Emit(10);
        scene.Step();
        // One old puff makes room for one new one, so the total stays at 40.
        Assert.Equal(1, fresh.ParticleCount);
        Assert.Equal(39, old.ParticleCount);
        // The puff given up was the oldest; the fresh smoke's other nine went into its one puff.
        float oldest = Enumerable.Range(0, old.ParticleCount).Max(i => old.GetParticle(i).Age);
        Assert.Equal(firstAge, oldest, 1e-4f);
        // Ten puffs of size 2 joined by area would be 2 * sqrt(10), about 6.3, so the limit of
        // twice the start size holds it at 4.
        Assert.Equal(4f, fresh.GetParticle(0).StartSize, 1e-4f);
    }

    [Fact]
    public void A_burst_smoke_hangs_for_tens_of_seconds_and_drifts_downwind()
    {
        var scene = new ParticleTestScene(seed: 3, dt: 1f / 60f);
        var template = BurstLooks.Build(BurstShape.Peony, ParticlePalette.Red, new ParticleTextureSet(9), 40f);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 30f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        var wind = scene.Engine.GetSystem<ParticleSimulation>()!.Wind;
        wind.Speed = 1.5f;
        // With no gusts the wind is steady, and the drift can be worked out from speed and time
        // alone.
        wind.Gustiness = 0f;
        var smoke = burst.Transform.Find("Smoke")!.Owner.GetComponent<ParticleEmitter>()!;
        scene.StepFor(15f);
        // Also keeps the average below from dividing by zero.
        Assert.True(smoke.ParticleCount > 0, "the smoke should still hang 15 s after the break");
        var sum = Vector3.Zero;
        for (int i = 0; i < smoke.ParticleCount; i++) sum += smoke.GetParticle(i).Position;
        // The mean position stands for the whole cloud, since single puffs scatter around it. Full
        // wind speed throughout would carry it 22.5 m, just inside the upper limit of 23.
        var at = sum / smoke.ParticleCount;
        // About 1.5 m/s for 15 s, less the second or so it takes the air to pick the puffs up.
        Assert.InRange(at.X, 15f, 23f);
        Assert.InRange(at.Y, 30f, 34f);
        Assert.True(smoke.GetParticle(0).Size > smoke.GetParticle(0).StartSize * 1.5f, "the puffs should have spread");
    }
}
