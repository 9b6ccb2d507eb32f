namespace Skyburst.Game.Creator;

/// <summary>The three built-in shows; preset 0 is also the show the creator starts with.</summary>
public static class ShowPresets
{
    public const int Count = 3;

    // Columns: effect 1, colour 1, effect 2, colour 2, life time, start-in.
    static readonly int[][,] s_presets =
    [
        new int[ShowGrid.Rows, ShowGrid.Columns]
        {
            { 0, 0, 6, 1, 10, 10 }, { 1, 1, 5, 2, 12, 15 }, { 2, 2, 6, 3, 14, 20 }, { 3, 3, 5, 4, 16, 25 }, { 4, 4, 6, 5, 18, 30 },
            { 0, 5, 5, 6, 20, 35 }, { 1, 6, 6, 7, 22, 40 }, { 2, 7, 5, 8, 24, 45 }, { 3, 8, 5, 9, 26, 50 }, { 4, 9, 6, 0, 28, 55 },
        },
        new int[ShowGrid.Rows, ShowGrid.Columns]
        {
            { 1, 0, 6, 1, 15, 10 }, { 2, 8, 5, 2, 12, 20 }, { 4, 2, 5, 1, 20, 18 }, { 2, 8, 5, 2, 12, 20 }, { 1, 0, 6, 1, 15, 10 },
            { 3, 1, 5, 1, 18, 25 }, { 2, 0, 6, 1, 22, 30 }, { 0, 1, 6, 1, 22, 30 }, { 2, 0, 6, 1, 22, 30 }, { 3, 1, 5, 1, 18, 25 },
        },
        new int[ShowGrid.Rows, ShowGrid.Columns]
        {
            { 1, 3, 6, 9, 12, 30 }, { 2, 5, 5, 5, 15, 20 }, { 3, 4, 5, 5, 20, 10 }, { 2, 5, 5, 5, 15, 20 }, { 1, 3, 6, 9, 12, 30 },
            { 0, 2, 5, 0, 14, 41 }, { 1, 7, 6, 0, 19, 38 }, { 4, 9, 5, 8, 25, 35 }, { 1, 7, 6, 0, 20, 38 }, { 0, 2, 5, 0, 15, 41 },
        },
    ];

    /// <summary>A new grid filled with preset f (0, 1 or 2).</summary>
    public static int[,] Grid(int f) => ShowGrid.Copy(s_presets[f]);
}
