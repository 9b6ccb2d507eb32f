using Skyburst.Platform.Particles;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The tunable numbers of one burst shape: star count, life, drag, tails, splits and pops.</summary>
/// <remarks>
/// Pure data: <see cref="BurstLooks"/> turns it into emitters for a colour and a diameter. Sizes are shares of the
/// burst's diameter and speeds follow from it, so one style reads the same on a small cake and a big shell.
/// Tune a look with <c>BurstStyle.For(shape) with { ... }</c>.
/// </remarks>
public sealed record BurstStyle
{
    public MinMax StarCount { get; init; } = MinMax.Between(100f, 120f);
    public MinMax StarLifetime { get; init; } = MinMax.Between(1.5f, 2f);
    /// <summary>Air drag per second: how fast a star loses speed (terminal fall speed is 9.81 x gravity / drag).</summary>
    public float Drag { get; init; } = 2.2f;
    public float Gravity { get; init; } = 1f;
    /// <summary>How far the stars reach, as a share of the burst's radius.</summary>
    public float Reach { get; init; } = 1f;
    /// <summary>Star diameter as a share of the burst's diameter.</summary>
    public float StarSize { get; init; } = 0.03f;
    public BurstTexture StarTexture { get; init; } = BurstTexture.Glow;
    /// <summary>Blend of the star colour towards gold (charcoal tails, brocade).</summary>
    public float StarGold { get; init; }
    public bool EvenSpread { get; init; } = true;
    public bool Ring { get; init; }
    /// <summary>Metres of streak per m/s of speed; 0 draws round stars.</summary>
    public float Streak { get; init; }
    public float StrobeFrequency { get; init; }
    public float StrobeDuty { get; init; } = 0.5f;
    public float StrobeOffAlpha { get; init; }
    public float Turbulence { get; init; }
    /// <summary>Spin of each star in radians per second, either way.</summary>
    public float Spin { get; init; }

    /// <summary>Tail sparks per second of each star; 0 for none.</summary>
    public float TrailRate { get; init; }
    public MinMax TrailLifetime { get; init; } = MinMax.Between(0.3f, 0.6f);
    /// <summary>Tail spark size as a share of the star's.</summary>
    public float TrailSize { get; init; } = 0.45f;
    /// <summary>Blend of the tail colour towards gold.</summary>
    public float TrailGold { get; init; } = 0.6f;
    public float TrailGravity { get; init; } = 0.3f;
    public float TrailDrag { get; init; } = 3f;
    public float TrailStrobeFrequency { get; init; }

    /// <summary>Pieces a star splits into where it dies (a crossette's four); 0 for none.</summary>
    public int SplitCount { get; init; }
    /// <summary>Split pieces' speed as a share of the stars' start speed.</summary>
    public float SplitSpeed { get; init; } = 0.45f;
    public MinMax SplitLifetime { get; init; } = MinMax.Between(0.8f, 1.1f);

    /// <summary>Popping flashes where a star dies (crackle); zero for none.</summary>
    public MinMax PopCount { get; init; } = 0f;
    public MinMax PopLifetime { get; init; } = MinMax.Between(0.05f, 0.35f);

    /// <summary>The burst's first flash, as a share of its diameter.</summary>
    public float FlashSize { get; init; } = 0.2f;

    /// <summary>The tuned style of each shape.</summary>
    public static BurstStyle For(BurstShape shape) => shape switch
    {
        BurstShape.Peony => new BurstStyle(),
        BurstShape.Chrysanthemum => new BurstStyle { StarCount = MinMax.Between(90f, 110f), TrailRate = 90f, StarSize = 0.022f },
        BurstShape.Willow => new BurstStyle
        {
            StarCount = MinMax.Between(60f, 75f), StarLifetime = MinMax.Between(3f, 3.8f), Drag = 3f, Gravity = 0.9f,
            StarGold = 0.7f, StarSize = 0.016f, TrailRate = 60f, TrailLifetime = MinMax.Between(2.2f, 3.2f), TrailGold = 0.85f,
            TrailSize = 0.6f, TrailGravity = 0.15f, TrailDrag = 2.5f, FlashSize = 0.15f,
        },
        BurstShape.Palm => new BurstStyle
        {
            StarCount = MinMax.Between(7f, 9f), StarLifetime = MinMax.Between(2.2f, 2.6f), Drag = 1.3f, Reach = 0.9f,
            StarSize = 0.045f, StarGold = 0.5f, TrailRate = 160f, TrailLifetime = MinMax.Between(0.9f, 1.5f), TrailSize = 0.8f,
            TrailGold = 0.8f, TrailGravity = 0.35f, TrailDrag = 2f,
        },
        BurstShape.Ring => new BurstStyle { StarCount = MinMax.Between(44f, 52f), Ring = true, StarSize = 0.026f },
        BurstShape.Crossette => new BurstStyle
        {
            StarCount = MinMax.Between(12f, 16f), StarLifetime = MinMax.Between(0.8f, 1f), Reach = 0.55f, StarSize = 0.03f,
            Streak = 0.08f, TrailRate = 70f, TrailLifetime = MinMax.Between(0.25f, 0.45f), TrailGold = 0.3f, SplitCount = 4, SplitSpeed = 0.8f,
        },
        BurstShape.Crackle => new BurstStyle
        {
            StarCount = MinMax.Between(80f, 95f), StarLifetime = MinMax.Between(1f, 1.3f), Reach = 0.75f, StarSize = 0.018f,
            TrailRate = 25f, TrailGold = 0.9f, PopCount = MinMax.Between(4f, 7f),
        },
        BurstShape.Strobe => new BurstStyle
        {
            StarCount = MinMax.Between(110f, 130f), StarLifetime = MinMax.Between(2.4f, 3.2f), Drag = 2.6f, Gravity = 0.8f,
            StarSize = 0.045f, StarTexture = BurstTexture.Star, StrobeFrequency = 9f, StrobeDuty = 0.5f,
        },
        BurstShape.Glitter => new BurstStyle
        {
            StarCount = MinMax.Between(75f, 90f), StarLifetime = MinMax.Between(1.6f, 2.1f), StarSize = 0.02f,
            TrailRate = 70f, TrailLifetime = MinMax.Between(0.6f, 1.2f), TrailGold = 1f, TrailSize = 0.9f,
            TrailGravity = 0.4f, TrailStrobeFrequency = 14f,
        },
        BurstShape.FallingLeaves => new BurstStyle
        {
            StarCount = MinMax.Between(45f, 55f), StarLifetime = MinMax.Between(4f, 6f), Drag = 3.2f, Gravity = 0.22f,
            Reach = 0.6f, StarSize = 0.03f, StarTexture = BurstTexture.Ember, EvenSpread = false, Turbulence = 2.5f, Spin = 3f,
            StrobeFrequency = 2.5f, StrobeDuty = 0.7f, StrobeOffAlpha = 0.45f, FlashSize = 0.12f,
        },
        _ => new BurstStyle(),
    };
}
