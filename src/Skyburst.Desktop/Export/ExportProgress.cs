namespace Skyburst.Desktop.Export;

/// <summary>How far an export has got: frames written of all it will write, and what it is doing now.</summary>
public readonly record struct ExportProgress(int Frames, int TotalFrames, ExportStage Stage)
{
    public double Share => TotalFrames == 0 ? 1 : System.Math.Min(1, Frames / (double)TotalFrames);
}

/// <summary>The steps of an export, in order.</summary>
public enum ExportStage
{
    /// <summary>Running the game up to the first frame.</summary>
    Waiting,
    Frames,
    /// <summary>ffmpeg joins the pictures and the sound.</summary>
    Joining,
    Done,
    Failed,
}
