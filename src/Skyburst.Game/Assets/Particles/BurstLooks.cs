using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>Aerial bursts in any colour, as emitter templates made from a <see cref="BurstStyle"/>.</summary>
/// <remarks>
/// Layout of a burst template: the root emitter is the stars, so that device code that sets the start colour of the
/// burst recolours its stars; child 0 "Flash" is the first flash, and the sub-emitters ("Trail", "Split",
/// "SplitFlash", "Pop") follow as the style needs. Tails and pops keep the gold or white of charcoal and metal
/// sparks; split pieces take their star's colour. Stars slow under air drag, so with
/// drag k and life L a star launched at k R / (1 - e^(-k L)) coasts out to the radius R and then sinks at its
/// terminal speed; the default 40 m diameter is a consumer shell's. Every layer goes off once.
/// </remarks>
public static class BurstLooks
{
    public static ParticleEmitter Build(BurstShape shape, Color color, ParticleTextureSet textures, float diameter = 40f,
        bool playOnStart = false) =>
        Build(shape.ToString(), BurstStyle.For(shape), color, textures, diameter, playOnStart);

    public static ParticleEmitter Build(string name, BurstStyle style, Color color, ParticleTextureSet textures,
        float diameter = 40f, bool playOnStart = false)
    {
        float radius = diameter * 0.5f;
        var starColor = Mix(color, ParticlePalette.Gold, style.StarGold);

        var stars = Root(name);
        Glow(stars, TextureOf(style.StarTexture, textures));
        OneShot(stars, style.StarCount, playOnStart);
        stars.StartLifetime = style.StarLifetime;
        float speed = LaunchSpeed(style.Drag, radius * style.Reach, style.StarLifetime.Mid);
        stars.StartSpeed = MinMax.Between(0.92f, 1.04f) * speed;
        stars.StartSize = MinMax.Between(0.85f, 1.15f) * (style.StarSize * diameter);
        stars.StartColor = ColorRange.Between(starColor, Mix(starColor, Color.White, 0.15f));
        stars.Shape = style.Ring ? EmitterShape.Circle(0.01f * radius, 0f, even: true)
            : EmitterShape.Sphere(0.01f * radius, 0f, style.EvenSpread);
        stars.Drag = style.Drag;
        stars.GravityModifier = style.Gravity;
        stars.Turbulence = style.Turbulence;
        stars.TurbulenceFrequency = 0.3f;
        // A neutral fade, so that a colour set on the stars at run time shows as it is.
        stars.ColorOverLifetimeEnabled = true;
        stars.ColorOverLifetime = HotFade(Color.White, 0.12f, 0.72f);
        stars.StartRotation = MinMax.Between(0f, 6.2831855f);
        if (style.Spin > 0f) stars.RotationOverLifetime = MinMax.Between(-style.Spin, style.Spin);
        stars.StrobeFrequency = style.StrobeFrequency;
        stars.StrobeDuty = style.StrobeDuty;
        stars.StrobeOffAlpha = style.StrobeOffAlpha;
        if (style.Streak > 0f)
        {
            stars.Texture = textures.Spark;
            stars.RenderMode = ParticleRenderMode.Stretched;
            stars.StretchSpeed = style.Streak;
        }

        var flash = Layer(stars, "Flash");
        Glow(flash, textures.Glow);
        OneShot(flash, MinMax.Between(1f, 2f), false);
        flash.StartLifetime = MinMax.Between(0.08f, 0.15f);
        flash.StartSpeed = 0f;
        flash.StartSize = MinMax.Between(0.8f, 1.1f) * (style.FlashSize * diameter);
        flash.StartColor = Mix(Color.White, starColor, 0.3f);
        flash.Shape = EmitterShape.Point();
        flash.SizeOverLifetime = Curve.Linear(0.7f, 1.3f);
        flash.AlphaOverLifetime = Curve.Linear(1f, 0f);

        float starSize = style.StarSize * diameter;
        if (style.TrailRate > 0f) AddTrail(stars, style, starColor, starSize, textures);
        if (style.SplitCount > 0) AddSplit(stars, style, speed, starSize, textures);
        if (style.PopCount.Max > 0f) AddPops(stars, style, starSize, textures);
        return stars;
    }

    /// <summary>Start speed that carries a star a distance under linear drag within its life.</summary>
    public static float LaunchSpeed(float drag, float distance, float lifetime) =>
        drag <= 0f ? distance / lifetime : drag * distance / (1f - MathF.Exp(-drag * lifetime));

    static void AddTrail(ParticleEmitter stars, BurstStyle style, Color starColor, float starSize, ParticleTextureSet textures)
    {
        var gold = Mix(ParticlePalette.Gold, Color.White, 0.2f);
        var trail = SubLayer(stars, "Trail", SubEmitterTrigger.Trail, style.TrailRate, inheritVelocity: 0.08f, inheritColor: false);
        Glow(trail, textures.Glow);
        trail.StartLifetime = style.TrailLifetime;
        trail.StartSpeed = MinMax.Between(0f, 0.6f);
        trail.StartSize = MinMax.Between(0.7f, 1.1f) * (style.TrailSize * starSize);
        trail.StartColor = ColorRange.Between(Mix(starColor, gold, style.TrailGold), Mix(starColor, gold, MathF.Min(1f, style.TrailGold + 0.2f)));
        trail.Shape = EmitterShape.Point();
        trail.Drag = style.TrailDrag;
        trail.GravityModifier = style.TrailGravity;
        trail.ColorOverLifetimeEnabled = true;
        trail.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(1f, 0.55f, 0.25f))], [(0f, 0.9f), (0.5f, 0.6f), (1f, 0f)]);
        trail.SizeOverLifetime = Curve.Linear(1f, 0.5f);
        trail.StrobeFrequency = style.TrailStrobeFrequency;
        trail.StrobeDuty = 0.3f;
        trail.MaxParticles = (int)(style.StarCount.Max * style.TrailRate * style.TrailLifetime.Max * 1.2f) + 64;
    }

    static void AddSplit(ParticleEmitter stars, BurstStyle style, float speed, float starSize, ParticleTextureSet textures)
    {
        var split = SubLayer(stars, "Split", SubEmitterTrigger.Death, style.SplitCount, inheritVelocity: 0.2f);
        Streaks(split, textures.Spark, style.Streak > 0f ? style.Streak : 0.01f);
        split.StartLifetime = style.SplitLifetime;
        split.StartSpeed = MinMax.Between(0.9f, 1.1f) * (speed * style.SplitSpeed);
        split.StartSize = MinMax.Between(0.8f, 1f) * starSize;
        split.Shape = EmitterShape.Circle(0f, 0f, even: true);
        split.Drag = style.Drag;
        split.GravityModifier = style.Gravity;
        split.ColorOverLifetimeEnabled = true;
        split.ColorOverLifetime = HotFade(Color.White, 0.1f, 0.6f);
        split.MaxParticles = (int)(style.StarCount.Max * style.SplitCount) + 8;

        // A small bright pop where each star breaks.
        var pop = SubLayer(stars, "SplitFlash", SubEmitterTrigger.Death, 1f, inheritColor: false);
        Glow(pop, textures.Glow);
        pop.StartLifetime = MinMax.Between(0.05f, 0.09f);
        pop.StartSpeed = 0f;
        pop.StartSize = starSize * 3f;
        pop.StartColor = new Color(1f, 0.97f, 0.9f);
        pop.Shape = EmitterShape.Point();
        pop.AlphaOverLifetime = Curve.Linear(1f, 0f);
        pop.MaxParticles = (int)style.StarCount.Max + 8;
    }

    static void AddPops(ParticleEmitter stars, BurstStyle style, float starSize, ParticleTextureSet textures)
    {
        var pops = SubLayer(stars, "Pop", SubEmitterTrigger.Death, style.PopCount, inheritVelocity: 0.1f, inheritColor: false);
        Glow(pops, textures.Star);
        pops.StartLifetime = style.PopLifetime;
        pops.StartSpeed = MinMax.Between(0.5f, 1.5f) * (starSize * 40f);
        pops.StartSize = MinMax.Between(1.2f, 2f) * starSize;
        pops.StartColor = ColorRange.Between(new Color(1f, 0.97f, 0.9f), new Color(1f, 0.85f, 0.55f));
        pops.StartRotation = MinMax.Between(0f, 6.2831855f);
        pops.Shape = EmitterShape.Point();
        pops.Drag = 4f;
        pops.GravityModifier = 0.2f;
        // Dark, then a sharp pop at the end of each flash's own random life: the crackles come one after another.
        pops.AlphaOverLifetime = new Curve((0f, 0f), (0.72f, 0f), (0.8f, 1f), (1f, 0f));
        pops.SizeOverLifetime = new Curve((0f, 0.5f), (0.8f, 1f), (1f, 1.4f));
        pops.MaxParticles = (int)(style.StarCount.Max * style.PopCount.Max) + 8;
    }

    static Texture TextureOf(BurstTexture kind, ParticleTextureSet textures) => kind switch
    {
        BurstTexture.Star => textures.Star,
        BurstTexture.Ember => textures.Ember,
        _ => textures.Glow,
    };
}
