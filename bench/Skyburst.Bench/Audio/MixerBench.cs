using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyburst.Game.Assets.Sounds;
using Skyburst.Platform.Audio;

namespace Skyburst.Bench.Audio;

/// <summary>One second of 48 kHz stereo from the mixer with 64 positional voices (pitch, air filter, delay, pan), on one core.</summary>
/// <remarks>
/// The baseline mixes a single plain stereo voice, so the ratio is the cost of 64 voices over the fixed cost of a
/// block. Real time is one second: 1 s divided by the mean of <see cref="SixtyFourPositionalVoices"/> is how many times
/// faster than real time the mixer runs. The voices move a little every block, as they do in a game.
/// </remarks>
[MemoryDiagnoser]
public class MixerBench
{
    const int BlockFrames = 512;
    const int Blocks = Mixer.SampleRate / BlockFrames;

    readonly float[] _block = new float[2 * BlockFrames];
    Mixer _many = null!, _one = null!;
    SourceSettings[] _settings = null!;

    [GlobalSetup]
    public void Setup()
    {
        var bank = SoundBank.Synthesize();
        var clips = bank.All.ToArray();
        _many = new Mixer(64);
        _settings = new SourceSettings[64];
        for (int i = 0; i < 64; i++)
        {
            float angle = i * 0.4f, distance = 20f + 4.5f * i;
            _settings[i] = new SourceSettings
            {
                Position = new Vector3(MathF.Sin(angle) * distance, 10f + i, MathF.Cos(angle) * distance),
                Volume = 0.3f, Pitch = 0.7f + 0.011f * i, SpatialBlend = 1f, MinDistance = 10f, MaxDistance = 500f,
                AirDelay = true, Loop = true,
            };
            _many.PostPlay(i, clips[i % clips.Length], _settings[i]);
        }
        _one = new Mixer(64);
        _one.PostPlay(1, bank.FountainRoar, SourceSettings.Default with { Loop = true });
        // Let every sound arrive through the air before measuring.
        for (int i = 0; i < 3 * Blocks; i++)
        {
            _many.Render(_block);
            _one.Render(_block);
        }
    }

    [Benchmark(Baseline = true)]
    public float OnePlainVoice()
    {
        for (int b = 0; b < Blocks; b++) _one.Render(_block);
        return _block[0];
    }

    [Benchmark]
    public float SixtyFourPositionalVoices()
    {
        for (int b = 0; b < Blocks; b++)
        {
            int moving = b & 63;
            _settings[moving].Position.X += 0.05f;
            _many.PostUpdate(moving, _settings[moving]);
            _many.Render(_block);
        }
        return _block[0] + _many.ActiveVoices;
    }
}
