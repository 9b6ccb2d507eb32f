namespace Skyburst.Game.Designer;

/// <summary>What the fill tool repeats a cue into along a time range.</summary>
public enum FillPattern
{
    /// <summary>One shot a beat, stepping along the cue's row from its left end to its right.</summary>
    SweepRight,
    /// <summary>One shot a beat, stepping along the cue's row from its right end to its left.</summary>
    SweepLeft,
    /// <summary>One shot a beat from the cue's position, the mortar's tilt stepping from one side of the fan to the other.</summary>
    Fan,
    /// <summary>Every position of the cue's row at once, each beat.</summary>
    Salvo,
}
