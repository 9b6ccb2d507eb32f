using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>What a mortar tube shows: the muzzle flash of a shot, the flare that opens a shell's burst, and the burst's smoke.</summary>
/// <remarks>The muzzle flash fires along its own +z (a launcher turns it up its tube); the flare's start colour is the charge's.</remarks>
public static class MortarLooks
{
    /// <summary>A short tongue of fire and sparks out of the tube's mouth, and a puff of smoke that hangs over it.</summary>
    public static ParticleEmitter MuzzleFlash(ParticleTextureSet textures, float scale = 1f)
    {
        var e = Root("MuzzleFlash");
        Glow(e, textures.Glow);
        OneShot(e, MinMax.Between(10f, 14f), false);
        e.StartLifetime = MinMax.Between(0.08f, 0.16f);
        e.StartSpeed = MinMax.Between(4f, 9f) * scale;
        e.StartSize = MinMax.Between(0.2f, 0.35f) * scale;
        e.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.8f), new Color(1f, 0.6f, 0.25f));
        e.Shape = EmitterShape.Cone(8f, 0.03f * scale);
        e.Drag = 4f;
        e.SizeOverLifetime = Curve.Linear(1f, 1.8f);
        e.AlphaOverLifetime = Curve.Linear(1f, 0f);

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.03f);
        OneShot(sparks, MinMax.Between(18f, 26f), false);
        sparks.StartLifetime = MinMax.Between(0.25f, 0.6f);
        sparks.StartSpeed = MinMax.Between(5f, 14f) * scale;
        sparks.StartSize = MinMax.Between(0.012f, 0.022f) * scale;
        sparks.StartColor = ColorRange.Between(new Color(1f, 0.9f, 0.6f), ParticlePalette.Gold);
        sparks.Shape = EmitterShape.Cone(14f, 0.02f * scale);
        sparks.Drag = 2f;
        sparks.GravityModifier = 0.6f;
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.AlphaOverLifetime = Curve.Linear(1f, 0f);

        var smoke = Layer(e, "Smoke");
        smoke.Texture = textures.Smoke;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.SimulationSpace = SimulationSpace.World;
        OneShot(smoke, MinMax.Between(5f, 7f), false);
        smoke.StartLifetime = MinMax.Between(1.6f, 2.6f);
        smoke.StartSpeed = MinMax.Between(0.8f, 2f) * scale;
        smoke.StartSize = MinMax.Between(0.35f, 0.6f) * scale;
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.StartColor = ColorRange.Between(new Color(0.55f, 0.54f, 0.52f, 0.5f), new Color(0.7f, 0.68f, 0.65f, 0.45f));
        smoke.Shape = EmitterShape.Cone(18f, 0.05f * scale);
        smoke.Drag = 1.6f;
        smoke.GravityModifier = -0.03f;
        smoke.SizeOverLifetime = Curve.Linear(1f, 3.5f);
        smoke.AlphaOverLifetime = new Curve((0f, 0f), (0.1f, 1f), (1f, 0f));
        return e;
    }

    /// <summary>The white-hot break at the heart of a burst, tinted by the charge's flare colour, over in a fifth of a second.</summary>
    public static ParticleEmitter Flare(ParticleTextureSet textures, float diameter)
    {
        var e = Root("Flare");
        Glow(e, textures.Glow);
        OneShot(e, MinMax.Between(2f, 3f), false);
        // A flash, not a ball: a few metres across and gone within a tenth of a second, while the stars fly out.
        e.StartLifetime = MinMax.Between(0.07f, 0.11f);
        e.StartSpeed = 0f;
        e.StartSize = MinMax.Between(0.11f, 0.15f) * diameter;
        e.StartColor = Color.White;
        e.Shape = EmitterShape.Point();
        e.SizeOverLifetime = new Curve((0f, 0.6f), (0.3f, 1f), (1f, 1.4f));
        e.AlphaOverLifetime = new Curve((0f, 1f), (0.25f, 0.7f), (1f, 0f));
        return e;
    }

    /// <summary>A soft grey cloud left where the shell broke, drifting and spreading for several seconds.</summary>
    public static ParticleEmitter BurstSmoke(ParticleTextureSet textures, float diameter)
    {
        var e = Root("BurstSmoke");
        e.Texture = textures.Smoke;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        OneShot(e, MinMax.Between(7f, 9f), false);
        e.StartLifetime = MinMax.Between(4f, 6f);
        e.StartSpeed = MinMax.Between(0.5f, 1.5f) * diameter * 0.1f;
        e.StartSize = MinMax.Between(0.14f, 0.22f) * diameter;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.StartColor = ColorRange.Between(new Color(0.42f, 0.42f, 0.44f, 0.35f), new Color(0.55f, 0.54f, 0.55f, 0.3f));
        e.Shape = EmitterShape.Sphere(0.08f * diameter);
        e.Drag = 1.2f;
        e.GravityModifier = -0.01f;
        e.SizeOverLifetime = Curve.Linear(1f, 2.2f);
        e.AlphaOverLifetime = new Curve((0f, 0f), (0.15f, 1f), (1f, 0f));
        return e;
    }
}
