using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The layers under a burst's stars: the first flash, the smoke puff, the tails, the splits and the pops.</summary>
static class BurstLayers
{
    /// <summary>The break's first flash: a white-hot point whose light fades into a wide halo with no edge, touched
    /// with the stars' colour, sized by the break and gone within a fifth of a second.</summary>
    public static void AddFlash(ParticleEmitter stars, BurstStyle style, Color starColor, float diameter, ParticleTextureSet textures)
    {
        var flash = Layer(stars, "Flash");
        Glow(flash, textures.Flash);
        OneShot(flash, MinMax.Between(2f, 3f), false);
        flash.StartLifetime = MinMax.Between(0.1f, 0.2f);
        flash.StartSpeed = 0f;
        flash.StartSize = MinMax.Between(1.2f, 1.8f) * (style.FlashSize * diameter);
        flash.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.85f, 0.9f), Mix(new Color(1f, 0.9f, 0.7f), starColor, 0.35f).WithAlpha(0.8f));
        flash.Shape = EmitterShape.Point();
        flash.SizeOverLifetime = Curve.Linear(0.8f, 1.25f);
        flash.AlphaOverLifetime = new Curve((0f, 1f), (0.3f, 0.6f), (1f, 0f));
    }

    /// <summary>The break's soft grey puff: lit warm by the flash and the stars at first, then dim, drifting and spreading.</summary>
    public static void AddSmoke(ParticleEmitter stars, BurstStyle style, float diameter, ParticleTextureSet textures)
    {
        if (style.SmokePuffs.Max <= 0f) return;
        var smoke = Layer(stars, "Smoke");
        Smoke(smoke, textures.Smoke);
        OneShot(smoke, style.SmokePuffs, false);
        smoke.StartSpeed = MinMax.Between(0.02f, 0.06f) * diameter;
        smoke.StartSize = MinMax.Between(0.8f, 1.2f) * (style.SmokeSize * diameter);
        smoke.Shape = EmitterShape.Sphere(0.06f * diameter);
        smoke.StartColor = ColorRange.Between(new Color(0.55f, 0.55f, 0.56f), new Color(0.45f, 0.46f, 0.48f));
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.RotationOverLifetime = MinMax.Between(-0.04f, 0.04f);
        smoke.Drag = 1.2f;
        // Lit warm by the break for its first half second, then the grey of the night's smoke.
        smoke.ColorOverLifetimeEnabled = true;
        smoke.ColorOverLifetime = new Gradient(
            [(0f, new Color(1f, 0.92f, 0.8f)), (0.016f, new Color(0.9f, 0.85f, 0.8f)), (0.05f, new Color(0.55f, 0.55f, 0.58f)), (1f, new Color(0.4f, 0.4f, 0.43f))],
            [(0f, 1f), (1f, 1f)]);
        // Hardly rising, the gas has cooled by the time the stars are out; it hangs and drifts off on the wind.
        Linger(smoke, MinMax.Between(20f, 28f), 3f, 0.3f, rise: 0.1f);
    }

    /// <summary>Short streaks left along each star's path, fading from its colour (or charcoal gold) to dim orange; or,
    /// for glitter, sparks left hanging in the air as points.</summary>
    public static void AddTrail(ParticleEmitter stars, BurstStyle style, Color starColor, float starSize, ParticleTextureSet textures)
    {
        var trail = SubLayer(stars, "Trail", SubEmitterTrigger.Trail, style.TrailRate, inheritVelocity: style.TrailInherit,
            inheritColor: style.TrailInStarColor);
        if (style.TrailTexture is { } dots) Glow(trail, BurstLooks.TextureOf(dots, textures));
        // Each streak a little longer than the path between two sparks, so the tail reads as a line at any speed.
        else Streaks(trail, textures.Spark, 1.6f / (MathF.Max(0.05f, style.TrailInherit) * style.TrailRate));
        trail.StartLifetime = style.TrailLifetime;
        trail.StartSpeed = MinMax.Between(0f, 0.4f);
        trail.StartSize = MinMax.Between(0.8f, 1.1f) * (style.TrailSize * starSize);
        var gold = Mix(ParticlePalette.Gold, Color.White, 0.15f);
        trail.StartColor = style.TrailInStarColor
            ? ColorRange.Between(Color.White, new Color(1f, 0.9f, 0.8f))
            : ColorRange.Between(Mix(starColor, gold, style.TrailGold), Mix(starColor, gold, MathF.Min(1f, style.TrailGold + 0.2f)));
        trail.Shape = EmitterShape.Point();
        trail.Drag = style.TrailDrag;
        trail.GravityModifier = style.TrailGravity;
        trail.ColorOverLifetimeEnabled = true;
        trail.ColorOverLifetime = new Gradient(
            [(0f, Color.White), (0.35f, new Color(1f, 0.72f, 0.45f)), (1f, new Color(0.85f, 0.38f, 0.12f))],
            [(0f, 0.95f), (0.4f, 0.6f), (1f, 0f)]);
        trail.SizeOverLifetime = Curve.Linear(1f, 0.45f);
        trail.StrobeFrequency = style.TrailStrobeFrequency;
        trail.StrobeDuty = style.TrailStrobeDuty;
        trail.StrobeOffAlpha = style.TrailStrobeOffAlpha;
        trail.MaxParticles = (int)(style.StarCount.Max * style.TrailRate * style.TrailLifetime.Max * 1.2f) + 64;
    }

    /// <summary>Where each star dies it breaks into pieces of its colour, flying apart with tails of their own, with a small white pop.</summary>
    public static void AddSplit(ParticleEmitter stars, BurstStyle style, Color starColor, float speed, float starSize, ParticleTextureSet textures)
    {
        var split = SubLayer(stars, "Split", SubEmitterTrigger.Death, style.SplitCount, inheritVelocity: 0.2f);
        Glow(split, textures.Halo);
        split.StartLifetime = style.SplitLifetime;
        split.StartSpeed = MinMax.Between(0.9f, 1.1f) * (speed * style.SplitSpeed);
        split.StartSize = MinMax.Between(0.8f, 1f) * starSize;
        split.Shape = EmitterShape.Circle(0f, 0f, even: true);
        split.Drag = style.SplitDrag;
        split.GravityModifier = style.Gravity;
        split.ColorOverLifetimeEnabled = true;
        split.ColorOverLifetime = HotFade(Color.White, 0.1f, 0.6f);
        split.MaxParticles = (int)(style.StarCount.Max * style.SplitCount) + 8;
        if (style.TrailRate > 0f)
            AddTrail(split, style with { StarCount = style.StarCount * style.SplitCount, TrailLifetime = style.TrailLifetime * 0.7f },
                starColor, starSize, textures);

        var pop = SubLayer(stars, "SplitFlash", SubEmitterTrigger.Death, 1f, inheritColor: false);
        Glow(pop, textures.Glow);
        pop.StartLifetime = MinMax.Between(0.06f, 0.1f);
        pop.StartSpeed = 0f;
        pop.StartSize = starSize * style.SplitFlashSize;
        pop.StartColor = new Color(1f, 0.97f, 0.9f);
        pop.Shape = EmitterShape.Point();
        pop.AlphaOverLifetime = Curve.Linear(1f, 0f);
        pop.MaxParticles = (int)style.StarCount.Max + 8;
    }

    /// <summary>A swarm of sharp white pops around where each star dies, one after another (crackle).</summary>
    public static void AddPops(ParticleEmitter stars, BurstStyle style, float starSize, ParticleTextureSet textures)
    {
        var pops = SubLayer(stars, "Pop", SubEmitterTrigger.Death, style.PopCount, inheritVelocity: style.PopInherit, inheritColor: false);
        Glow(pops, BurstLooks.TextureOf(style.PopTexture, textures));
        pops.StartLifetime = style.PopLifetime;
        // Each star breaks into a small cloud of grains a couple of metres across.
        pops.StartSpeed = MinMax.Between(0.3f, 1f) * (starSize * style.PopScatter);
        pops.StartSize = MinMax.Between(0.75f, 1.25f) * (style.PopSize * starSize);
        pops.StartColor = ColorRange.Between(new Color(1f, 0.97f, 0.9f), new Color(1f, 0.85f, 0.55f));
        pops.StartRotation = MinMax.Between(0f, 6.2831855f);
        pops.Shape = EmitterShape.Point();
        pops.Drag = 4f;
        pops.GravityModifier = 0.2f;
        // Dark, then a sharp pop at the end of each flash's own random life: the crackles come one after another.
        pops.AlphaOverLifetime = new Curve((0f, 0f), (0.7f, 0f), (0.73f, 1f), (0.88f, 0.3f), (1f, 0f));
        pops.SizeOverLifetime = new Curve((0f, 0.5f), (0.8f, 1f), (1f, 1.4f));
        pops.MaxParticles = (int)(style.StarCount.Max * style.PopCount.Max) + 8;
    }
}
