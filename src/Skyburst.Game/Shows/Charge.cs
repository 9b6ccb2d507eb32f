namespace Skyburst.Game.Creator;

/// <summary>One charge of a show: its two effects with their colour indices, its life time and its start-in, both in
/// tenths of a second, as the save file stores them.</summary>
public readonly record struct Charge(ShowEffect Effect1, int Color1, ShowEffect Effect2, int Color2, int LifeTime, int StartIn)
{
    /// <summary>Seconds from the launcher's lighting to the shot.</summary>
    public float StartInSeconds => StartIn / 10f;

    /// <summary>Seconds of the shell's flight, from the shot to the burst.</summary>
    public float LifeSeconds => LifeTime / 10f;

    /// <summary>The value of a stored column (<see cref="ShowGrid.Effect1"/> to <see cref="ShowGrid.StartIn"/>).</summary>
    public int this[int column] => column switch
    {
        ShowGrid.Effect1 => (int)Effect1,
        ShowGrid.Color1 => Color1,
        ShowGrid.Effect2 => (int)Effect2,
        ShowGrid.Color2 => Color2,
        ShowGrid.LifeTime => LifeTime,
        ShowGrid.StartIn => StartIn,
        _ => throw new ArgumentOutOfRangeException(nameof(column)),
    };

    /// <summary>The charge with one stored column set to <paramref name="value"/>.</summary>
    public Charge With(int column, int value) => column switch
    {
        ShowGrid.Effect1 => this with { Effect1 = (ShowEffect)value },
        ShowGrid.Color1 => this with { Color1 = value },
        ShowGrid.Effect2 => this with { Effect2 = (ShowEffect)value },
        ShowGrid.Color2 => this with { Color2 = value },
        ShowGrid.LifeTime => this with { LifeTime = value },
        ShowGrid.StartIn => this with { StartIn = value },
        _ => throw new ArgumentOutOfRangeException(nameof(column)),
    };

    /// <summary>The charge of six stored values in column order, from <paramref name="start"/>.</summary>
    public static Charge FromValues(IReadOnlyList<int> values, int start = 0) =>
        new((ShowEffect)values[start], values[start + 1], (ShowEffect)values[start + 2], values[start + 3], values[start + 4], values[start + 5]);
}
