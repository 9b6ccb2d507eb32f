namespace Skyburst.Desktop.Export;

/// <summary>How an export ended: what it wrote, and for a PNG sequence the ffmpeg command that would join it.</summary>
/// <param name="Written">The MP4 file, or the folder of frames and sound.</param>
/// <param name="JoinCommand">Without ffmpeg, the command line that makes the MP4 from the folder; else null.</param>
/// <param name="Error">Why it failed, or null when it did not.</param>
public sealed record ExportResult(string Written, int Frames, int Width, int Height, long SoundFrames, string? JoinCommand, string? Error)
{
    public bool Ok => Error is null;
}
