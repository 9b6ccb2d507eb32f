namespace Skyburst.Game.Designer;

/// <summary>Keeps an edited cue playable: its time on a frame within the file's hour, its position on the field, its calibre and angle in range.</summary>
public static class CueLimits
{
    /// <summary>The show clock's step: a cue fires on a frame, so its time is a whole number of these.</summary>
    public const double FrameTime = 1.0 / 60.0;

    /// <summary>A time on the nearest frame, from zero to the latest shot a file may hold; not-a-number is zero.</summary>
    public static double SnapTime(double time)
    {
        if (double.IsNaN(time)) return 0;
        double clamped = Math.Clamp(time, 0, DesignShowFile.MaxTime);
        return Math.Round(clamped / FrameTime) * FrameTime;
    }

    public static int ClampPosition(int position) => Math.Clamp(position, 0, FiringField.Count - 1);

    public static float ClampCalibre(float calibre) =>
        float.IsNaN(calibre) ? 3f : Math.Clamp(calibre, Cue.MinCalibre, Cue.MaxCalibre);

    public static float ClampAngle(float angle) => float.IsNaN(angle) ? 0f : Math.Clamp(angle, -Cue.MaxAngle, Cue.MaxAngle);

    /// <summary>The cue with every field brought within its limits.</summary>
    public static Cue Clamp(Cue cue) => cue with
    {
        Time = SnapTime(cue.Time),
        Position = ClampPosition(cue.Position),
        Calibre = ClampCalibre(cue.Calibre),
        Angle = ClampAngle(cue.Angle),
    };
}
