namespace Skyburst.Game.Creator;

/// <summary>A show: its ten charges in tube order. The save file and the JSON file store it as 60 whole numbers, row by row.</summary>
public sealed class ShowCharges
{
    readonly Charge[] _charges = new Charge[ShowGrid.Rows];

    public int Count => _charges.Length;

    public Charge this[int index]
    {
        get => _charges[index];
        set => _charges[index] = value;
    }

    /// <summary>A show of the 60 stored values, row by row.</summary>
    public static ShowCharges FromValues(IReadOnlyList<int> values)
    {
        if (values.Count != ShowGrid.Values) throw new ArgumentException($"a show has {ShowGrid.Values} values, not {values.Count}");
        var show = new ShowCharges();
        for (int r = 0; r < ShowGrid.Rows; r++) show._charges[r] = Charge.FromValues(values, r * ShowGrid.Columns);
        return show;
    }

    /// <summary>The 60 stored values, row by row.</summary>
    public int[] ToValues()
    {
        var values = new int[ShowGrid.Values];
        for (int r = 0; r < ShowGrid.Rows; r++)
            for (int c = 0; c < ShowGrid.Columns; c++) values[r * ShowGrid.Columns + c] = _charges[r][c];
        return values;
    }

    public ShowCharges Copy()
    {
        var copy = new ShowCharges();
        CopyInto(copy);
        return copy;
    }

    /// <summary>Copies all ten charges into <paramref name="into"/>, in place.</summary>
    public void CopyInto(ShowCharges into) => _charges.CopyTo(into._charges, 0);

    /// <summary>Brings every start-in and life into its range, in place; returns how many values it changed.</summary>
    public int ClampTimes()
    {
        int changed = 0;
        for (int r = 0; r < _charges.Length; r++)
        {
            var c = _charges[r];
            var held = c with
            {
                LifeTime = System.Math.Clamp(c.LifeTime, ShowGrid.LifeTimeMin, ShowGrid.LifeTimeMax),
                StartIn = System.Math.Clamp(c.StartIn, ShowGrid.StartInMin, ShowGrid.StartInMax),
            };
            changed += (held.LifeTime != c.LifeTime ? 1 : 0) + (held.StartIn != c.StartIn ? 1 : 0);
            _charges[r] = held;
        }
        return changed;
    }

    /// <summary>Whether both hold the same charges.</summary>
    public bool SameAs(ShowCharges other) => _charges.AsSpan().SequenceEqual(other._charges);
}
