namespace Skyburst.Game.Designer;

/// <summary>A fill: the pattern, the time range it covers (both ends may hold a beat) and the rhythm.</summary>
/// <param name="Interval">Seconds between beats; at least a frame.</param>
/// <param name="Spread">A fan's tilt either side of upright, in degrees.</param>
public sealed record FillPlan(FillPattern Pattern, double Start, double End, double Interval, float Spread = Cue.MaxAngle);
