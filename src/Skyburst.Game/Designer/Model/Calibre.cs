namespace Skyburst.Game.Designer;

/// <summary>What a shell's calibre makes of its flight: how long it climbs, how high it breaks and how wide.</summary>
/// <remarks>
/// Display shells (2.5 in and up) break about 30 m up and 17 m wide per inch (the trade's 14 to 20 m, in the middle):
/// a 3-inch shell near 90 m and 51 m across, a 4-inch near 120 m and 68 m across. A 1.75-inch consumer shell breaks
/// at 19 m (the middle of 15 to 23 m) and about 18 m wide; between 1.75 and 2.5 in both figures run straight from the
/// consumer shell's to the display shell's. The climb lasts 2 s for the smallest shell and 2.2 s more at 4 in, within
/// the trade's 2 to 6 s; the shell slows evenly as it climbs and breaks at the top of its climb.
/// </remarks>
public static class Calibre
{
    /// <summary>From this calibre up a shell is a display shell and follows the per-inch rules.</summary>
    public const float DisplayFrom = 2.5f;
    public const float MetresPerInch = 30f;
    public const float WidthPerInch = 17f;
    public const float ConsumerHeight = 19f;
    public const float ConsumerWidth = 18f;

    /// <summary>Metres above the mortar at which the shell breaks.</summary>
    public static float BreakHeight(float calibre) => Blend(Clamp(calibre), ConsumerHeight, MetresPerInch);

    /// <summary>How wide the break spreads, in metres.</summary>
    public static float BreakDiameter(float calibre) => Blend(Clamp(calibre), ConsumerWidth, WidthPerInch);

    /// <summary>Seconds from the shot to the break.</summary>
    public static float FlightTime(float calibre) =>
        2f + (Clamp(calibre) - Cue.MinCalibre) / (Cue.MaxCalibre - Cue.MinCalibre) * 2.2f;

    /// <summary>The start speed (m/s) and the even slowing (m/s²) that bring a shell to rest at its break height after
    /// its flight time: v = 2h / t, a = 2h / t².</summary>
    public static (float Speed, float Slowing) Climb(float calibre, float distance)
    {
        float t = FlightTime(calibre);
        return (2f * distance / t, 2f * distance / (t * t));
    }

    public static float Clamp(float calibre) =>
        float.IsFinite(calibre) ? System.Math.Clamp(calibre, Cue.MinCalibre, Cue.MaxCalibre) : 3f;

    // A display shell's figure is per inch; below it, the line from the consumer shell's figure to the display figure at DisplayFrom.
    static float Blend(float calibre, float consumer, float perInch)
    {
        if (calibre >= DisplayFrom) return perInch * calibre;
        float k = (calibre - Cue.MinCalibre) / (DisplayFrom - Cue.MinCalibre);
        return consumer + (perInch * DisplayFrom - consumer) * k;
    }
}
