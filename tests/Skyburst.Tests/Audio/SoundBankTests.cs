/*
 * Checks the synthesized sound bank as a set of clips: variants per family, repeatability from a
 * seed, levels, loop seams, likeness between bangs, and loading from and writing to files. The
 * tests read one shared bank, and those that need a different or altered bank make their own.
 * Claims about how a clip sounds are turned into numbers by the small signal measures at the end
 * of the class, which work on raw sample spans.
 */
using Skyburst.Game.Assets.Sounds;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Made once for the class with the default seed. Nothing here may change it, or the results
    /// would depend on the order in which the tests run.
    /// </summary>
    static readonly SoundBank Bank = SoundBank.Synthesize();

    /// <summary>
    /// These clips are held to the seam test and excused from starting and ending in silence. A
    /// looping clip left out of this list would be judged as a one-shot.
    /// </summary>
    static readonly string[] Loops = [SoundRecipes.FuseHiss, SoundRecipes.SparklerFizz, SoundRecipes.FountainRoar, SoundRecipes.GerbRoar, SoundRecipes.SmokeHiss,
        SoundRecipes.NightAmbience, SoundRecipes.JetRoar];

    [Fact]
    public void Every_family_the_devices_pick_from_has_its_variants()
    {
        Assert.True(Bank.SmallCracks.Count >= 3);
        Assert.True(Bank.MediumBangs.Count >= 3);
        Assert.True(Bank.BigBooms.Count >= 3);
        Assert.NotEmpty(Bank.ShellBursts);
        Assert.NotEmpty(Bank.Crackles);
        Assert.NotEmpty(Bank.RocketLaunches);
        Assert.NotEmpty(Bank.RisingWhistles);
        Assert.NotEmpty(Bank.FallingWhistles);
        Assert.NotEmpty(Bank.ShellLifts);
        Assert.NotEmpty(Bank.MortarShots);
        foreach (var name in Loops.Append(SoundRecipes.ConfettiPop)) Assert.Equal(name, Bank[name].Name);
        // Clips are looked up by name, so two with the same name could not both be reached.
        Assert.Equal(Bank.Count, Bank.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void A_seed_gives_the_same_bank_on_one_core_or_many_and_another_seed_another()
    {
        var serial = SoundBank.Synthesize(parallel: false);
        var other = SoundBank.Synthesize(SoundBank.DefaultSeed + 1);
        foreach (var clip in Bank.All)
        {
            // The comparison is exact, so the samples of a clip may not depend on the order in
            // which the clips are made. The line after it demands that the seed reaches every
            // clip.
            Assert.True(clip.Samples.SequenceEqual(serial[clip.Name].Samples), clip.Name);
            Assert.False(clip.Samples.SequenceEqual(other[clip.Name].Samples), clip.Name);
        }
    }

    [Fact]
    public void Every_clip_is_within_full_scale_and_one_shots_start_and_end_in_silence()
    {
        foreach (var clip in Bank.All)
        {
            var s = clip.Samples;
            Assert.Equal(Mixer.SampleRate, clip.SampleRate);
            // The lower bound catches a clip that came out silent or far too faint.
            Assert.InRange(clip.Peak(), 0.25f, 1f);
            Assert.DoesNotContain(s.ToArray(), float.IsNaN);
            if (Loops.Contains(clip.Name)) continue;
            Assert.True(MathF.Abs(s[0]) < 0.01f, $"{clip.Name} starts at {s[0]}");
            Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} ends at {s[^1]}");
        }
    }

    [Fact]
    public void Loops_join_without_a_seam()
    {
        foreach (var name in Loops)
        {
            var s = Bank[name].Samples;
            double steps = 0;
            for (int i = 1; i < s.Length; i++) steps += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            // The root mean square step between neighbours. Measuring the seam against it allows a
            // noisy loop a larger jump than a smooth one.
            float typicalStep = (float)System.Math.Sqrt(steps / (s.Length - 1));
            Assert.True(MathF.Abs(s[0] - s[^1]) < 4f * typicalStep, $"{name}: seam {MathF.Abs(s[0] - s[^1])}, typical {typicalStep}");
            int window = Mixer.SampleRate / 10;
            // Compares the first and last tenth of a second, which catches a jump in loudness at
            // the join that two single samples cannot show.
            float head = Rms(s[..window]), tail = Rms(s[^window..]);
            Assert.InRange(head / tail, 0.7f, 1.4f);
        }
    }

    [Fact]
    public void No_two_bangs_are_the_same_sound()
    {
        var bangs = Bank.SmallCracks.Concat(Bank.MediumBangs).Concat(Bank.BigBooms).Concat(Bank.ShellBursts).ToArray();
        for (int a = 0; a < bangs.Length; a++)
            for (int b = a + 1; b < bangs.Length; b++)
            {
                // Looks at the first quarter second, 12 000 frames, with shifts of up to 48
                // frames, 1 ms, either way, so a copy moved by a few samples still counts as the
                // same sound.
                float similarity = PeakCorrelation(bangs[a].Samples, bangs[b].Samples, Mixer.SampleRate / 4, 48);
                Assert.True(similarity < 0.7f, $"{bangs[a].Name} and {bangs[b].Name} correlate {similarity:0.00}");
            }
    }

    [Fact]
    public void Bigger_charges_ring_longer_and_sound_deeper()
    {
        // Both measures are averaged over a family, so a single variant may break the order as
        // long as its family keeps it.
        float Ring(IReadOnlyList<AudioClip> family) => family.Average(c => Mastering.Duration(c.Samples, c.SampleRate));
        float Low(IReadOnlyList<AudioClip> family) => family.Average(c => LowShare(c.Samples));

        Assert.True(Ring(Bank.SmallCracks) < Ring(Bank.MediumBangs));
        Assert.True(Ring(Bank.MediumBangs) < Ring(Bank.BigBooms));
        Assert.True(Ring(Bank.BigBooms) < Ring(Bank.ShellBursts));
        Assert.True(Low(Bank.SmallCracks) < Low(Bank.MediumBangs));
        Assert.True(Low(Bank.MediumBangs) < Low(Bank.BigBooms));
    }

    [Fact]
    public void A_rising_whistle_rises_and_a_falling_one_falls()
    {
        foreach (var (clip, rises) in Bank.RisingWhistles.Select(c => (c, true)).Concat(Bank.FallingWhistles.Select(c => (c, false))))
        {
            var s = clip.Samples;
            int tenth = s.Length / 10;
            // The second and the eighth tenth of the clip, which leaves out its onset and its
            // dying end.
            float early = ZeroCrossingRate(s.Slice(tenth, tenth)), late = ZeroCrossingRate(s.Slice(7 * tenth, tenth));
            Assert.True(rises ? late > 1.5f * early : early > 1.5f * late, $"{clip.Name}: {early:0} Hz then {late:0} Hz");
        }
    }

    [Fact]
    public void A_sound_file_with_a_clip_name_takes_that_clip_place_in_its_family()
    {
        // LoadFiles changes the bank it is called on, so this test does not use the shared one.
        var bank = SoundBank.Synthesize();
        string dir = Directory.CreateTempSubdirectory("skyburst-sounds").FullName;
        try
        {
            var recorded = new AudioClip("bang-2", TestSignals.Sine(200f, 0.5f).Samples.ToArray(), Mixer.SampleRate);
            WavFile.Write(Path.Combine(dir, "bang-2.wav"), recorded);
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a sound");

            // One, not two: the text file beside the sound is passed over without an error.
            Assert.Equal(1, bank.LoadFiles(dir));
            Assert.Equal(0.5f, bank["bang-2"].Length, 1e-3f);
            // The family list must hand out the very clip the name now leads to. bang-2 is the
            // second medium bang, hence index 1, and the check after this shows that its neighbour
            // kept its length.
            Assert.Same(bank["bang-2"], bank.MediumBangs[1]);
            Assert.Equal(Bank["bang-1"].Samples.Length, bank.MediumBangs[0].Samples.Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Exporting_writes_every_clip_as_a_wav_file_that_reads_back()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyburst-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The directory does not exist yet, so the export has to create it; that is also why
            // the cleanup first asks whether it is there. The export gets no bank, so the
            // comparisons below rely on it producing the same clips as the shared one.
            var paths = SoundBank.ExportSounds(dir);

            Assert.Equal(Bank.Count, paths.Count);
            var boom = WavFile.Read(Path.Combine(dir, "boom-1.wav"));
            Assert.Equal(Bank["boom-1"].Frames, boom.Frames);
            Assert.Equal(Bank["boom-1"].Peak(), boom.Peak(), 1e-3f);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    static float Rms(ReadOnlySpan<float> s)
    {
        // Summed in double, so that small squares are not lost against a large total in a long
        // clip. An empty span gives NaN.
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)System.Math.Sqrt(sum / s.Length);
    }

    /// <summary>Share of the energy below about 200 Hz.</summary>
    static float LowShare(ReadOnlySpan<float> s)
    {
        // The filter carries state from sample to sample, so each call starts with a new one and
        // the clips do not affect each other.
        var lp = Biquad.LowPass(200f, 0.707f, Mixer.SampleRate);
        double low = 0, all = 0;
        foreach (float v in s)
        {
            float l = lp.Process(v);
            low += l * l;
            all += v * v;
        }
        return (float)(low / all);
    }

    static float ZeroCrossingRate(ReadOnlySpan<float> s)
    {
        int crossings = 0;
        // Only upward crossings count, one per cycle, so the result is in Hz: 20 of them in 4800
        // frames give 20 × 48 000 ÷ 4800 = 200.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        return crossings * (float)Mixer.SampleRate / s.Length;
    }

    /// <summary>Largest normalized cross-correlation of the openings of two clips over small shifts.</summary>
    static float PeakCorrelation(ReadOnlySpan<float> a, ReadOnlySpan<float> b, int length, int maxLag)
    {
        a = a[..System.Math.Min(length, a.Length)];
        b = b[..System.Math.Min(length, b.Length)];
        float best = 0f;
        double ea = 0, eb = 0;
        foreach (float v in a) ea += v * v;
        foreach (float v in b) eb += v * v;
        for (int lag = -maxLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            // Starting at -lag for a negative shift keeps the index into b from going below zero:
            // with lag = -3, i starts at 3 and reads b[0].
            for (int i = System.Math.Max(0, -lag); i < a.Length && i + lag < b.Length; i++) sum += a[i] * b[i + lag];
            // Dividing by both energies takes loudness out, so identical openings give 1 at lag 0.
            // The absolute value makes an inverted copy count as alike too.
            best = MathF.Max(best, (float)(System.Math.Abs(sum) / System.Math.Sqrt(ea * eb)));
        }
        return best;
    }
}
