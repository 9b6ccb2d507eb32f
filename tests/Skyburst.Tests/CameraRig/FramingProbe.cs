using System.Numerics;
using System.Text.Json;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.CameraRig;

/// <summary>Films one device (or a built-in show) headless, with the automatic zoom on, and measures how the camera
/// holds its payoff: each time the trace reports payoff emitters playing, their particles are projected through the main
/// camera 0.3, 1, 2 and 3 s later, and every aerial break's centre in the frame it goes off.</summary>
/// <remarks>Geometric, not pixels: a particle's light is its size squared times its alpha, and times its luminance when it
/// is additive, so the measure is the same whatever the tone mapping does to it.</remarks>
static class FramingProbe
{
    const float Dt = 1f / 60f;
    static readonly float[] Offsets = [0.3f, 1f, 2f, 3f];

    /// <summary>One look at a payoff: when, which payoff (the emitters that started in one frame, numbered), the share of
    /// its light inside the frame and the box of what is inside, as a share of the frame's short side.</summary>
    public sealed record Look(int Payoff, float Time, string What, double Inside, double Span, Vector3 Low, Vector3 High);

    /// <summary>An aerial break: when, where on the screen's height (0 foot, 1 top) and where the horizon was then.</summary>
    public sealed record Break(float Time, string What, float ScreenY, float HorizonY);

    public sealed record Film(List<Look> Looks, List<Break> Breaks, int Width, int Height)
    {
        public Look WorstInside => Looks.MinBy(l => l.Inside)!;

        /// <summary>The payoff that is smallest at its fullest: each payoff is judged by its widest look.</summary>
        public Look WorstSpan => Looks.GroupBy(l => l.Payoff).Select(g => g.MaxBy(l => l.Span)!).MinBy(l => l.Span)!;
    }

    /// <param name="slot">A catalogue slot, or the show launcher's index.</param>
    /// <param name="preset">The built-in show to load first, for the show launcher.</param>
    public static Film Run(int slot, int? preset, int width, int height, ulong seed = 3, float seconds = 60f)
    {
        var trace = new StringWriter();
        var engine = new Engine(seed, new AppServices(settings: new Settings()), new Trace(trace));
        engine.Services.ScreenWidth = width;
        engine.Services.ScreenHeight = height;
        SceneRegistry.RegisterAll(engine);
        engine.LoadScene(SceneRegistry.LoadingSceneIndex);
        for (int i = 0; i < 72; i++) engine.Step(Dt);
        var automation = engine.Services.Automation!;
        if (preset is { } n) Assert.True(automation.TryLoadPreset(n));
        Assert.True(automation.TryPlace(slot));
        engine.Step(Dt);
        Assert.True(automation.TryTap());

        var film = new Film(new(), new(), width, height);
        var due = new List<(float At, int Payoff, HashSet<string> Paths)>();
        int read = 0, quiet = 0, payoffs = 0;
        float end = engine.Time.Time + seconds;
        var particles = engine.GetSystem<ParticleSimulation>()!;
        while (engine.Time.Time < end && quiet < 90)
        {
            engine.Step(Dt);
            var camera = Camera.FindMain(engine.Scene)!;
            var text = trace.ToString();
            var started = new HashSet<string>();
            foreach (var line in text[read..].Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var e = JsonDocument.Parse(line).RootElement;
                if (e.GetProperty("ev").GetString() != "emitter-played") continue;
                string path = e.GetProperty("path").GetString()!;
                if (!IsPayoff(path)) continue;
                started.Add(path);
                var pos = e.GetProperty("pos");
                var at = new Vector3(pos[0].GetSingle(), pos[1].GetSingle(), pos[2].GetSingle());
                if (IsBreak(path, at))
                    film.Breaks.Add(new Break(engine.Time.Time, path, camera.WorldToScreenPoint(at).Y / height, HorizonY(camera) / height));
            }
            read = text.Length;
            if (started.Count > 0)
            {
                foreach (var dt in Offsets) due.Add((engine.Time.Time + dt, payoffs, started));
                payoffs++;
            }
            for (int i = due.Count - 1; i >= 0; i--)
            {
                if (due[i].At > engine.Time.Time + Dt * 0.5f) continue;
                var look = Measure(camera, particles, due[i].Payoff, due[i].Paths, engine.Time.Time, width, height);
                if (look is not null) film.Looks.Add(look);
                due.RemoveAt(i);
            }
            bool live = particles.Emitters.Any(e => !e.Lingers && e.ParticleCount > 0) || due.Count > 0;
            quiet = live ? 0 : quiet + 1;
        }
        return film;
    }

    // The fuse's flame, smoke and sparks lead up to the payoff, and an exhaust, a muzzle flash, a shell's or star's head
    // carry it up to where it breaks; none is the payoff itself.
    static bool IsPayoff(string path) =>
        !path.Contains("Fitil") && !path.Contains("Fuse") && !s_carriers.Any(c => path.Contains(c));

    static readonly string[] s_carriers = ["RocketExhaust", "MuzzleFlash", "/Shell", "CandleStar", "/Head", "Snarad", "WobblingShell"];

    // A break's own emitter high in the air, not the shell or star that carried it there nor its smoke.
    static bool IsBreak(string path, Vector3 at)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        return at.Y > 3f && name is not ("Flash" or "Smoke" or "BurstSmoke" or "Head" or "Shell" or "CandleStar" or "MuzzleFlash" or "Sparks"
                                            or "Tail" or "MotorGlow" or "RocketExhaust" or "SpinnerJet" or "Crackle");
    }

    /// <summary>Where a level line of sight meets the screen: the horizon of a flat ground, in pixels from the foot.</summary>
    static float HorizonY(Camera camera)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f) return float.NaN;
        return camera.WorldToScreenPoint(camera.Transform.Position + Vector3.Normalize(forward) * 1e5f).Y;
    }

    static Look? Measure(Camera camera, ParticleSimulation sim, int payoff, HashSet<string> paths, float time, int width, int height)
    {
        double all = 0, inside = 0;
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        // Light is what a payoff of sparks and stars gives; smoke and confetti count by what they cover only where
        // they are all there is (a smoke bomb, a popper), so a bang's smoke drifting off is not the bang leaving the frame.
        bool lit = sim.Emitters.Any(e => e.Blend == ParticleBlend.Additive && paths.Contains(e.Owner.Path));
        var xs = new List<float>();
        var ys = new List<float>();
        foreach (var e in sim.Emitters)
        {
            if (e.ParticleCount == 0 || !paths.Contains(e.Owner.Path)) continue;
            for (int i = 0; i < e.ParticleCount; i++)
            {
                var p = e.GetParticle(i);
                // Under the ground a particle is hidden by it: neither in the frame nor lost from it.
                if (p.Position.Y < 0f) continue;
                var c = p.Color;
                bool additive = e.Blend == ParticleBlend.Additive;
                if (lit && !additive) continue;
                double w = p.Size * p.Size * c.A * (additive ? 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B : 1.0);
                if (w <= 0) continue;
                all += w;
                (low, high) = (Vector3.Min(low, p.Position), Vector3.Max(high, p.Position));
                var s = camera.WorldToScreenPoint(p.Position);
                if (s.Z <= 0f || s.X < 0 || s.X > width || s.Y < 0 || s.Y > height) continue;
                inside += w;
                xs.Add(s.X);
                ys.Add(s.Y);
            }
        }
        if (all <= 0) return null;
        double span = xs.Count == 0 ? 0 : System.Math.Max(Spread(xs), Spread(ys)) / System.Math.Min(width, height);
        string what = string.Join(",", paths.Select(p => p[(p.LastIndexOf('/') + 1)..]).Distinct().Order().Take(2));
        return new Look(payoff, time, what, inside / all, span, low, high);
    }

    // The width that holds the middle 96 % of the particles in view: a stray spark does not make a speck look large, and
    // a bright flash at the centre does not make a wide break look small.
    static double Spread(List<float> values)
    {
        values.Sort();
        return values[(int)(values.Count * 0.98f) - (values.Count >= 50 ? 1 : 0)] - values[(int)(values.Count * 0.02f)];
    }
}
