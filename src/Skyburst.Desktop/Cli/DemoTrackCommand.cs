/*
 * Makes the demo song for a seed, rescales its samples to floats and writes them as a stereo clip,
 * returning an exit code that tells whether the write succeeded.
 */
using Skyburst.Game.Music;
using Skyburst.Platform.Audio;

namespace Skyburst.Desktop.Cli;

/// <summary>Runs --export-demo-track FILE: the game's own demo song for a seed, written as a 16-bit stereo WAV file.</summary>
public static class DemoTrackCommand
{
    public static int Run(string path, ulong seed, TextWriter stderr)
    {
        var demo = DemoTrack.Make(seed);
        var samples = demo.Track.Samples;
        var floats = new float[samples.Length];
        // Dividing by 32768 maps the 16-bit range onto -1 up to just below 1: -32768 gives -1,
        // 16384 gives 0.5.
        for (int i = 0; i < floats.Length; i++) floats[i] = samples[i] / 32768f;
        try
        {
            WavFile.Write(path, new AudioClip(demo.Track.Name, floats, demo.Track.SampleRate, 2));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access errors become an exit code; other exceptions reach the caller.
            stderr.WriteLine($"skyburst: error: could not write the demo track to {path} ({e.Message})");
            return CommandLineApp.Failed;
        }
        Platform.Diagnostics.Log.Info($"demo track {demo.Track} at {demo.Tempo:0} beats a minute written to {path}");
        return CommandLineApp.Ok;
    }
}
