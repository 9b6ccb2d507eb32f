using System.Numerics;
using Skyburst.Platform.Audio;
using static Skyburst.Tests.Audio.TestSignals;

namespace Skyburst.Tests.Audio;

public class EchoTests
{
    const float Master = 0.5f;
    const int Rate = Mixer.SampleRate;

    static SourceSettings At(Vector3 position) => MixerTests.At(position, min: 10f, airDelay: true);

    /// <summary>Frames [from, to) of one channel, as the largest absolute sample.</summary>
    static float Peak(float[] stereo, int from, int to)
    {
        float peak = 0f;
        for (int i = from; i < to; i++) peak = MathF.Max(peak, MathF.Abs(stereo[2 * i]));
        return peak;
    }

    [Theory]
    // A bang at the listener's height comes back a quarter second later; one 150 m up, 0.6 s later.
    [InlineData(0f, 0.25f)]
    [InlineData(150f, 0.6f)]
    public void A_loud_bang_is_followed_by_a_quieter_duller_echo(float height, float echoAfter)
    {
        var mixer = new Mixer { MasterGain = Master };
        var position = new Vector3(0f, height, 34.3f);
        mixer.PostPlayOneShot(1, Constant(0.9f, 0.05f), 1f, At(position));
        var output = Render(mixer, 1.5f);

        int direct = (int)(position.Length() / Spatializer.SpeedOfSound * Rate);
        int echo = direct + (int)(echoAfter * Rate);
        Assert.InRange(Onset(output), direct - 1, direct + 1);
        // Between the two: silence, once the direct sound's filter has rung out.
        Assert.True(Peak(output, direct + 4800, echo - 2) < 1e-3f, "silence before the echo");
        float first = Peak(output, direct, direct + 2400), answer = Peak(output, echo - 2, echo + 2400);
        Assert.InRange(answer / first, 0.1f, 0.25f);
        Assert.True(Peak(output, echo + 9600, output.Length / 2) < 1e-3f, "a single echo");
    }

    [Fact]
    public void An_echo_is_duller_than_its_bang()
    {
        var mixer = new Mixer { MasterGain = Master };
        mixer.PostPlayOneShot(1, Sine(6000f, 0.1f, amplitude: 0.95f), 1f, At(new Vector3(0f, 0f, 3.43f)));
        var output = Render(mixer, 0.6f);
        int direct = 480, echo = direct + Rate / 4;
        // A 6 kHz tone: the echo loses more of it than the 0.2 level alone.
        float ratio = Rms(output, 0, echo + 480, echo + 4000) / Rms(output, 0, direct + 480, direct + 4000);
        Assert.InRange(ratio, 0.02f, 0.17f);
    }

    [Theory]
    [InlineData(0.35f, 1f, false, 1f)]   // a fuse's hiss
    [InlineData(0.9f, 0.3f, false, 1f)]  // a bang played softly
    [InlineData(0.9f, 1f, true, 1f)]     // a looping roar
    [InlineData(0.9f, 1f, false, 0f)]    // a bang with no place in the scene
    public void Quiet_looping_or_placeless_sounds_have_no_echo(float level, float volume, bool loop, float blend)
    {
        var mixer = new Mixer { MasterGain = Master };
        var s = At(new Vector3(0f, 0f, 34.3f));
        s.Volume = volume;
        s.Loop = loop;
        s.SpatialBlend = blend;
        var clip = Constant(level, 0.05f);
        if (loop) mixer.PostPlay(1, clip, s);
        else mixer.PostPlayOneShot(1, clip, 1f, s);
        var output = Render(mixer, 0.2f);
        // Stop a loop before its echo would arrive, so whatever sounds later is an echo.
        if (loop) mixer.PostStop(1);
        var later = Render(mixer, 0.8f);
        Assert.True(Peak(output, 0, output.Length / 2) > 1e-3f, "the sound itself plays");
        Assert.True(Peak(later, 2400, later.Length / 2) < 1e-4f, "no echo");
    }

    [Fact]
    public void An_echo_never_takes_a_voice_from_another_sound()
    {
        float[] Run(float echoGain)
        {
            var mixer = new Mixer(4) { MasterGain = Master, EchoGain = echoGain };
            var bang = Constant(0.9f, 0.2f);
            for (int i = 0; i < 4; i++) mixer.PostPlayOneShot(i, bang, 1f, At(new Vector3(i, 0f, 3.43f)));
            var first = Render(mixer, 0.05f);
            Assert.Equal(4, mixer.ActiveVoices);
            return [.. first, .. Render(mixer, 0.2f)];
        }
        // With the voices full, the four bangs sound the same with echoes on as with none (summed in another order).
        var plain = Run(0f);
        var echoing = Run(0.2f);
        for (int i = 0; i < plain.Length; i++) Assert.Equal(plain[i], echoing[i], 1e-5f);
        Assert.True(plain.Max() > 0.5f);
    }

    [Fact]
    public void Starting_and_mixing_echoes_allocates_nothing()
    {
        var mixer = new Mixer(64) { MasterGain = Master };
        var bang = Constant(0.95f, 0.2f);
        var block = new float[2 * 512];
        var s = At(new Vector3(0f, 30f, 40f));
        void Blocks(int count)
        {
            for (int i = 0; i < count; i++)
            {
                s.Position.X = i % 50;
                mixer.PostPlayOneShot(i % 64, bang, 1f, s);
                mixer.Render(block);
            }
        }
        Blocks(200);
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Blocks(100);
            fewest = System.Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
