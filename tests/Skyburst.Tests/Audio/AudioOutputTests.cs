/*
 * Plays a synthesized bang through the desktop output on a real sound server, and checks how the
 * output behaves when it has no device to play on. In the first test an AudioRig steps frames in
 * real time round the mixer the device pulls, while a recording that shares the test's stopwatch
 * captures the result, so that level and delay can be compared with what was played. The silent
 * tests pass in a device that refuses to open, and look at the output's state, the log and the
 * number of attempts.
 */
using System.Diagnostics;
using System.Numerics;
using Skyburst.Desktop.Audio;
using Skyburst.Game.Assets.Sounds;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Audio;

/// <summary>The tests that record the sound device: one after another on their own sound server, side by side with the rest.</summary>
[CollectionDefinition(nameof(SoundDevice))]
public sealed class SoundDevice;

/// <summary>The desktop output: played into a PulseAudio null sink and recorded from its monitor; and its silent runs.</summary>
[Collection(nameof(SoundDevice))]
public class AudioOutputTests
{
    [Fact]
    public void A_bang_played_through_the_device_is_recorded_with_its_peak_and_on_time()
    {
        // Must exist before the output opens. Being declared first it is also disposed last, after
        // the recording and the output.
        using var server = new SoundServer();
        using var output = AudioOutput.Open();
        Assert.False(output.IsSilent, output.Status);
        var bang = SoundBank.Synthesize()["bang-1"];
        var rig = new AudioRig(output.Mixer!);
        var source = rig.Source(Vector3.Zero, bang, blend: 0f);
        var clock = Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        // Leaves a stretch of silence ahead of the bang, which the leak check below reads.
        rig.StepRealTime(0.3f);

        source.PlayOneShot(bang);
        double played = clock.Elapsed.TotalSeconds;
        rig.StepRealTime(1.2f);
        var (stereo, dataOffset) = recording.Finish();

        int onset = TestSignals.Onset(stereo, 0.05f);
        Assert.True(onset > 0, "the bang is in the recording");
        float peak = stereo.Max(MathF.Abs);
        // With a blend of 0 the source's place should not matter, leaving only the clip's own peak
        // times the master gain.
        float expected = bang.Peak() * output.Mixer!.MasterGain;
        Assert.InRange(peak, 0.8f * expected, 1.15f * expected);
        // Up to the bang's first millisecond the recording is silence: nothing else leaks into the stream.
        Assert.True(stereo.Take(2 * (onset - 48)).All(s => MathF.Abs(s) < 0.002f));
        // A stereo frame takes 4 bytes, so onset + 1 gives the offset just past the onset frame.
        double heard = recording.WrittenAt(dataOffset + 4L * (onset + 1));
        Assert.InRange(heard - played, 0.0, 0.1);
    }

    [Fact]
    public void With_no_sound_server_the_game_runs_silent_and_says_so_once()
    {
        var lines = new StringWriter();
        Log.Capture = lines;
        try
        {
            using var output = AudioOutput.Open(mute: false, new DeadDevice());
            Assert.True(output.IsSilent);
            Assert.Null(output.Mixer);
        }
        finally
        {
            // The capture is static: left set, it would go on collecting the log of later tests.
            Log.Capture = null;
        }
        var logged = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(logged);
        Assert.Contains("silent", logged[0]);
    }

    [Fact]
    public void Muted_the_output_opens_no_device()
    {
        var device = new DeadDevice();
        using var output = AudioOutput.Open(mute: true, device);

        Assert.True(output.IsSilent);
        Assert.Equal(0, device.Attempts);
    }

    sealed class DeadDevice : IAudioDevice
    {
        public int Attempts;
        public bool TryOpen(int sampleRate, AudioFill fill) { Attempts++; return false; }
        public void Close() { }
    }
}
