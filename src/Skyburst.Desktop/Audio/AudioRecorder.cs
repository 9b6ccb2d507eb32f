using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Audio;

/// <summary>The --record-audio option: the game's own mixer rendered in step with the frames into a WAV file.</summary>
/// <remarks>
/// After every frame the recorder renders the mix up to the run's clock, so the file holds what a player would have
/// heard at each frame whatever the wall clock did; with a fixed frame time the same run gives the same samples. The
/// recorder owns its mixer: a sound device pulling the same mixer would take frames away from the file.
/// </remarks>
public sealed class AudioRecorder : IDisposable
{
    readonly WavWriter _writer;
    readonly float[] _block = new float[2 * Mixer.BlockFrames];
    readonly string _path;

    public AudioRecorder(string path, int maxVoices = 64)
    {
        _path = path;
        _writer = new WavWriter(path, Mixer.SampleRate);
        Mixer = new Mixer(maxVoices);
        Log.Info($"recording the game's sound into {path} ({Mixer.SampleRate} Hz stereo float) instead of playing it");
    }

    public Mixer Mixer { get; }

    /// <summary>Renders the mix from where the file ends up to <paramref name="clock"/> seconds of run time.</summary>
    public void AfterFrame(double clock)
    {
        long due = (long)System.Math.Round(clock * Mixer.SampleRate) - _writer.Frames;
        while (due > 0)
        {
            int n = (int)System.Math.Min(due, Mixer.BlockFrames);
            var block = _block.AsSpan(0, 2 * n);
            Mixer.Render(block);
            _writer.Write(block);
            due -= n;
        }
    }

    public void Dispose()
    {
        _writer.Dispose();
        Log.Info($"sound recorded into {_path} ({_writer.Frames / (double)Mixer.SampleRate:0.###} s)");
    }
}
