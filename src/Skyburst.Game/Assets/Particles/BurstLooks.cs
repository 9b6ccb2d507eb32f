using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>Aerial bursts in any colour, as emitter templates made from a <see cref="BurstStyle"/>.</summary>
/// <remarks>
/// Layout of a burst template: the root emitter is the stars, so that device code that sets the start colour of the
/// burst recolours its stars (and the tails that take their colour); child 0 "Flash" is the first flash, child 1
/// "Smoke" the break's puff, and the sub-emitters ("Trail", "Split", "SplitFlash", "Pop") follow as the style needs.
/// Each star is a halo sprite whose middle the additive gain burns white, so it shows a white-hot core in a halo of
/// its colour. Stars slow under air drag, so with drag k and life L a star launched at k R / (1 - e^(-k L)) coasts
/// out to the radius R and then sinks at its terminal speed; the default 40 m diameter is a big consumer shell's.
/// Every layer goes off once.
/// </remarks>
public static class BurstLooks
{
    /// <summary>The flicker of a burning star, in blinks per second.</summary>
    const float FlickerFrequency = 13f;

    public static ParticleEmitter Build(BurstShape shape, Color color, ParticleTextureSet textures, float diameter = 40f,
        bool playOnStart = false) =>
        Build(shape.ToString(), BurstStyle.For(shape), color, textures, diameter, playOnStart);

    public static ParticleEmitter Build(string name, BurstStyle style, Color color, ParticleTextureSet textures,
        float diameter = 40f, bool playOnStart = false)
    {
        float radius = diameter * 0.5f;
        float starSize = style.StarSize * diameter;
        var starColor = Mix(color, ParticlePalette.Gold, style.StarGold);

        var stars = Root(name);
        Glow(stars, TextureOf(style.StarTexture, textures));
        OneShot(stars, style.StarCount, playOnStart);
        stars.StartLifetime = style.StarLifetime;
        float speed = LaunchSpeed(style.Drag, radius * style.Reach, style.StarLifetime.Mid);
        stars.StartSpeed = MinMax.Between(0.9f, 1.05f) * speed;
        stars.StartSize = MinMax.Between(0.85f, 1.15f) * starSize;
        stars.StartColor = style.StarSecondColor is { } second
            ? ColorRange.Between(starColor, Mix(starColor, second, 0.85f))
            : ColorRange.Between(starColor, Mix(starColor, Color.White, 0.15f));
        stars.Shape = style.Ring ? EmitterShape.Circle(0.01f * radius, 0f, even: true)
            : EmitterShape.Sphere(0.01f * radius, 0f, style.EvenSpread);
        stars.Drag = style.Drag;
        stars.GravityModifier = style.Gravity;
        stars.Turbulence = style.Turbulence;
        stars.TurbulenceFrequency = style.TurbulenceFrequency;
        // Neutral through the burn, so that a colour set on the stars at run time shows as it is; a little warmer
        // and smaller as each star burns out.
        stars.ColorOverLifetimeEnabled = true;
        stars.ColorOverLifetime = BurnOut();
        stars.SizeOverLifetime = new Curve((0f, 1.3f), (0.12f, 1f), (0.8f, 0.85f), (1f, 0.45f));
        stars.StartRotation = MinMax.Between(0f, 6.2831855f);
        if (style.Spin > 0f) stars.RotationOverLifetime = MinMax.Between(-style.Spin, style.Spin);
        if (style.StrobeFrequency > 0f)
        {
            stars.StrobeFrequency = style.StrobeFrequency;
            stars.StrobeDuty = style.StrobeDuty;
            stars.StrobeOffAlpha = style.StrobeOffAlpha;
        }
        else if (style.Flicker > 0f)
        {
            stars.StrobeFrequency = FlickerFrequency;
            stars.StrobeDuty = 0.6f;
            stars.StrobeOffAlpha = 1f - style.Flicker;
        }
        if (style.Streak > 0f)
        {
            stars.Texture = textures.Spark;
            stars.RenderMode = ParticleRenderMode.Stretched;
            stars.StretchSpeed = style.Streak;
        }

        BurstLayers.AddFlash(stars, style, starColor, diameter, textures);
        BurstLayers.AddSmoke(stars, style, diameter, textures);
        if (style.TrailRate > 0f) BurstLayers.AddTrail(stars, style, starColor, starSize, textures);
        if (style.SplitCount > 0) BurstLayers.AddSplit(stars, style, starColor, speed, starSize, textures);
        if (style.PopCount.Max > 0f) BurstLayers.AddPops(stars, style, starSize, textures);
        return stars;
    }

    /// <summary>Start speed that carries a star a distance under linear drag within its life.</summary>
    public static float LaunchSpeed(float drag, float distance, float lifetime) =>
        drag <= 0f ? distance / lifetime : drag * distance / (1f - MathF.Exp(-drag * lifetime));

    static Gradient BurnOut() => new(
        [(0f, Color.White), (0.7f, Color.White), (1f, new Color(1f, 0.7f, 0.5f))],
        [(0f, 1f), (0.75f, 1f), (1f, 0f)]);

    internal static Texture TextureOf(BurstTexture kind, ParticleTextureSet textures) => kind switch
    {
        BurstTexture.Star => textures.Star,
        BurstTexture.Ember => textures.Ember,
        BurstTexture.Flake => textures.Flake,
        BurstTexture.Glow => textures.Glow,
        _ => textures.Halo,
    };
}
