namespace Skyburst.Game.Designer;

/// <summary>One shell of a designer show: when it is fired, from which field position, what it breaks into.</summary>
/// <param name="Time">Seconds from the show's start to the shot (the lift, not the break).</param>
/// <param name="Position">Index into <see cref="FiringField.Positions"/>.</param>
/// <param name="Color2">A second star colour, or null for a one-colour shell.</param>
/// <param name="Calibre">Shell calibre in inches, <see cref="Cue.MinCalibre"/> to <see cref="Cue.MaxCalibre"/>.</param>
/// <param name="Angle">Mortar tilt across the front in degrees, negative to the left, within ±<see cref="Cue.MaxAngle"/>.</param>
/// <param name="Salute">Whether the break ends with a report.</param>
public sealed record Cue(
    double Time,
    int Position,
    DesignEffect Effect,
    StarColor Color1,
    StarColor? Color2 = null,
    float Calibre = 3f,
    float Angle = 0f,
    bool Salute = false)
{
    public const float MinCalibre = 1.75f;
    public const float MaxCalibre = 4f;
    public const float MaxAngle = 30f;
}
