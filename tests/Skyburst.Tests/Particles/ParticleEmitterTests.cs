/*
 * Drives particle emitters through the engine frame by frame and checks what they let out, how the
 * particles move and when an emitter counts as playing, emitting or stopped. A test adds an
 * emitter with a lambda that sets it up, calls Play, steps the scene by a fixed dt and reads
 * ParticleCount and GetParticle. Play by itself lets nothing out; particles come with the steps.
 * Where a lambda uses Quiet, it calls it first and then makes the test's own settings on top. The
 * trace test builds its own Engine, because the trace is handed over in the constructor.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// The third row lets out 7.3 / 30 = 0.24 particles a frame, so the emitter has to carry the
    /// fraction from frame to frame; rounding down in each frame would give none in 90 frames
    /// instead of about 22.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f / 64f)]
    [InlineData(50f, 2.5f, 1f / 60f)]
    [InlineData(7.3f, 3f, 1f / 30f)]
    [InlineData(300f, 1f, 0.1f)]
    public void Rate_over_time_lets_out_rate_times_seconds_within_one_particle(float rate, float seconds, float dt)
    {
        var scene = new ParticleTestScene(dt: dt);
        // The largest row lets out 300 particles, so the cap of 10,000 never limits the count.
        var e = scene.Add("e", p => { ParticleTestScene.Quiet(p); p.RateOverTime = rate; p.MaxParticles = 10_000; });
        e.Play();
        // Rounded because the float division can land just under a whole number, and a plain cast
        // would then lose a frame.
        int frames = (int)MathF.Round(seconds / dt);
        scene.Step(frames);
        Assert.InRange(e.ParticleCount, rate * frames * dt - 1f, rate * frames * dt + 1f);
    }

    /// <summary>
    /// In the last row the burst stays whole and only the stream is thinned: 40 + 0.35 * 100 = 75.
    /// </summary>
    [Theory]
    // blend, smoke density, bursts -> particles let out in one second
    [InlineData(ParticleBlend.Alpha, 1f, 0, 100)]
    [InlineData(ParticleBlend.Alpha, 0.35f, 0, 35)]
    [InlineData(ParticleBlend.Additive, 0.35f, 0, 100)]
    [InlineData(ParticleBlend.Alpha, 0.35f, 40, 75)]
    public void A_lower_smoke_density_thins_the_steady_stream_of_smoke_but_never_fire_or_bursts(ParticleBlend blend, float density,
                                                                                                int burst, int expected)
    {
        var scene = new ParticleTestScene();
        var e = scene.Add("e", p =>
        {
            ParticleTestScene.Quiet(p);
            p.RateOverTime = 100f;
            p.Blend = blend;
            p.MaxParticles = 10_000;
            if (burst > 0) p.Bursts = [new Burst(0f, burst)];
        });
        e.Play();
        // Set before the first step, so the density holds for the whole second that is counted.
        scene.Engine.GetSystem<ParticleSimulation>()!.SmokeDensity = density;
        scene.StepFor(1f);
        Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Bursts_go_off_in_the_frames_that_hold_their_times()
    {
        var scene = new ParticleTestScene(dt: 0.1f);
        var e = scene.Add("e", p =>
        {
            ParticleTestScene.Quiet(p);
            // The last burst repeats at 1.02, 1.32 and 1.62 s, which fall in frames 10, 13 and 16.
            p.Bursts = [new Burst(0f, 5f), new Burst(0.55f, 20f), new Burst(1.02f, 3f, Cycles: 3, Interval: 0.3f)];
        });
        e.Play();
        var counts = new List<int>();
        // counts[k] is read after frame k. The expected values only add up, 5, 25, 28, 31, 34, so
        // no particle may die within these two seconds.
        for (int i = 0; i < 20; i++) { scene.Step(); counts.Add(e.ParticleCount); }
        // Frame k covers emitter time [0.1 k, 0.1 (k + 1)).
        Assert.Equal(5, counts[0]);
        Assert.Equal(5, counts[4]);
        Assert.Equal(25, counts[5]);
        Assert.Equal(25, counts[9]);
        Assert.Equal(28, counts[10]);
        Assert.Equal(28, counts[12]);
        Assert.Equal(31, counts[13]);
        Assert.Equal(34, counts[16]);
        // Three cycles and no fourth: a further one at 1.92 s would have made it 37.
        Assert.Equal(34, counts[19]);
    }

    [Fact]
    public void Bursts_repeat_every_loop_of_a_looping_emitter()
    {
        // 1/16 s is exact in binary, so 16 frames make exactly one loop and no rounding can push a
        // burst into a neighbouring frame.
        var scene = new ParticleTestScene(dt: 0.0625f);
        var e = scene.Add("e", p => { ParticleTestScene.Quiet(p); p.Duration = 1f; p.Looping = true; p.Bursts = [new Burst(0.5f, 4f)]; });
        e.Play();
        scene.Step(48);
        // 48 frames are three loops, with bursts at 0.5, 1.5 and 2.5 s: 3 * 4 = 12.
        Assert.Equal(12, e.ParticleCount);
    }

    [Fact]
    public void Stop_keeps_live_particles_until_they_die_and_only_then_is_the_emitter_stopped()
    {
        var scene = new ParticleTestScene(dt: 0.05f);
        // About 20 particles are out after half a second, the oldest 0.5 s old, so none has died
        // of age when Stop comes.
        var e = scene.Add("e", p => { ParticleTestScene.Quiet(p); p.StartLifetime = 1f; p.RateOverTime = 40f; });
        e.Play();
        scene.StepFor(0.5f);
        Assert.True(e.IsPlaying);
        e.Stop();
        int atStop = e.ParticleCount;
        Assert.True(atStop > 10);
        // After Stop there is a state in between: neither playing nor emitting, but not stopped
        // while particles live.
        Assert.False(e.IsPlaying);
        Assert.False(e.IsEmitting);
        Assert.False(e.IsStopped);

        scene.Step();
        // The same count after one more frame shows that nothing new came out and that Stop
        // cleared nothing.
        Assert.Equal(atStop, e.ParticleCount);
        int frames = 1;
        // Starts from 1 for the step already made. The inner assert ties the two together: as long
        // as the emitter is not stopped it must hold particles. The limit of 100 frames keeps a
        // fault from looping for ever.
        while (!e.IsStopped && frames < 100) { Assert.True(e.ParticleCount > 0); scene.Step(); frames++; }
        Assert.Equal(0, e.ParticleCount);
        // The last particle, born just before the stop, lives one second.
        Assert.InRange(frames * scene.Dt, 0.9f, 1.06f);
    }

    [Fact]
    public void A_looping_emitter_never_stops_by_itself_and_a_one_shot_one_does()
    {
        var scene = new ParticleTestScene(dt: 0.05f);
        var looping = scene.Add("loop", p => { ParticleTestScene.Quiet(p); p.StartLifetime = 0.3f; p.Duration = 0.5f; p.RateOverTime = 20f; });
        var once = scene.Add("once", p =>
        {
            ParticleTestScene.Quiet(p); p.StartLifetime = 0.3f; p.Duration = 0.5f; p.Looping = false; p.Bursts = [new Burst(0f, 10f)];
        });
        looping.Play();
        once.Play();
        // At 0.25 s the one-shot emitter is still inside its 0.5 s duration.
        scene.StepFor(0.25f);
        Assert.True(once.IsPlaying);
        Assert.False(once.IsStopped);
        // At 0.6 s the duration is over and the burst's particles, which live 0.3 s, are gone;
        // both are needed before it counts as stopped.
        scene.StepFor(0.35f);
        Assert.False(once.IsEmitting);
        Assert.True(once.IsStopped);
        Assert.False(once.IsPlaying);
        // Ten more durations of 0.5 s go by for the looping emitter.
        scene.StepFor(5f);
        Assert.True(looping.IsPlaying);
        Assert.False(looping.IsStopped);
    }

    [Fact]
    public void Play_plays_the_emitters_of_descendants_and_stop_stops_them()
    {
        var scene = new ParticleTestScene();
        var root = scene.Add("burst", ParticleTestScene.Quiet);
        var child = scene.Add("smoke", ParticleTestScene.Quiet, parent: root.Transform);
        var grandchild = scene.Add("stars", ParticleTestScene.Quiet, parent: child.Transform);
        // A step without Play, to show that being in the scene does not set the emitters off.
        scene.Step();
        Assert.False(grandchild.IsPlaying);

        root.Play();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild.IsPlaying);
        root.Stop();
        Assert.False(child.IsEmitting);
        Assert.False(grandchild.IsEmitting);

        // The child was stopped just above, so it would only be playing again if this call reached
        // it.
        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_while_local_ones_move_with_it()
    {
        var scene = new ParticleTestScene(dt: 0.1f);
        var world = scene.Add("world", p => { ParticleTestScene.Quiet(p); p.SimulationSpace = SimulationSpace.World; p.Bursts = [new Burst(0f, 1f)]; });
        var local = scene.Add("local", p => { ParticleTestScene.Quiet(p); p.SimulationSpace = SimulationSpace.Local; p.Bursts = [new Burst(0f, 1f)]; });
        world.Play();
        local.Play();
        // The first step lets both particles out at the origin, before either emitter moves.
        scene.Step();
        for (int i = 0; i < 10; i++)
        {
            world.Transform.Position += new Vector3(1f, 0f, 0f);
            local.Transform.Position += new Vector3(1f, 0f, 0f);
            scene.Step();
        }
        Assert.Equal(Vector3.Zero, world.GetParticle(0).Position);
        // The local particle reads (10, 0, 0) after ten moves of 1 m, so GetParticle gives
        // positions in the world even for local simulation.
        Assert.Equal(new Vector3(10f, 0f, 0f), local.GetParticle(0).Position);
    }

    [Fact]
    public void A_moving_world_space_emitter_spreads_its_particles_along_its_path()
    {
        var scene = new ParticleTestScene(dt: 0.1f);
        var trail = scene.Add("trail", p =>
        {
            ParticleTestScene.Quiet(p);
            p.SimulationSpace = SimulationSpace.World;
            p.RateOverDistance = 10f;
        });
        trail.Play();
        // This step fixes where the path starts; the jump of 2 m then falls within a single frame
        // and gives 2 * 10 = 20 particles.
        scene.Step();
        trail.Transform.Position = new Vector3(0f, 2f, 0f);
        scene.Step();
        Assert.InRange(trail.ParticleCount, 19, 21);
        var heights = Enumerable.Range(0, trail.ParticleCount).Select(i => trail.GetParticle(i).Position.Y).Order().ToArray();
        // Evenly spread particles lie 0.1 m apart. Had they been let out only where the emitter
        // ended up, the gaps would be near zero.
        for (int i = 1; i < heights.Length; i++) Assert.InRange(heights[i] - heights[i - 1], 0.05f, 0.15f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds a whole new scene for each call, so the seed is the only thing that differs
        // between runs.
        Particle[] Run(ulong seed)
        {
            var scene = new ParticleTestScene(seed, dt: 1f / 60f);
            var e = scene.Add("e", p =>
            {
                // The ranges give the random source something to decide; with fixed values and a
                // point as shape, two seeds could look alike.
                p.RateOverTime = MinMax.Between(20f, 40f);
                p.StartSpeed = MinMax.Between(1f, 3f);
                p.StartLifetime = MinMax.Between(1f, 2f);
                p.StartColor = ColorRange.Between(new Color(1f, 0f, 0f), new Color(0f, 0f, 1f));
                p.Shape = EmitterShape.Sphere(0.5f);
                p.GravityModifier = 1f;
            });
            e.Play();
            scene.Step(90);
            return Enumerable.Range(0, e.ParticleCount).Select(e.GetParticle).ToArray();
        }

        var a = Run(7);
        // Makes sure there is something to compare, as two empty arrays would be equal too.
        Assert.True(a.Length > 20);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a.Select(p => p.Position), Run(8).Select(p => p.Position));
    }

    [Fact]
    public void Changing_a_copy_leaves_its_template_as_it_was()
    {
        var scene = new ParticleTestScene();
        var template = new SceneObject("flame");
        var settings = template.AddComponent<ParticleEmitter>();
        settings.StartLifetime = MinMax.Between(1f, 2f);
        settings.Shape = EmitterShape.Cone(10f, 0.1f);
        settings.Bursts = [new Burst(0f, 3f)];

        var copy = scene.Scene.Instantiate(template).GetComponent<ParticleEmitter>()!;
        copy.StartLifetime = MinMax.Between(0.2f, 0.25f);
        // The shape and the burst list are changed in place here, not replaced, so a copy that
        // shared them with its template would alter the template as well.
        copy.Shape.Angle = 40f;
        copy.Bursts[0] = new Burst(1f, 9f);
        copy.StartColor = Color.Black;

        Assert.Equal(MinMax.Between(1f, 2f), settings.StartLifetime);
        Assert.Equal(10f, settings.Shape.Angle);
        Assert.Equal(new Burst(0f, 3f), settings.Bursts[0]);
        // The template never set a colour, so white is the value the emitter starts with.
        Assert.Equal(Color.White, settings.StartColor.ColorA);
    }

    [Fact]
    public void A_template_that_plays_on_start_goes_off_in_the_first_frame_of_each_copy()
    {
        var scene = new ParticleTestScene();
        var template = new SceneObject("pop");
        var e = template.AddComponent<ParticleEmitter>();
        ParticleTestScene.Quiet(e);
        // Only the parent is set to play on start here; the layer below goes off because Play
        // reaches descendants.
        e.PlayOnStart = true;
        e.Looping = false;
        e.Bursts = [new Burst(0f, 12f)];
        var layer = new SceneObject("sparks");
        layer.Transform.SetParent(template.Transform, keepWorld: false);
        var child = layer.AddComponent<ParticleEmitter>();
        ParticleTestScene.Quiet(child);
        child.Bursts = [new Burst(0f, 5f)];

        var first = scene.Scene.Instantiate(template).GetComponent<ParticleEmitter>()!;
        var second = scene.Scene.Instantiate(template).GetComponent<ParticleEmitter>()!;
        scene.Step();
        Assert.Equal(12, first.ParticleCount);
        Assert.Equal(12, second.ParticleCount);
        Assert.Equal(5, first.Transform.GetChild(0).Owner.GetComponent<ParticleEmitter>()!.ParticleCount);
        // The template is not part of the scene, so stepping lets nothing out of it.
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Stars_that_die_pop_into_their_sub_emitter_at_the_place_of_death_in_their_colour()
    {
        var scene = new ParticleTestScene(dt: 0.05f);
        var star = scene.Add("star", p =>
        {
            ParticleTestScene.Quiet(p);
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = 0.5f;
            p.StartSpeed = 10f;
            p.Shape = EmitterShape.Cone(0f);
            p.StartColor = new Color(1f, 0.2f, 0.2f);
            // Four stars with three pieces each make the 12 expected below.
            p.Bursts = [new Burst(0f, 4f)];
        });
        var glitter = scene.Add("glitter", p =>
        {
            ParticleTestScene.Quiet(p);
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = 1f;
        }, parent: star.Transform);
        star.SubEmitters = [new SubEmitter(SubEmitterTrigger.Death, glitter) { Count = 3f }];
        // A quarter turn about x points the emitter's forward z axis up the world's y, so the
        // height of death can be read from Y.
        star.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

        star.Play();
        // The glitter emitter is a child of the star, and Play normally reaches children, but one
        // used as a sub-emitter is left to its trigger.
        Assert.False(glitter.IsPlaying);
        scene.StepFor(0.45f);
        Assert.Equal(0, glitter.ParticleCount);
        // 0.6 s in all: the stars died at 0.5 s, and their pieces live a second, so they are still
        // there to count.
        scene.StepFor(0.15f);
        Assert.Equal(0, star.ParticleCount);
        Assert.Equal(12, glitter.ParticleCount);
        var piece = glitter.GetParticle(0);
        // 10 m/s for 0.5 s is 5 m; the range allows for about a frame of flight either way.
        Assert.InRange(piece.Position.Y, 4.5f, 5.6f);
        // The green of 0.2 comes from the star's colour, which the glitter emitter was never
        // given.
        Assert.InRange(piece.Color.G, 0.15f, 0.25f);
    }

    [Theory]
    [InlineData(37, 0f, 1f)]
    [InlineData(37, 1f, 1f)]
    [InlineData(5, 2f, 0.5f)]
    [InlineData(64, 0.5f, 2f)]
    public void Gravity_and_drag_move_every_particle_as_the_closed_form_says(int count, float drag, float gravity)
    {
        const float v0 = 12f, seconds = 1.5f;
        var scene = new ParticleTestScene(dt: 1f / 60f);
        var e = scene.Add("stars", p =>
        {
            ParticleTestScene.Quiet(p);
            p.SimulationSpace = SimulationSpace.World;
            p.StartSpeed = v0;
            p.Shape = EmitterShape.Cone(0f);
            p.Drag = drag;
            p.GravityModifier = gravity;
            p.Bursts = [new Burst(0f, count)];
        });
        // The cone points up the world's y axis.
        e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        e.Play();
        scene.StepFor(seconds);

        float g = -9.81f * gravity;
        float t = seconds;
        // Solves v' = g - drag * v, where g / drag is the final falling speed. Zero drag needs its
        // own formula, since it would divide by zero. For drag 1 and gravity 1 after 1.5 s: 12 *
        // 0.223 - 9.81 * 0.777 = -4.9 m/s.
        float v = drag == 0f ? v0 + g * t : v0 * MathF.Exp(-drag * t) + g / drag * (1f - MathF.Exp(-drag * t));
        // The integral of the speed above. The same case gives 21.81 * 0.777 - 14.7 = 2.2 m;
        // without drag it is 18 - 11.0 = 7.0 m.
        float y = drag == 0f ? v0 * t + 0.5f * g * t * t : (v0 - g / drag) * (1f - MathF.Exp(-drag * t)) / drag + g / drag * t;
        Assert.Equal(count, e.ParticleCount);
        for (int i = 0; i < count; i++)
        {
            var particle = e.GetParticle(i);
            // The simulation moves in frames and only comes near the exact curve, so speed may be
            // off by 0.36 m/s and height by 0.54 m.
            Assert.Equal(v, particle.Velocity.Y, 0.03f * MathF.Abs(v0));
            Assert.Equal(y, particle.Position.Y, 0.03f * MathF.Abs(v0 * t));
            // The burst at time zero must count from the start of the first frame, or the age
            // would fall a frame short.
            Assert.Equal(seconds, particle.Age, 3);
        }
    }

    [Fact]
    public void Playing_and_stopping_are_written_to_the_trace_once_per_change()
    {
        var log = new StringWriter();
        var engine = new Engine(1, trace: new Skyburst.Platform.Diagnostics.Trace(log));
        var obj = engine.Scene.CreateObject("Wick");
        var fire = new SceneObject("fire");
        // The parent gives the path Wick/fire that the trace line is checked for.
        fire.Transform.SetParent(obj.Transform, keepWorld: false);
        var e = fire.AddComponent<ParticleEmitter>();
        e.Play();
        // The second call finds the emitter already playing and must write nothing; the second
        // Stop below is the same case.
        e.Play();
        engine.Step(0.02f);
        e.Stop();
        e.Stop();
        // Keeps only the emitter lines, as the trace may hold other events of the engine.
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Contains("emitter-")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"ev\":\"emitter-played\"", lines[0]);
        Assert.Contains("\"path\":\"Wick/fire\"", lines[0]);
        Assert.Contains("\"ev\":\"emitter-stopped\"", lines[1]);
    }
}
