using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

/// <summary>--record-audio: the game's own mix written in step with the frames, the same samples for the same run.</summary>
public class RecordAudioTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-record-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static readonly string[] Firecracker = ["--place", "0", "--tap"];

    [Fact]
    public void The_same_run_with_a_fixed_frame_time_records_the_same_samples()
    {
        var first = MixRecording.Run(_dir, "a", 6, Firecracker);
        MixRecording.Run(_dir, "b", 6, Firecracker);

        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "a.wav")), File.ReadAllBytes(Path.Combine(_dir, "b.wav")));
        Assert.Equal(2, first.Mix.Channels);
        // 360 frames of 0.0166667 s: 6.000012 s of sound, to the nearest frame.
        Assert.Equal(288_001, first.Mix.Frames);
        // The firecracker's crack is in it, far over the night around it.
        var crack = first.Sounds.Single(p => p.Family == "crack");
        Assert.True(first.Loudest(crack.Time, crack.Time + 0.3) > first.Median(0.2, 0.9) + 20);
    }

    [Fact]
    public void A_recording_keeps_step_with_the_run_s_clock_whatever_the_frame_time()
    {
        var fine = MixRecording.Run(_dir, "fine", 6, Firecracker);
        var coarse = MixRecording.Run(_dir, "coarse", 6, Firecracker, frameTime: "0.05");

        // 360 frames of 0.0166667 s and 120 of 0.05 s: 6.000012 s and 6 s of sound.
        Assert.Equal(288_001, fine.Mix.Frames);
        Assert.Equal(288_000, coarse.Mix.Frames);
        // Each run hears its crack when its own trace says it went off (the coarse run lights the fuse a few frames
        // later, so the two cracks are not at the same time).
        foreach (var run in new[] { fine, coarse })
        {
            double at = run.LoudestAt, played = run.Sounds.Single(p => p.Family == "crack").Time;
            Assert.InRange(at, played - 0.05, played + 0.06);
        }
    }
}
