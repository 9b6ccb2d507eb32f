using System.Numerics;
using Skyburst.Game.Designer;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Designer;

public class ShowPlayerTests
{
    /// <summary>A small show that uses every kind of cue: aerial and mortar effects, calibres from the smallest to the
    /// largest, tilted mortars, second colours, a salute, and shots close together.</summary>
    static DesignShow Mixed() => new("Mixed", 42,
    [
        new Cue(0.0, 4, DesignEffect.Peony, StarColor.Red, Calibre: 3f),
        new Cue(0.5, 0, DesignEffect.Chrysanthemum, StarColor.Gold, StarColor.Green, Calibre: 4f, Angle: 20f),
        new Cue(0.5, 8, DesignEffect.Chrysanthemum, StarColor.Gold, StarColor.Green, Calibre: 4f, Angle: -20f),
        new Cue(1.2, 10, DesignEffect.Willow, StarColor.Gold, Calibre: 3.5f),
        new Cue(2.0, 2, DesignEffect.MortarRing, StarColor.Blue, Calibre: 2.5f, Angle: -10f),
        new Cue(2.1, 6, DesignEffect.MortarCrossette, StarColor.Purple, Calibre: 1.75f, Salute: true),
        new Cue(3.3, 12, DesignEffect.Strobe, StarColor.White, Calibre: 3f),
        new Cue(4.0, 3, DesignEffect.Glitter, StarColor.Silver, StarColor.Red, Calibre: 2f, Angle: 30f),
        new Cue(6.5, 5, DesignEffect.FallingLeaves, StarColor.Orange, Calibre: 3f),
    ]);

    public static TheoryData<double> Times => new() { 0.5, 2.4, 4.0, 7.3, 12.0 };

    [Theory]
    [MemberData(nameof(Times))]
    public void Seek_to_a_moment_shows_the_sky_that_playing_to_it_shows(double time)
    {
        var played = new ShowStage(Mixed());
        played.PlayTo(time);
        var sought = new ShowStage(Mixed(), engineSeed: 99);
        sought.Player.Seek(played.Player.Clock);
        sought.Step();

        Assert.Equal(played.Player.Clock, sought.Player.Clock, 6);
        var a = played.Player.Live.ToDictionary(c => c.Index);
        var b = sought.Player.Live.ToDictionary(c => c.Index);
        // The moments are chosen so the sky holds something: shells climbing, and from 4 to 8 s, breaks burning.
        Assert.NotEmpty(a);
        if (time is >= 4 and <= 8) Assert.True(a.Values.Sum(c => c.StarCount) > 100, $"only {a.Values.Sum(c => c.StarCount)} stars in the sky at {time} s");
        Assert.Equal(a.Keys.Where(k => !a[k].Broken).Order(), b.Keys.Where(k => !b[k].Broken).Order());
        Assert.Equal(a.Keys.Where(k => a[k].StarsAlive).Order(), b.Keys.Where(k => b[k].StarsAlive).Order());
        foreach (var (index, cue) in a)
        {
            if (!b.TryGetValue(index, out var other)) continue;
            Assert.True(Vector3.Distance(cue.ShellPosition, other.ShellPosition) < 0.05f, $"cue {index}: shell at {cue.ShellPosition} after play, {other.ShellPosition} after seek");
            Assert.InRange(other.StarCount, cue.StarCount * 0.9 - 2, cue.StarCount * 1.1 + 2);
            if (cue.StarCount > 0)
                Assert.True(Vector3.Distance(Centre(cue), Centre(other)) < 0.5f, $"cue {index}: stars centred at {Centre(cue)} after play, {Centre(other)} after seek");
        }
    }

    static Vector3 Centre(LiveCue cue)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var e in cue.Emitters)
        {
            if (e.Owner == cue.Shell.Owner) continue;
            for (int i = 0; i < e.ParticleCount; i++) { sum += e.GetParticle(i).Position; n++; }
        }
        return n == 0 ? sum : sum / n;
    }
}
