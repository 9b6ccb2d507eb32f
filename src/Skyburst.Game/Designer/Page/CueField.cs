namespace Skyburst.Game.Designer;

/// <summary>A field of a cue as the cue panel steps it.</summary>
public enum CueField
{
    Time,
    Position,
    Effect,
    Color1,
    Color2,
    Calibre,
    Angle,
    Salute,
}
