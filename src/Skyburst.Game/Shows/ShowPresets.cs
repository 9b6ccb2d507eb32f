/*
 * Keeps the built-in shows as a fixed table, indexed first by preset and then by row, and builds a
 * show from it on request. Show picks one preset and assigns its charges row by row into a new
 * ShowCharges. The table is only read here, so calls need no set order.
 */
namespace Skyburst.Game.Creator;

/// <summary>The three built-in shows; preset 0 is also the show the creator starts with.</summary>
public static class ShowPresets
{
    /// <summary>
    /// Written by hand rather than taken from s_presets, so adding or removing a preset means
    /// changing both together.
    /// </summary>
    public const int Count = 3;

    // Each charge: effect 1, colour 1, effect 2, colour 2, life time, start-in (tenths of a second).
    static readonly Charge[][] s_presets =
    [
        [
            new(ShowEffect.Peony, 0, ShowEffect.Crackle, 1, 10, 10),
            new(ShowEffect.Chrysanthemum, 1, ShowEffect.Glitter, 2, 12, 15),
            new(ShowEffect.Ring, 2, ShowEffect.Crackle, 3, 14, 20),
            new(ShowEffect.Willow, 3, ShowEffect.Glitter, 4, 16, 25),
            new(ShowEffect.Crossette, 4, ShowEffect.Crackle, 5, 18, 30),
            new(ShowEffect.Peony, 5, ShowEffect.Glitter, 6, 20, 35),
            new(ShowEffect.Chrysanthemum, 6, ShowEffect.Crackle, 7, 22, 40),
            new(ShowEffect.Ring, 7, ShowEffect.Glitter, 8, 24, 45),
            new(ShowEffect.Willow, 8, ShowEffect.Glitter, 9, 26, 50),
            new(ShowEffect.Crossette, 9, ShowEffect.Crackle, 0, 28, 55),
        ],
        [
            new(ShowEffect.Chrysanthemum, 0, ShowEffect.Crackle, 1, 15, 10),
            new(ShowEffect.Ring, 8, ShowEffect.Glitter, 2, 12, 20),
            new(ShowEffect.Crossette, 2, ShowEffect.Glitter, 1, 20, 18),
            new(ShowEffect.Ring, 8, ShowEffect.Glitter, 2, 12, 20),
            new(ShowEffect.Chrysanthemum, 0, ShowEffect.Crackle, 1, 15, 10),
            new(ShowEffect.Willow, 1, ShowEffect.Glitter, 1, 18, 25),
            new(ShowEffect.Ring, 0, ShowEffect.Crackle, 1, 22, 30),
            new(ShowEffect.Peony, 1, ShowEffect.Crackle, 1, 22, 30),
            new(ShowEffect.Ring, 0, ShowEffect.Crackle, 1, 22, 30),
            new(ShowEffect.Willow, 1, ShowEffect.Glitter, 1, 18, 25),
        ],
        [
            new(ShowEffect.Chrysanthemum, 3, ShowEffect.Crackle, 9, 12, 30),
            new(ShowEffect.Ring, 5, ShowEffect.Glitter, 5, 15, 20),
            new(ShowEffect.Willow, 4, ShowEffect.Glitter, 5, 20, 10),
            new(ShowEffect.Ring, 5, ShowEffect.Glitter, 5, 15, 20),
            new(ShowEffect.Chrysanthemum, 3, ShowEffect.Crackle, 9, 12, 30),
            new(ShowEffect.Peony, 2, ShowEffect.Glitter, 0, 14, 41),
            new(ShowEffect.Chrysanthemum, 7, ShowEffect.Crackle, 0, 19, 38),
            new(ShowEffect.Crossette, 9, ShowEffect.Glitter, 8, 25, 35),
            new(ShowEffect.Chrysanthemum, 7, ShowEffect.Crackle, 0, 20, 38),
            new(ShowEffect.Peony, 2, ShowEffect.Glitter, 0, 15, 41),
        ],
    ];

    /// <summary>A new show holding preset f (0, 1 or 2).</summary>
    public static ShowCharges Show(int f)
    {
        var show = new ShowCharges();
        // The bound is ShowGrid.Rows, not the preset's own length: each preset needs at least that
        // many charges, or the index throws, and further ones would be ignored. Show(1) puts
        // Chrysanthemum with life 15 (1.5 s) and start-in 10 (1 s) in row 0.
        for (int r = 0; r < ShowGrid.Rows; r++) show[r] = s_presets[f][r];
        // Times go out as the table gives them, without the ClampTimes call that ShowStore makes
        // on loaded shows, so new entries must already lie within the creator's ranges.
        return show;
    }
}
