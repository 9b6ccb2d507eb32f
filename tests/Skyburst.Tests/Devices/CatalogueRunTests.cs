using Skyburst.Game.Devices;
using Skyburst.Game.Scenes;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Devices;

/// <summary>Every device of the catalogue, placed by the menu, tapped, run to its end and taken back.</summary>
/// <remarks>What a kind must show is one row of <see cref="DeviceKindTable"/>; its own behaviours have their own tests.</remarks>
public class CatalogueRunTests(GameSceneFixture game) : IClassFixture<GameSceneFixture>
{
    const float Dt = 1f / 60f;

    internal static Engine Boot(StringWriter trace) => GameBoot.Start(trace: trace);

    public static TheoryData<int> Slots()
    {
        var data = new TheoryData<int>();
        for (int k = 0; k < Catalogue.Count; k++) data.Add(k);
        // The show launcher, placed by the creator's fire button.
        data.Add(Catalogue.ShowLauncherIndex);
        return data;
    }

    [Fact]
    public void Every_kind_in_the_catalogue_has_a_row_in_the_kind_table()
    {
        var missing = Catalogue.Rows.Append(Catalogue.ShowLauncher).Select(r => r.GetType()).Distinct().Where(t => !DeviceKindTable.Rows.ContainsKey(t));
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_row_prints_its_wrap_from_a_seed_of_its_own()
    {
        var seeds = Catalogue.Rows.Select(r => (r.Name, Seed: (uint)r.GetType().GetProperty("Seed")!.GetValue(r)!)).ToList();
        Assert.Empty(seeds.GroupBy(s => s.Seed).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(s => s.Name))}"));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_placed_device_lights_plays_its_effects_ends_and_leaves_nothing_behind_on_back(int k)
    {
        var kind = k == Catalogue.ShowLauncherIndex ? Catalogue.ShowLauncher : Catalogue.Rows[k];
        var expect = DeviceKindTable.Rows[kind.GetType()];
        using var log = new LogCapture();
        var (engine, trace, menu) = (game.AtMenu(), game.Trace, game.Menu);
        var before = engine.Scene.AllObjects().Select(o => o.Name).Order().ToList();
        var automation = engine.Services.Automation!;
        Assert.True(automation.TryPlace(k));
        engine.Step(Dt);
        var device = menu.PyroObj!;
        Assert.Equal(kind.Name, device.Owner.Name);
        int placedAt = trace.ToString().Length;
        Assert.True(automation.TryTap());
        Assert.True(device.activ);

        var particles = engine.GetSystem<ParticleSimulation>()!;
        int peak = 0, frames = 0, quietSince = -1;
        int limit = (int)(expect.EndsWithin / Dt);
        for (; frames < limit; frames++)
        {
            engine.Step(Dt);
            peak = Math.Max(peak, particles.ParticleCount);
            // Smoke left hanging in the air is the night's, not the device still going.
            int live = particles.Emitters.Where(e => !e.Lingers).Sum(e => e.ParticleCount);
            // The night's own ambience plays all the time; only the device's sounds count.
            bool sounding = engine.Scene.AllObjects().Any(o => o.Name != NightStage.AmbienceName && o.GetComponent<AudioSource>() is { IsPlaying: true });
            // A show's charges wait on delayed calls before they fire: waiting is not quiet.
            bool waiting = engine.Scheduler.RoutineCount + engine.Scheduler.DelayedCallCount > 0;
            bool quiet = live == 0 && !sounding && !waiting && particles.Emitters.All(e => e.Lingers || !e.IsPlaying);
            quietSince = quiet ? (quietSince < 0 ? frames : quietSince) : -1;
            // Ended: nothing burns, smokes or sounds for a whole second.
            if (quietSince >= 0 && frames - quietSince >= 60) break;
        }
        Assert.True(frames < limit, $"{device.Owner.Name} still burning or sounding {expect.EndsWithin} s after the tap");
        Assert.True(peak >= expect.MinPeakParticles, $"{device.Owner.Name}: {peak} particles at most, expected {expect.MinPeakParticles}");
        var events = trace.ToString()[placedAt..];
        Assert.Contains("\"ev\":\"device-lit\"", events);
        int sounds = Count(events, "\"ev\":\"sound-played\"");
        Assert.True(sounds >= expect.MinSounds, $"{device.Owner.Name}: {sounds} sounds played, expected {expect.MinSounds}");

        menu.GoMenu();
        engine.Step(Dt);
        Assert.Empty(engine.Scene.FindAllWithTag(SceneNames.Exp));
        Assert.Equal(before, engine.Scene.AllObjects().Select(o => o.Name).Order().ToList());
        Assert.DoesNotContain("warn", log.ToString());
        Assert.DoesNotContain("error", log.ToString());
    }

    static int Count(string text, string what)
    {
        int n = 0;
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
