using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Creator;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>What each effect of a show looks like: its name, the burst it makes and its picture. The one table for the creator and the mortar launcher.</summary>
/// <remarks>In effect id order: the primary effects, then the secondary ones.</remarks>
public static class ShowEffects
{
    static readonly BurstShape[] s_shapes =
    [
        BurstShape.Peony, BurstShape.Chrysanthemum, BurstShape.Ring, BurstShape.Willow, BurstShape.Crossette,
        BurstShape.Glitter, BurstShape.Crackle,
    ];

    static Sprite[]? s_pictures;

    public static int Count => s_shapes.Length;

    /// <summary>The effects in id order.</summary>
    public static IEnumerable<ShowEffect> All => Enumerable.Range(0, s_shapes.Length).Select(id => (ShowEffect)id);

    public static string NameOf(ShowEffect effect) => effect.ToString();

    public static BurstShape ShapeOf(ShowEffect effect) => s_shapes[(int)effect];

    /// <summary>The pictures by effect id, drawn once and shared.</summary>
    public static Sprite[] Pictures() =>
        s_pictures ??= s_shapes.Select(shape => new Sprite(EffectPictures.Draw(shape))).ToArray();
}
