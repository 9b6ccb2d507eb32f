namespace Skyburst.Desktop.Export;

/// <summary>What --export-video asks for: the output, the stretch of run time, the picture size and the frame time.</summary>
/// <param name="Output">The MP4 file to write; without ffmpeg, the folder of frames and sound is named after it.</param>
/// <param name="From">Run time of the first frame taken.</param>
/// <param name="To">Run time at which the video ends (frames from <paramref name="From"/> up to, not including, it).</param>
/// <param name="FrameTime">Seconds between frames, the run's fixed frame time.</param>
public sealed record VideoExportRequest(string Output, double From, double To, int Width, int Height, float FrameTime)
{
    public const int DefaultWidth = 1920, DefaultHeight = 1080;

    /// <summary>Whether a frame whose step ended at <paramref name="clock"/> belongs to the video.</summary>
    public bool Covers(double clock) => clock >= From - 1e-6 && clock < To - 1e-6;

    /// <summary>Frames in the video.</summary>
    /// <remarks>The run's first frame is stepped to one frame time, never to 0, so a stretch from an earlier time
    /// starts there: counting from <see cref="From"/> would wait for a frame that never comes.</remarks>
    public int FrameCount => (int)System.Math.Round((To - System.Math.Max(From, FrameTime)) / FrameTime);

    /// <summary>Frames a second, as a whole number when the frame time is one (1/60 s gives 60, not 59.99999).</summary>
    public double FramesPerSecond
    {
        get
        {
            double fps = 1.0 / FrameTime;
            return System.Math.Abs(fps - System.Math.Round(fps)) < 1e-3 ? System.Math.Round(fps) : fps;
        }
    }

    /// <summary>The folder of numbered PNG frames and the WAV, kept when ffmpeg is not there to join them.</summary>
    public string FramesFolder => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Output)) ?? ".", Path.GetFileNameWithoutExtension(Output) + "-frames");
}
