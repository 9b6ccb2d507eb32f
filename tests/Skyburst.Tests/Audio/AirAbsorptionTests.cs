using System.Numerics;
using Skyburst.Game.Assets.Sounds;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

/// <summary>Distance heard: air takes the highs off a far sound as measured air does, and leaves a near bang its crack.</summary>
public class AirAbsorptionTests
{
    static readonly SoundBank Bank = SoundBank.Synthesize();

    /// <summary>One voice heard straight ahead at a distance, through a mixer quiet enough that its limiter never acts.</summary>
    static float[] Heard(AudioClip clip, float distance, float seconds)
    {
        var mixer = new Mixer { MasterGain = 0.25f };
        mixer.PostPlay(1, clip, MixerTests.At(new Vector3(0, 0, distance), min: 1f, max: 1000f));
        return TestSignals.Render(mixer, seconds);
    }

    /// <summary>Share of the left channel's energy above <paramref name="hz"/> over its first frames, in dB.</summary>
    static double ShareAbove(ReadOnlySpan<float> interleaved, float hz, int frames = 16384, int stride = 2)
    {
        var x = new double[frames];
        for (int i = 0; i < frames; i++) x[i] = interleaved[stride * i];
        new FftSharp.Windows.Hanning().ApplyInPlace(x);
        var spectrum = FftSharp.FFT.ForwardReal(x);
        double all = 0, high = 0;
        for (int i = 1; i < spectrum.Length; i++)
        {
            double e = spectrum[i].Magnitude * spectrum[i].Magnitude;
            all += e;
            if (i * (double)Mixer.SampleRate / frames >= hz) high += e;
        }
        return 10 * System.Math.Log10(high / all);
    }

    [Fact]
    public void The_same_break_150_m_away_has_at_least_6_dB_less_of_its_energy_above_8_kHz_than_30_m_away()
    {
        foreach (var clip in Bank.ShellBursts.Concat(Bank.SaluteReports))
        {
            double near = ShareAbove(Heard(clip, 30f, 0.4f), 8000f), far = ShareAbove(Heard(clip, 150f, 0.4f), 8000f);
            Assert.True(near - far >= 6, $"{clip.Name}: {near:0.0} dB above 8 kHz at 30 m, {far:0.0} dB at 150 m");
        }
    }

    [Fact]
    public void A_firecracker_3_m_away_keeps_its_crack()
    {
        foreach (var clip in Bank.SmallCracks)
        {
            double own = ShareAbove(clip.Samples, 8000f, stride: 1), heard = ShareAbove(Heard(clip, 3f, 0.4f), 8000f);
            Assert.InRange(own - heard, -0.5, 1.0);
        }
    }

    /// <summary>Beyond spreading (6 dB a doubling, the same at every pitch) air takes a loss that grows with the distance
    /// and steeply with the frequency; figures for 20 °C and 70 % humidity.</summary>
    [Theory]
    [InlineData(1000f, 5.0f, 1.0f)]
    [InlineData(4000f, 23f, 2.0f)]
    [InlineData(8000f, 78f, 1.0f)]
    public void Over_150_m_a_tone_loses_what_air_takes_off_it(float hz, float dbPerKm, float tolerance)
    {
        var tone = TestSignals.Sine(hz, 0.5f);
        int from = 4800, to = 19200;
        float near = TestSignals.Rms(Heard(tone, 1f, 0.45f), 0, from, to), far = TestSignals.Rms(Heard(tone, 150f, 0.45f), 0, from, to);
        double air = 20 * System.Math.Log10(near / far) - 20 * System.Math.Log10(150);
        Assert.InRange(air, dbPerKm * 0.15 - tolerance, dbPerKm * 0.15 + tolerance);
    }
}
