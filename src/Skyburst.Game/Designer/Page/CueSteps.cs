namespace Skyburst.Game.Designer;

/// <summary>What one press of a cue panel arrow does to a cue's field: numbers step by a fixed amount, choices to the next or previous one.</summary>
/// <remarks>Choices run round (after the last effect comes the first); the second colour's list starts with "none".
/// Numbers stop at their limits.</remarks>
public static class CueSteps
{
    public const double TimeStep = 0.1;
    public const float CalibreStep = 0.25f, AngleStep = 5f;

    /// <summary>The cue with one field stepped one way (<paramref name="direction"/> is −1 or +1).</summary>
    public static Cue Step(Cue cue, CueField field, int direction) => CueLimits.Clamp(field switch
    {
        CueField.Time => cue with { Time = cue.Time + direction * TimeStep },
        CueField.Position => cue with { Position = cue.Position + direction },
        CueField.Effect => cue with { Effect = Next(cue.Effect, direction) },
        CueField.Color1 => cue with { Color1 = Next(cue.Color1, direction) },
        CueField.Color2 => cue with { Color2 = NextSecond(cue.Color2, direction) },
        CueField.Calibre => cue with { Calibre = cue.Calibre + direction * CalibreStep },
        CueField.Angle => cue with { Angle = cue.Angle + direction * AngleStep },
        _ => cue with { Salute = !cue.Salute },
    });

    /// <summary>Applies the step the first selected cue took to another selected cue: numbers move by the same
    /// amount, choices become the first cue's new choice.</summary>
    public static Cue Follow(Cue cue, CueField field, Cue leaderBefore, Cue leaderAfter) => CueLimits.Clamp(field switch
    {
        CueField.Time => cue with { Time = cue.Time + (leaderAfter.Time - leaderBefore.Time) },
        CueField.Position => cue with { Position = cue.Position + (leaderAfter.Position - leaderBefore.Position) },
        CueField.Calibre => cue with { Calibre = cue.Calibre + (leaderAfter.Calibre - leaderBefore.Calibre) },
        CueField.Angle => cue with { Angle = cue.Angle + (leaderAfter.Angle - leaderBefore.Angle) },
        CueField.Effect => cue with { Effect = leaderAfter.Effect },
        CueField.Color1 => cue with { Color1 = leaderAfter.Color1 },
        CueField.Color2 => cue with { Color2 = leaderAfter.Color2 },
        _ => cue with { Salute = leaderAfter.Salute },
    });

    static T Next<T>(T value, int direction) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        int i = Array.IndexOf(all, value);
        return all[((i + direction) % all.Length + all.Length) % all.Length];
    }

    static StarColor? NextSecond(StarColor? value, int direction)
    {
        int count = Enum.GetValues<StarColor>().Length + 1;
        int i = value is { } v ? (int)v + 1 : 0;
        int next = ((i + direction) % count + count) % count;
        return next == 0 ? null : (StarColor)(next - 1);
    }
}
