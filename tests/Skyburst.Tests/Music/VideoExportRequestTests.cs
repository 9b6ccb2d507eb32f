using Skyburst.Desktop.Export;

namespace Skyburst.Tests.Music;

/// <summary>How many frames an export waits for: only frames the run really steps to count.</summary>
public sealed class VideoExportRequestTests
{
    [Theory]
    // The first frame is stepped to 1/60 s: a stretch from 0 has one frame fewer than its length asks.
    [InlineData(0.0, 1.0, 59)]
    [InlineData(1 / 60.0, 1.0, 59)]
    [InlineData(1.0, 2.0, 60)]
    [InlineData(2.5, 62.5, 3600)]
    public void The_frame_count_counts_the_frames_a_fixed_step_run_draws_in_the_stretch(double from, double to, int frames)
    {
        var request = new VideoExportRequest("out.mp4", from, to, 64, 36, 1 / 60f);
        Assert.Equal(frames, request.FrameCount);
        int covered = Enumerable.Range(1, (int)(to * 60) + 2).Count(f => request.Covers(f / 60.0));
        Assert.Equal(frames, covered);
    }
}
