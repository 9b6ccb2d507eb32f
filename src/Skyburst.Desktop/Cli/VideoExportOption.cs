using Skyburst.Desktop.Export;

namespace Skyburst.Desktop.Cli;

/// <summary>Reads --export-video with the options it goes with: --from, --to, --size and --dt.</summary>
public static class VideoExportOption
{
    /// <summary>The export asked for, or null with the faults added to <paramref name="errors"/>.</summary>
    public static VideoExportRequest? Read(string file, double? from, double? to, ScreenSize? size, float? dt, double? seconds, long? frames,
                                           bool headless, bool capturing, bool recordingAudio, List<string> errors)
    {
        int before = errors.Count;
        PathOptions.CheckFile("--export-video", file, errors);
        if (headless) errors.Add("--export-video draws its frames in a window: leave out --headless");
        if (capturing) errors.Add("--export-video takes the frames itself: leave out --long-exposure and --record");
        if (recordingAudio) errors.Add("--export-video records the sound itself: leave out --record-audio");
        if (to is null) errors.Add("--export-video needs --to T, the run time at which the video ends");
        double start = from ?? 0;
        if (to is { } t && t <= start) errors.Add($"--to ({t}) must come after --from ({start})");
        if (to is { } end && seconds is { } s && s < end - 1e-9) errors.Add($"--seconds ({s}) ends the run before --to ({end})");
        if (frames is not null) errors.Add("--export-video ends the run at --to: leave out --frames");
        if (errors.Count > before) return null;
        var (width, height) = size is { } z ? (z.Width, z.Height) : (VideoExportRequest.DefaultWidth, VideoExportRequest.DefaultHeight);
        // The video's frames are one fixed frame time apart, so it runs at the game's own pace.
        return new VideoExportRequest(file, start, to!.Value, width, height, dt ?? RunOptions.HeadlessDelta);
    }
}
