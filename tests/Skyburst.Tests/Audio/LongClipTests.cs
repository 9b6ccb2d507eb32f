using Skyburst.Game.Assets.Sounds;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

/// <summary>Burning sounds that last: nothing in a long hiss or roar comes back at the period its loop once had.</summary>
public class LongClipTests
{
    const int Rate = Mixer.SampleRate;

    /// <summary>Normalized correlation of a series with itself <paramref name="lag"/> steps later, its mean taken out.</summary>
    internal static double Correlation(ReadOnlySpan<double> x, int lag)
    {
        int n = x.Length - lag;
        double ma = 0, mb = 0;
        for (int i = 0; i < n; i++) { ma += x[i]; mb += x[i + lag]; }
        ma /= n;
        mb /= n;
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            double a = x[i] - ma, b = x[i + lag] - mb;
            ab += a * b;
            aa += a * a;
            bb += b * b;
        }
        return ab / System.Math.Sqrt(aa * bb);
    }

    /// <summary>The clip's loudness every 10 ms: what a listener hears repeat is its swells, spits and pops, not its samples.</summary>
    internal static double[] Envelope(ReadOnlySpan<float> samples)
    {
        const int step = Rate / 100;
        var e = new double[samples.Length / step];
        for (int k = 0; k < e.Length; k++)
        {
            double sum = 0;
            for (int i = k * step; i < (k + 1) * step; i++) sum += samples[i] * samples[i];
            e[k] = System.Math.Sqrt(sum / step);
        }
        return e;
    }

    public static TheoryData<string, float> Clips => new()
    {
        { SoundRecipes.FuseHiss, 2f },
        { "fuse-hiss-long", 2f },
        { SoundRecipes.SparklerFizz, 3f },
        { SoundRecipes.FountainRoar, 3f },
        { SoundRecipes.GerbRoar, 3f },
        { SoundRecipes.SmokeHiss, 3f },
        { SoundRecipes.JetRoar, 3f },
    };

    static AudioClip Clip(string name) =>
        name == DeviceKit.Shared.LongHiss.Name ? DeviceKit.Shared.LongHiss : DeviceKit.Shared.Sounds[name];

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_long_burning_sound_does_not_repeat_at_the_period_of_its_old_loop(string name, float oldPeriod)
    {
        var clip = Clip(name);
        Assert.True(clip.Length >= 3f * oldPeriod, $"{name} lasts {clip.Length:0.0} s");
        var samples = clip.Samples.ToArray().Select(s => (double)s).ToArray();
        double wave = Correlation(samples, (int)(oldPeriod * Rate)), envelope = Correlation(Envelope(clip.Samples), (int)(oldPeriod * 100));
        Assert.True(wave < 0.5 && envelope < 0.5, $"{name}: correlation {wave:0.000} of the samples, {envelope:0.000} of the loudness, {oldPeriod} s apart");
    }

    [Fact]
    public void The_longest_fuse_and_a_Roman_candle_s_salvo_are_heard_without_a_repeat()
    {
        var kit = DeviceKit.Shared;
        Assert.Equal(kit.Sounds.FuseHiss.Frames, kit.LongHiss.Frames);
        // The longest salvo: five seconds of fountain, 31 stars at most 0.6 s apart, and two seconds after.
        var roar = DeviceKit.Tiled(kit.Sounds.FountainRoar, 5f + 31 * 0.6f + 2f);
        Assert.Equal(kit.Sounds.FountainRoar.Frames, roar.Frames);
    }
}
