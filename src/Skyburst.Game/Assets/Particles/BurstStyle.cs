using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The tunable numbers of one burst shape: stars, their tails, splits and pops, the flash and the smoke.</summary>
/// <remarks>
/// Pure data: <see cref="BurstLooks"/> turns it into emitters for a colour and a diameter. Sizes are shares of the
/// burst's diameter and speeds follow from it, so one style reads the same on a small cake and a big shell.
/// The shapes' own numbers are in <see cref="BurstStyles"/>; tune a look with <c>BurstStyle.For(shape) with { ... }</c>.
/// </remarks>
public sealed record BurstStyle
{
    public MinMax StarCount { get; init; } = MinMax.Between(90f, 110f);
    /// <summary>Burn time of a star; a wide range makes them go out one after another, not all at once.</summary>
    public MinMax StarLifetime { get; init; } = MinMax.Between(1.4f, 2.1f);
    /// <summary>Air drag per second: how fast a star loses speed (terminal fall speed is 9.81 x gravity / drag).</summary>
    public float Drag { get; init; } = 2.4f;
    public float Gravity { get; init; } = 1f;
    /// <summary>How far the stars reach, as a share of the burst's radius.</summary>
    public float Reach { get; init; } = 1f;
    /// <summary>Size of a star's halo sprite as a share of the burst's diameter (its bright core is about a third of it).</summary>
    public float StarSize { get; init; } = 0.05f;
    public BurstTexture StarTexture { get; init; } = BurstTexture.Halo;
    /// <summary>Blend of the star colour towards gold (charcoal tails, brocade).</summary>
    public float StarGold { get; init; }
    /// <summary>A second colour the stars spread towards, whatever the burst's own (the browns of falling leaves); null for none.</summary>
    public Color? StarSecondColor { get; init; }
    public bool EvenSpread { get; init; } = true;
    public bool Ring { get; init; }
    /// <summary>Metres of streak per m/s of speed; 0 draws round stars.</summary>
    public float Streak { get; init; }
    /// <summary>How deep a burning star's light flickers (0 steady, 1 out); strobes use their own blink instead.</summary>
    public float Flicker { get; init; } = 0.25f;
    public float StrobeFrequency { get; init; }
    public float StrobeDuty { get; init; } = 0.5f;
    public float StrobeOffAlpha { get; init; }
    public float Turbulence { get; init; }
    /// <summary>How quickly the turbulence swings a star about: slow for a drift, fast for a flutter.</summary>
    public float TurbulenceFrequency { get; init; } = 0.3f;
    /// <summary>Spin of each star in radians per second, either way.</summary>
    public float Spin { get; init; }

    /// <summary>Tail sparks per second of each star; 0 for none. Tails are where particle counts grow: keep it modest.</summary>
    public float TrailRate { get; init; } = 14f;
    public MinMax TrailLifetime { get; init; } = MinMax.Between(0.2f, 0.35f);
    /// <summary>Tail spark width as a share of the star's sprite.</summary>
    public float TrailSize { get; init; } = 0.4f;
    /// <summary>Tails in the star's own colour (turning orange as they cool), or in charcoal gold whatever the star's colour.</summary>
    public bool TrailInStarColor { get; init; } = true;
    /// <summary>Blend of a charcoal tail's colour from the star's towards gold.</summary>
    public float TrailGold { get; init; } = 0.8f;
    public float TrailGravity { get; init; } = 0.3f;
    public float TrailDrag { get; init; } = 3f;
    public float TrailStrobeFrequency { get; init; }
    public float TrailStrobeDuty { get; init; } = 0.3f;
    public float TrailStrobeOffAlpha { get; init; }
    /// <summary>Share of a star's velocity that its tail sparks keep: streaks that follow the star, or sparks left hanging.</summary>
    public float TrailInherit { get; init; } = 0.3f;
    /// <summary>Tail sparks drawn as round points of this texture instead of streaks (glitter that hangs and twinkles); null for streaks.</summary>
    public BurstTexture? TrailTexture { get; init; }

    /// <summary>Pieces a star splits into where it dies (a crossette's four); 0 for none.</summary>
    public int SplitCount { get; init; }
    /// <summary>Split pieces' speed as a share of the stars' start speed.</summary>
    public float SplitSpeed { get; init; } = 0.45f;
    public MinMax SplitLifetime { get; init; } = MinMax.Between(0.8f, 1.1f);
    /// <summary>Air drag of the split pieces; lower than the stars' lets the four fly well apart.</summary>
    public float SplitDrag { get; init; } = 2.4f;
    /// <summary>The white pop where a star splits, as a share of the star's sprite.</summary>
    public float SplitFlashSize { get; init; } = 3f;

    /// <summary>Popping flashes where a star dies (crackle); zero for none.</summary>
    public MinMax PopCount { get; init; } = 0f;
    public MinMax PopLifetime { get; init; } = MinMax.Between(0.05f, 0.35f);
    /// <summary>Size of one pop as a share of the star's sprite: small and sharp, not a soft ball.</summary>
    public float PopSize { get; init; } = 1.6f;
    public BurstTexture PopTexture { get; init; } = BurstTexture.Halo;
    /// <summary>How far a star's pops scatter, in star sprites per second of their start speed.</summary>
    public float PopScatter { get; init; } = 12f;
    /// <summary>Share of a dying star's velocity that its pops keep: grains that fly on a little the way the star went.</summary>
    public float PopInherit { get; init; } = 0.1f;

    /// <summary>The burst's first flash, as a share of its diameter.</summary>
    public float FlashSize { get; init; } = 0.45f;
    /// <summary>Puffs of the break's smoke; zero for none.</summary>
    public MinMax SmokePuffs { get; init; } = MinMax.Between(5f, 7f);
    /// <summary>Width of one smoke puff as a share of the burst's diameter.</summary>
    public float SmokeSize { get; init; } = 0.3f;

    /// <summary>The tuned style of each shape.</summary>
    public static BurstStyle For(BurstShape shape) => BurstStyles.For(shape);
}
