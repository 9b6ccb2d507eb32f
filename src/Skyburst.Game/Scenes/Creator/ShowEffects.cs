using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>What each effect id of a show looks like: its name, the burst it makes and its picture. The one table for the creator and the mortar launcher.</summary>
/// <remarks>Ids 0 to 4 are primary effects, 5 and 6 secondary ones.</remarks>
public static class ShowEffects
{
    static readonly (string Name, BurstShape Shape)[] s_table =
    [
        ("Peony", BurstShape.Peony),
        ("Chrysanthemum", BurstShape.Chrysanthemum),
        ("Ring", BurstShape.Ring),
        ("Willow", BurstShape.Willow),
        ("Crossette", BurstShape.Crossette),
        ("Glitter", BurstShape.Glitter),
        ("Crackle", BurstShape.Crackle),
    ];

    static Sprite[]? s_pictures;

    public static int Count => s_table.Length;

    public static string NameOf(int id) => s_table[id].Name;

    public static BurstShape ShapeOf(int id) => s_table[id].Shape;

    /// <summary>The pictures by effect id, drawn once and shared.</summary>
    public static Sprite[] Pictures() =>
        s_pictures ??= Enumerable.Range(0, s_table.Length).Select(id => new Sprite(EffectPictures.Draw(s_table[id].Shape))).ToArray();
}
