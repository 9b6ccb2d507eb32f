/*
 * Checks the budget that limits how many particles live and how much of the screen the glows may
 * fill. Two tests run real emitters, one in an engine and one in a test scene; the others drive a
 * ParticleBudget directly. Those call BeginFrame once per simulated frame with made-up frame
 * times, then read the caps and shares or ask Thin how many stars of a burst to keep. Fill is
 * reported before the BeginFrame that should react to it. The budget carries its state from frame
 * to frame, so the number and length of the frames decide the result.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class ParticleBudgetTests
{
    [Fact]
    public void Live_particles_never_pass_the_cap_and_the_trace_shows_thinning_start_and_stop()
    {
        var log = new StringWriter();
        var engine = new Engine(4, trace: new Trace(log));
        var emitters = new List<ParticleEmitter>();
        for (int i = 0; i < 3; i++)
        {
            var e = engine.Scene.CreateObject($"e{i}").AddComponent<ParticleEmitter>();
            // Each emitter alone would hold 600 * 0.5 = 300 particles in steady state, so three of
            // them with bursts of 200 ask for far more than the cap of 300.
            e.RateOverTime = 600f;
            e.Bursts = [new Burst(0.1f, 200f, Cycles: 5, Interval: 0.2f)];
            e.StartLifetime = 0.5f;
            e.Duration = 1f;
            e.Looping = false;
            e.MaxParticles = 5_000;
            e.Shape = EmitterShape.Sphere(1f, even: true);
            e.Play();
            emitters.Add(e);
        }
        var budget = engine.GetSystem<ParticleSimulation>()!.Budget;
        budget.MaxCap = 300;
        int peak = 0;
        // 150 frames are 2.5 s. Emission ends after 1 s and the last particles die by about 1.5 s,
        // which leaves time for the trace to report the return to full.
        for (int f = 0; f < 150; f++)
        {
            engine.Step(1f / 60f);
            int live = emitters.Sum(e => e.ParticleCount);
            Assert.True(live <= 300, $"frame {f}: {live} live particles under a cap of 300");
            peak = Math.Max(peak, live);
        }
        // A budget that let out next to nothing would also stay under the cap, so the peak has to
        // come close to it.
        Assert.True(peak > 250, $"the cap should be reached, peak {peak}");
        var lines = log.ToString().Split('\n').Where(l => l.Contains("\"ev\":\"budget\"")).ToList();
        Assert.Contains(lines, l => l.Contains("\"state\":\"thinning\""));
        Assert.Contains(lines, l => l.Contains("\"state\":\"full\""));
    }

    [Theory]
    [InlineData(1000, 250)]
    [InlineData(600, 400)]
    [InlineData(800, 100)]
    public void A_thinned_burst_keeps_its_radius_and_light_within_ten_percent(int stars, int cap)
    {
        // The uncapped run is the yardstick. Both runs use the same seed and settings and differ
        // only in the cap.
        var (fullRadius, fullLight, fullCount) = Burst(stars, cap: null);
        var (radius, light, count) = Burst(stars, cap);
        Assert.Equal(stars, fullCount);
        Assert.Equal(cap, count);
        Assert.InRange(radius / fullRadius, 0.9f, 1.1f);
        // The stars that remain must make up for the missing ones: with 250 of 1000 let out, each
        // has to carry about four times the light.
        Assert.InRange(light / fullLight, 0.9f, 1.1f);
    }

    [Fact]
    public void Long_frames_lower_the_cap_fast_and_quick_ones_raise_it_slowly()
    {
        var budget = new ParticleBudget { MaxCap = 100_000, MinCap = 10_000, Adaptive = true };
        // Three seconds of 50 ms frames take the cap from its top to MinCap, where it must stop.
        for (int f = 0; f < 60; f++) budget.BeginFrame(0, 0.05f, 0.05f, Trace.Off);
        Assert.Equal(10_000, budget.Cap);
        for (int f = 0; f < 20; f++) budget.BeginFrame(0, 0.01f, 0.01f, Trace.Off);
        // A third of a second of quick frames may raise the cap, but not to more than twice the
        // floor; the full climb is given 30 s.
        Assert.InRange(budget.Cap, 10_001, 20_000);
        for (int f = 0; f < 3000; f++) budget.BeginFrame(0, 0.01f, 0.01f, Trace.Off);
        Assert.Equal(100_000, budget.Cap);
    }

    [Fact]
    public void Frames_held_at_the_60_fps_cap_count_as_quick_and_bring_the_cap_back()
    {
        var budget = new ParticleBudget { MaxCap = 100_000, MinCap = 10_000, Adaptive = true };
        for (int f = 0; f < 120; f++) budget.BeginFrame(0, 0.03f, 0.03f, Trace.Off);
        Assert.Equal(10_000, budget.Cap);
        // If a frame of exactly 1/60 s did not count as quick, the cap would stay at the floor for
        // good on a display held at 60 fps.
        for (int f = 0; f < 60 * 25; f++) budget.BeginFrame(0, 1f / 60f, 1f / 60f, Trace.Off);
        Assert.Equal(100_000, budget.Cap);
    }

    [Fact]
    public void Long_frames_thin_the_glows_until_the_fill_fits_and_quick_frames_bring_them_back()
    {
        // A sky of 12 screens of soft glows and smoke over 1 screen of everything else, as the render pass reports it.
        const float Rest = 1f, Glows = 12f;
        var log = new StringWriter();
        var trace = new Trace(log);
        var budget = new ParticleBudget { Adaptive = true, MinFill = 3f };
        void Frame(float seconds)
        {
            // The reported fill depends on the share chosen in the frame before, which closes the
            // loop between drawing and budget. At full share it is 1 + 12 = 13 screens.
            budget.ReportFill(Rest + Glows * budget.GlowShare, Glows * budget.GlowShare);
            budget.BeginFrame(0, seconds, seconds, trace);
        }

        Frame(1f / 60f);
        Assert.Equal(1f, budget.GlowShare);
        Frame(0.03f);
        // A single long frame must already give a share that brings the total fill to the cap,
        // within one percent.
        Assert.InRange(Rest + Glows * budget.GlowShare, budget.FillCap * 0.99f, budget.FillCap * 1.01f);
        Assert.True(budget.GlowShare < 1f);
        for (int f = 0; f < 120; f++) Frame(0.03f);
        Assert.Equal(3f, budget.FillCap);
        // Of the 3 screens allowed, 1 goes to everything else, which leaves 2 of the 12 screens of
        // glows.
        Assert.Equal(2f / 12f, budget.GlowShare, 3);
        Assert.True(budget.Thinning);
        for (int f = 0; f < 60 * 25; f++) Frame(1f / 60f);
        Assert.Equal(1f, budget.GlowShare);
        Assert.False(budget.Thinning);

        var lines = log.ToString().Split('\n').Where(l => l.Contains("\"ev\":\"budget\"")).ToList();
        // Over 1,600 frames leave just two lines, so the trace reports changes of state and not
        // frames.
        Assert.Equal(2, lines.Count);
        Assert.Contains("\"state\":\"thinning\"", lines[0]);
        Assert.Contains("\"fill\":13", lines[0]);
        Assert.Contains("\"state\":\"full\"", lines[1]);
    }

    [Fact]
    public void Without_adaptation_no_fill_thins_the_glows()
    {
        var budget = new ParticleBudget();
        // Fill and frame time are both far too high here, yet they must have no effect while
        // Adaptive is left at its default.
        budget.ReportFill(50f, 49f);
        budget.BeginFrame(0, 0.2f, 0.2f, Trace.Off);
        Assert.Equal(1f, budget.GlowShare);
        Assert.Equal(budget.MaxFill, budget.FillCap);
        Assert.False(budget.Thinning);
    }

    [Fact]
    public void Without_a_viewer_or_adaptation_a_burst_that_fits_is_not_thinned()
    {
        var budget = new ParticleBudget();
        budget.BeginFrame(1000, 0.2f, 0.2f, Trace.Off);
        Assert.Equal(budget.MaxCap, budget.Cap);
        // The burst is 500 units up, but with no Viewer set there is no distance to thin it by.
        Assert.Equal(5000, budget.Thin(5000, new Vector3(0f, 500f, 0f)));
        Assert.False(budget.Thinning);
    }

    [Fact]
    public void Far_bursts_keep_fewer_stars()
    {
        var budget = new ParticleBudget { Viewer = Vector3.Zero, FullDetailDistance = 100f };
        budget.BeginFrame(0, 0f, 0f, Trace.Off);
        Assert.Equal(1000, budget.Thin(1000, new Vector3(0f, 0f, 80f)));
        // Beyond the full-detail distance the share is 100 / distance: 100 / 200 keeps half. At
        // 1000 that would leave 100 stars, but 250 remain, so the share has a floor of a quarter.
        Assert.Equal(500, budget.Thin(1000, new Vector3(0f, 0f, 200f)));
        Assert.Equal(250, budget.Thin(1000, new Vector3(0f, 0f, 1000f)));
    }

    // A burst of white stars flying out of a point for half a second: mean distance from the centre, total light
    // (the sum of size squared times alpha, as additive stars add their area's light), and the number let out.
    static (float Radius, float Light, int Count) Burst(int stars, int? cap)
    {
        var scene = new ParticleTestScene(seed: 9, dt: 1f / 60f);
        var e = scene.Add("burst", p =>
        {
            ParticleTestScene.Quiet(p);
            p.Bursts = [new Burst(0f, stars)];
            p.StartSpeed = 20f;
            p.StartSize = MinMax.Between(0.3f, 0.5f);
            // Room for all the stars, so that the budget and not the emitter's own limit decides
            // how many come out.
            p.MaxParticles = stars;
            p.Looping = false;
            p.Shape = EmitterShape.Sphere(0.1f, thickness: 0f, even: true);
            p.SimulationSpace = SimulationSpace.World;
        }, new Vector3(0f, 50f, 0f));
        e.Play();
        // The cap has to be in place before the first step, in which the burst at time zero goes
        // off.
        if (cap is { } c) scene.Engine.GetSystem<ParticleSimulation>()!.Budget.MaxCap = c;
        scene.StepFor(0.5f);
        float radius = 0f, light = 0f;
        for (int i = 0; i < e.ParticleCount; i++)
        {
            var p = e.GetParticle(i);
            radius += Vector3.Distance(p.Position, new Vector3(0f, 50f, 0f));
            light += p.Size * p.Size * p.Color.A;
        }
        // The radius is a mean but the light is a total, since a thinned burst should look as
        // bright as a whole one. With no live star the radius would be NaN.
        return (radius / e.ParticleCount, light, e.ParticleCount);
    }
}
