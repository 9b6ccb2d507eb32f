using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The tuned numbers of each burst shape, sized by how real shells break at night.</summary>
/// <remarks>
/// Star counts sit between a consumer cake's break (30 to 80) and a display shell's (100 to 300); a star with its
/// tail stays within a few dozen particles, so a whole break stays within a few thousand.
/// </remarks>
public static class BurstStyles
{
    public static BurstStyle For(BurstShape shape) => shape switch
    {
        BurstShape.Peony => new BurstStyle(),
        BurstShape.Chrysanthemum => new BurstStyle
        {
            StarCount = MinMax.Between(85f, 100f), StarLifetime = MinMax.Between(1.6f, 2.3f), StarSize = 0.04f,
            TrailRate = 26f, TrailLifetime = MinMax.Between(0.5f, 0.8f), TrailSize = 0.5f,
        },
        // Few heavy gold stars whose sparks stay where they fell: each leaves one unbroken line that droops under
        // gravity and hangs as a curtain for seconds after the star is out.
        BurstShape.Willow => new BurstStyle
        {
            StarCount = MinMax.Between(40f, 46f), StarLifetime = MinMax.Between(3.4f, 4.2f), Drag = 2.6f, Gravity = 0.9f,
            StarGold = 0.9f, StarSize = 0.028f, Flicker = 0.3f, TrailRate = 22f, TrailLifetime = MinMax.Between(2.2f, 3f),
            TrailInStarColor = false, TrailGold = 1f, TrailSize = 0.9f, TrailTexture = BurstTexture.Glow, TrailGravity = 0.05f,
            TrailDrag = 1.5f, TrailInherit = 0.1f,
            FlashSize = 0.35f,
        },
        // A willow's brighter, wider cousin: more stars in their own colour gilded, whose hanging trails glitter.
        BurstShape.Brocade => new BurstStyle
        {
            StarCount = MinMax.Between(64f, 72f), StarLifetime = MinMax.Between(2.8f, 3.4f), Drag = 2.6f, Gravity = 0.8f, Reach = 1.1f,
            StarGold = 0.5f, StarSize = 0.034f, Flicker = 0.2f, TrailRate = 18f, TrailLifetime = MinMax.Between(1.6f, 2.2f),
            TrailInStarColor = false, TrailGold = 0.7f, TrailSize = 0.75f, TrailTexture = BurstTexture.Glow, TrailGravity = 0.08f,
            TrailDrag = 1.5f, TrailInherit = 0.1f, TrailStrobeFrequency = 14f, TrailStrobeDuty = 0.5f, TrailStrobeOffAlpha = 0.2f,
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
        // A few comets that fly out, then each breaks into a cross of four that fly well apart with tails of their own;
        // the pop at the split is no bigger than the star, so the cross is what shows.
        BurstShape.Crossette => new BurstStyle
        {
            StarCount = MinMax.Between(20f, 24f), StarLifetime = MinMax.Between(0.9f, 1.1f), Reach = 0.5f, StarSize = 0.06f,
            Flicker = 0f, TrailRate = 36f, TrailLifetime = MinMax.Between(0.3f, 0.5f), TrailSize = 0.5f, SplitCount = 4, SplitSpeed = 1f,
            SplitDrag = 1.3f, SplitLifetime = MinMax.Between(1f, 1.4f), SplitFlashSize = 1.2f,
        },
        // Stars that burn out early, each into a cloud of tiny sharp flashes that go off one after another for a second.
        BurstShape.Crackle => new BurstStyle
        {
            StarCount = MinMax.Between(70f, 80f), StarLifetime = MinMax.Between(0.55f, 0.8f), Reach = 0.85f, StarSize = 0.04f,
            TrailRate = 16f, TrailInStarColor = false, TrailGold = 0.9f, PopCount = MinMax.Between(18f, 24f),
            PopLifetime = MinMax.Between(0.2f, 1.1f), PopSize = 0.9f, PopTexture = BurstTexture.Star, PopScatter = 13f, PopInherit = 0.6f,
        },
        // Stars that hang and blink hard several times a second, each on its own beat.
        BurstShape.Strobe => new BurstStyle
        {
            StarCount = MinMax.Between(90f, 110f), StarLifetime = MinMax.Between(2.6f, 3.4f), Drag = 2.8f, Gravity = 0.6f,
            StarSize = 0.06f, StrobeFrequency = 7f, StrobeDuty = 0.35f, TrailRate = 0f,
        },
        // Small stars that leave gold sparks hanging along their paths, each spark twinkling on and off.
        BurstShape.Glitter => new BurstStyle
        {
            StarCount = MinMax.Between(55f, 62f), StarLifetime = MinMax.Between(1.8f, 2.4f), StarSize = 0.03f,
            TrailRate = 30f, TrailLifetime = MinMax.Between(1.2f, 1.8f), TrailInStarColor = false, TrailGold = 1f,
            TrailSize = 0.9f, TrailTexture = BurstTexture.Glow, TrailInherit = 0.05f, TrailGravity = 0.12f, TrailDrag = 4f,
            TrailStrobeFrequency = 11f, TrailStrobeDuty = 0.3f, TrailStrobeOffAlpha = 0.05f,
        },
        // Warm flakes, gold to orange-brown whatever the shell's colour, that tumble, sway and drift down slowly.
        BurstShape.FallingLeaves => new BurstStyle
        {
            StarCount = MinMax.Between(55f, 65f), StarLifetime = MinMax.Between(4f, 6f), Drag = 3.2f, Gravity = 0.22f,
            Reach = 0.6f, StarSize = 0.065f, StarTexture = BurstTexture.Flake, StarGold = 0.85f, StarSecondColor = new Color(0.72f, 0.3f, 0.07f),
            EvenSpread = false, Turbulence = 5f, TurbulenceFrequency = 5f, Spin = 4f,
            Flicker = 0f, StrobeFrequency = 3f, StrobeDuty = 0.6f, StrobeOffAlpha = 0.4f, TrailRate = 0f, FlashSize = 0.3f,
        },
        _ => new BurstStyle(),
    };
}
