using BenchmarkDotNet.Attributes;
using Skyburst.Game.Assets.Sounds;
using Skyburst.Game.Music;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Bench.Audio;

/// <summary>One second of 48 kHz stereo from the mixer with a song playing in its music voice (44.1 kHz, resampled), on one core.</summary>
/// <remarks>The baseline is the same mixer with one plain voice and no song, so the ratio is what the music voice adds to a
/// mix; 1 s divided by a mean is how many times faster than real time the mixer runs.</remarks>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class MusicVoiceBench
{
    const int BlockFrames = 512;
    const int Blocks = Mixer.SampleRate / BlockFrames;

    readonly float[] _block = new float[2 * BlockFrames];
    Mixer _plain = null!, _music = null!;
    MusicPlayer _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        var bank = SoundBank.Synthesize();
        _plain = new Mixer(64);
        _plain.PostPlay(1, bank.FountainRoar, SourceSettings.Default with { Loop = true });
        _music = new Mixer(64);
        _music.PostPlay(1, bank.FountainRoar, SourceSettings.Default with { Loop = true });
        _player = new MusicPlayer(_music);
        _player.Load(DemoTrack.Make(1).Track);
        _player.Play();
        for (int i = 0; i < Blocks; i++)
        {
            _plain.Render(_block);
            _music.Render(_block);
        }
    }

    [Benchmark(Baseline = true)]
    public float OnePlainVoice()
    {
        for (int b = 0; b < Blocks; b++) _plain.Render(_block);
        return _block[0];
    }

    [Benchmark]
    public float OnePlainVoiceAndASong()
    {
        // The song starts over before its end, so that every second measured is one with music in it.
        if (_player.Position > 100) _player.Seek(0);
        for (int b = 0; b < Blocks; b++) _music.Render(_block);
        return _block[0];
    }
}
