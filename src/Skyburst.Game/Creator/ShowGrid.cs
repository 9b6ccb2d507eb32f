namespace Skyburst.Game.Creator;

/// <summary>The show grid: ten charges (rows) of six whole numbers, and the ranges that the charge editor keeps them in.</summary>
/// <remarks>
/// Columns: primary effect, primary colour index, secondary effect, secondary colour index, life time and start-in,
/// both in tenths of a second. A loaded grid keeps its effects and colours as stored (they are shown by the nearest
/// picture and colour); its start-in and life are held in their ranges, since the timeline and the launcher are sized by them.
/// </remarks>
public static class ShowGrid
{
    public const int Rows = 10, Columns = 6, Values = Rows * Columns;
    public const int Effect1 = 0, Color1 = 1, Effect2 = 2, Color2 = 3, LifeTime = 4, StartIn = 5;

    public const int PrimaryEffectMin = 0, PrimaryEffectMax = 4;
    public const int SecondaryEffectMin = 5, SecondaryEffectMax = 6;
    /// <summary>The colour sliders' range (the colour tables hold this many colours).</summary>
    public const int ColorMin = 0, ColorMax = 9;
    public const int LifeTimeMin = 10, LifeTimeMax = 30;
    public const int StartInMin = 10, StartInMax = 999;

    /// <summary>The smallest and largest value the charge editor gives a column.</summary>
    public static (int Min, int Max) RangeOf(int column) => column switch
    {
        Effect1 => (PrimaryEffectMin, PrimaryEffectMax),
        Effect2 => (SecondaryEffectMin, SecondaryEffectMax),
        Color1 or Color2 => (ColorMin, ColorMax),
        LifeTime => (LifeTimeMin, LifeTimeMax),
        StartIn => (StartInMin, StartInMax),
        _ => throw new ArgumentOutOfRangeException(nameof(column)),
    };

    /// <summary>Brings every start-in and life into its range, in place; returns how many values it changed.</summary>
    public static int ClampTimes(int[,] grid)
    {
        int changed = 0;
        for (int r = 0; r < Rows; r++)
        {
            foreach (var (column, min, max) in new[] { (LifeTime, LifeTimeMin, LifeTimeMax), (StartIn, StartInMin, StartInMax) })
            {
                int v = System.Math.Clamp(grid[r, column], min, max);
                if (v != grid[r, column]) changed++;
                grid[r, column] = v;
            }
        }
        return changed;
    }

    public static int[,] Copy(int[,] grid)
    {
        var copy = new int[Rows, Columns];
        CopyInto(grid, copy);
        return copy;
    }

    /// <summary>Copies all 60 values, in place.</summary>
    public static void CopyInto(int[,] from, int[,] into)
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++) into[r, c] = from[r, c];
    }

    /// <summary>The values row by row.</summary>
    public static int[] Flatten(int[,] grid)
    {
        var values = new int[Values];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++) values[r * Columns + c] = grid[r, c];
        return values;
    }

    public static int[,] FromValues(IReadOnlyList<int> values)
    {
        if (values.Count != Values) throw new ArgumentException($"a show grid has {Values} values, not {values.Count}");
        var grid = new int[Rows, Columns];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++) grid[r, c] = values[r * Columns + c];
        return grid;
    }
}
