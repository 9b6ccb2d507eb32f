using Skyburst.Game.Assets.Sounds;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

/// <summary>The breaks' sounds: a colour shell's soft whump, a salute's sharp report, a crackle that follows its break.</summary>
public class BurstSoundTests
{
    static readonly SoundBank Bank = SoundBank.Synthesize();
    const int Rate = Mixer.SampleRate;

    static float Energy(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)(sum / s.Length);
    }

    static float Energy(ReadOnlySpan<float> s, Biquad filter)
    {
        double sum = 0;
        foreach (float v in s)
        {
            float x = filter.Process(v);
            sum += x * x;
        }
        return (float)(sum / s.Length);
    }

    /// <summary>Share of the blast's first tenth of a second above 3 kHz: how sharp it sounds.</summary>
    static float Sharpness(AudioClip clip)
    {
        var blast = clip.Samples[..(Rate / 10)];
        return Energy(blast, Biquad.HighPass(3000f, 0.707f, Rate)) / Energy(blast);
    }

    [Fact]
    public void Each_kind_of_break_has_three_variants_of_its_own()
    {
        foreach (var family in new[] { Bank.BurstWhumps, Bank.SaluteReports, Bank.CrackleBursts })
        {
            Assert.Equal(3, family.Count);
            Assert.Equal(3, family.Select(c => c.Name).Distinct().Count());
        }
    }

    [Fact]
    public void A_salute_reports_sharper_than_a_colour_shell_whumps()
    {
        float whump = Bank.BurstWhumps.Max(Sharpness), salute = Bank.SaluteReports.Min(Sharpness);
        Assert.True(salute > 1.5f * whump, $"salute {salute:0.000}, whump {whump:0.000}");
        // Both are heard within a couple of seconds, echoes included, as from 30 to 60 m.
        foreach (var clip in Bank.BurstWhumps.Concat(Bank.SaluteReports))
            Assert.InRange(Mastering.Duration(clip.Samples, Rate), 0.8f, 3.6f);
    }

    [Fact]
    public void A_crackle_burst_breaks_then_falls_quiet_then_crackles()
    {
        foreach (var clip in Bank.CrackleBursts)
        {
            var s = clip.Samples;
            int At(float seconds) => (int)(seconds * Rate);
            float lull = Energy(s[At(0.5f)..At(BurstSoundRecipes.CrackleDelay - 0.02f)]);
            float crackle = Energy(s[At(BurstSoundRecipes.CrackleDelay)..At(BurstSoundRecipes.CrackleDelay + 0.6f)]);
            float brk = Energy(s[..At(0.1f)]);
            Assert.True(crackle > 10f * lull, $"{clip.Name}: crackle {crackle:E2}, lull {lull:E2}");
            Assert.True(brk > lull * 10f, $"{clip.Name}: no break before the lull");

            // The crackle is many separate pops: count rises through a threshold in 2 ms windows.
            int pops = 0, window = Rate / 500;
            float threshold = 0.15f * clip.Peak();
            bool above = false;
            for (int i = At(BurstSoundRecipes.CrackleDelay); i + window < s.Length; i += window)
            {
                float peak = 0f;
                for (int j = i; j < i + window; j++) peak = MathF.Max(peak, MathF.Abs(s[j]));
                if (peak > threshold && !above) pops++;
                above = peak > threshold;
            }
            Assert.True(pops > 25, $"{clip.Name}: {pops} pops");
        }
    }
}
