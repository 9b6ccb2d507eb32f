namespace Skyburst.Game.Creator;

/// <summary>How a show is stored: ten charges (rows) of six whole numbers, and the ranges that the charge editor keeps them in.</summary>
/// <remarks>
/// Columns: primary effect, primary colour index, secondary effect, secondary colour index, life time and start-in,
/// both in tenths of a second. A loaded show keeps its effects and colours as stored (they are shown by the nearest
/// picture and colour); its start-in and life are held in their ranges, since the timeline and the launcher are sized by them.
/// </remarks>
public static class ShowGrid
{
    public const int Rows = 10, Columns = 6, Values = Rows * Columns;
    public const int Effect1 = 0, Color1 = 1, Effect2 = 2, Color2 = 3, LifeTime = 4, StartIn = 5;

    public const ShowEffect PrimaryEffectMin = ShowEffect.Peony, PrimaryEffectMax = ShowEffect.Crossette;
    public const ShowEffect SecondaryEffectMin = ShowEffect.Glitter, SecondaryEffectMax = ShowEffect.Crackle;
    /// <summary>The colour sliders' range (the colour tables hold this many colours).</summary>
    public const int ColorMin = 0, ColorMax = 9;
    public const int LifeTimeMin = 10, LifeTimeMax = 30;
    public const int StartInMin = 10, StartInMax = 999;

    /// <summary>The smallest and largest value the charge editor gives a column.</summary>
    public static (int Min, int Max) RangeOf(int column) => column switch
    {
        Effect1 => ((int)PrimaryEffectMin, (int)PrimaryEffectMax),
        Effect2 => ((int)SecondaryEffectMin, (int)SecondaryEffectMax),
        Color1 or Color2 => (ColorMin, ColorMax),
        LifeTime => (LifeTimeMin, LifeTimeMax),
        StartIn => (StartInMin, StartInMax),
        _ => throw new ArgumentOutOfRangeException(nameof(column)),
    };
}
