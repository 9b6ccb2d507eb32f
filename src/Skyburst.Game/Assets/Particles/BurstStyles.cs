/*
 * Maps a burst shape to the numbers its emitters are built from. Each arm of the switch names just
 * the values it sets itself, and the rest come from the initialisers in BurstStyle, so changing a
 * default there also changes the shapes that leave it out. BurstStyle.For forwards here, and
 * BurstLooks.Build reads the result to set up the stars and decide which child layers to add.
 * Every call makes a new immutable record, so a caller can vary one using "with" without touching
 * later bursts.
 */
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The tuned numbers of each burst shape, sized by how real shells break at night.</summary>
/// <remarks>
/// Star counts sit between a consumer cake's break (30 to 80) and a display shell's (100 to 300); a star with its
/// tail stays within a few dozen particles, so a whole break stays within a few thousand.
/// </remarks>
public static class BurstStyles
{
    /// <summary>
    /// Zeros switch layers off: Strobe and FallingLeaves set TrailRate to 0, so Build adds no
    /// trail, while only Crossette splits and only Crackle pops. A StrobeFrequency above 0 wins
    /// over Flicker, so Strobe's inherited 0.25 flicker has no effect. Live tail sparks per star
    /// are about TrailRate times TrailLifetime: Willow reaches 14 x 3 = 42, or some 2,900 over 68
    /// stars, so raise either with care. FallingLeaves sinks at about 9.81 x 0.22 / 3.2 = 0.67 m/s.
    /// A value outside the enum gets the defaults, as Peony does, instead of throwing.
    /// </summary>
    public static BurstStyle For(BurstShape shape) => shape switch
    {
        BurstShape.Peony => new BurstStyle(),
        BurstShape.Chrysanthemum => new BurstStyle
        {
            StarCount = MinMax.Between(85f, 100f), StarLifetime = MinMax.Between(1.6f, 2.3f), StarSize = 0.04f,
            TrailRate = 26f, TrailLifetime = MinMax.Between(0.5f, 0.8f), TrailSize = 0.5f,
        },
        BurstShape.Willow => new BurstStyle
        {
            StarCount = MinMax.Between(55f, 68f), StarLifetime = MinMax.Between(3f, 3.8f), Drag = 3f, Gravity = 0.9f,
            StarGold = 0.85f, StarSize = 0.03f, Flicker = 0.35f, TrailRate = 14f, TrailLifetime = MinMax.Between(2f, 3f),
            TrailInStarColor = false, TrailGold = 1f, TrailSize = 0.6f, TrailGravity = 0.12f, TrailDrag = 2.5f, FlashSize = 0.35f,
        },
        BurstShape.Palm => new BurstStyle
        {
            StarCount = MinMax.Between(9f, 11f), StarLifetime = MinMax.Between(2.2f, 2.6f), Drag = 1.3f, Reach = 0.9f,
            StarSize = 0.08f, StarGold = 0.5f, TrailRate = 60f, TrailLifetime = MinMax.Between(0.9f, 1.4f), TrailSize = 0.5f,
            TrailInStarColor = false, TrailGold = 0.8f, TrailGravity = 0.35f, TrailDrag = 2f,
        },
        BurstShape.Ring => new BurstStyle
        {
            StarCount = MinMax.Between(56f, 64f), Ring = true, StarSize = 0.06f, TrailRate = 18f,
            TrailLifetime = MinMax.Between(0.25f, 0.4f),
        },
        BurstShape.Crossette => new BurstStyle
        {
            StarCount = MinMax.Between(20f, 24f), StarLifetime = MinMax.Between(0.8f, 1f), Reach = 0.55f, StarSize = 0.07f,
            Flicker = 0f, TrailRate = 36f, TrailLifetime = MinMax.Between(0.3f, 0.5f), TrailSize = 0.5f, SplitCount = 4, SplitSpeed = 0.8f,
        },
        BurstShape.Crackle => new BurstStyle
        {
            StarCount = MinMax.Between(80f, 95f), StarLifetime = MinMax.Between(0.7f, 0.95f), Reach = 0.75f, StarSize = 0.045f,
            TrailRate = 20f, TrailInStarColor = false, TrailGold = 0.9f, PopCount = MinMax.Between(5f, 8f), PopLifetime = MinMax.Between(0.1f, 0.9f),
        },
        BurstShape.Strobe => new BurstStyle
        {
            StarCount = MinMax.Between(110f, 130f), StarLifetime = MinMax.Between(2.4f, 3.2f), Drag = 2.6f, Gravity = 0.8f,
            StarSize = 0.065f, StrobeFrequency = 9f, StrobeDuty = 0.5f, TrailRate = 0f,
        },
        BurstShape.Glitter => new BurstStyle
        {
            StarCount = MinMax.Between(75f, 90f), StarLifetime = MinMax.Between(1.6f, 2.1f), StarSize = 0.035f,
            TrailRate = 30f, TrailLifetime = MinMax.Between(0.6f, 1f), TrailInStarColor = false, TrailGold = 1f,
            TrailSize = 0.7f, TrailGravity = 0.4f, TrailStrobeFrequency = 14f,
        },
        BurstShape.FallingLeaves => new BurstStyle
        {
            StarCount = MinMax.Between(55f, 65f), StarLifetime = MinMax.Between(4f, 6f), Drag = 3.2f, Gravity = 0.22f,
            Reach = 0.6f, StarSize = 0.075f, StarTexture = BurstTexture.Ember, EvenSpread = false, Turbulence = 2.5f, Spin = 3f,
            Flicker = 0f, StrobeFrequency = 2.5f, StrobeDuty = 0.7f, StrobeOffAlpha = 0.45f, TrailRate = 0f, FlashSize = 0.3f,
        },
        _ => new BurstStyle(),
    };
}
