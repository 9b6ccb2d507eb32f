namespace Skyburst.Game.Designer;

/// <summary>A star colour a cue can ask for, named as the show file stores it; each is a real star composition's hue.</summary>
public enum StarColor
{
    Red,
    Orange,
    Gold,
    Yellow,
    Green,
    Cyan,
    Blue,
    Purple,
    Pink,
    White,
    Silver,
}
