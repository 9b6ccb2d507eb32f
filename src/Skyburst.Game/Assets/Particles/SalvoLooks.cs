using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>What a tube that fires shells shows: the muzzle flash at its mouth, and the smoke puff a shell leaves where it bursts.</summary>
/// <remarks>
/// Both go off once each time they are played. At scale 1 the flash fits a cake's tube of about 3 cm (a flame some 30 cm
/// tall); the puff fits a consumer shell's break of some 20 m.
/// </remarks>
public static class SalvoLooks
{
    /// <summary>A white-gold flame that jumps from the tube's mouth, with a spray of sparks and a wisp of smoke.</summary>
    /// <param name="tint">The colour the flame and sparks lean to (gold by default).</param>
    public static ParticleEmitter MuzzleFlash(ParticleTextureSet textures, float scale = 1f, Color? tint = null)
    {
        var color = tint ?? ParticlePalette.Gold;
        var e = Root("MuzzleFlash", FacingUp);
        Glow(e, textures.Glow);
        // Shorter than the quickest pause between shots, so that every shot plays it again.
        OneShot(e, MinMax.Between(3f, 4f), false, duration: 0.04f);
        e.StartLifetime = MinMax.Between(0.06f, 0.12f);
        e.StartSpeed = MinMax.Between(1.5f, 3f) * scale;
        e.StartSize = MinMax.Between(0.18f, 0.3f) * scale;
        e.StartColor = Mix(Color.White, color, 0.35f);
        e.Shape = EmitterShape.Cone(8f, 0.01f * scale);
        e.SizeOverLifetime = Curve.Linear(1f, 1.8f);
        e.AlphaOverLifetime = Curve.Linear(1f, 0f);

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.02f);
        OneShot(sparks, MinMax.Between(8f, 14f), false, duration: 0.04f);
        sparks.StartLifetime = MinMax.Between(0.25f, 0.5f);
        sparks.StartSpeed = MinMax.Between(3f, 6f) * scale;
        sparks.StartSize = MinMax.Between(0.012f, 0.02f) * scale;
        sparks.StartColor = ColorRange.Between(Mix(Color.White, color, 0.5f), color);
        sparks.Shape = EmitterShape.Cone(12f, 0.01f * scale);
        sparks.GravityModifier = 1f;
        sparks.Drag = 1.5f;
        sparks.ColorOverLifetimeEnabled = true;
        sparks.ColorOverLifetime = HotFade(color);

        var smoke = Layer(e, "Smoke");
        smoke.Texture = textures.Smoke;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.SimulationSpace = SimulationSpace.World;
        OneShot(smoke, MinMax.Between(2f, 3f), false, duration: 0.04f);
        smoke.StartLifetime = MinMax.Between(1f, 1.6f);
        smoke.StartSpeed = MinMax.Between(0.4f, 0.9f) * scale;
        smoke.StartSize = MinMax.Between(0.08f, 0.14f) * scale;
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.StartColor = ColorRange.Between(new Color(0.5f, 0.5f, 0.52f), new Color(0.65f, 0.65f, 0.67f));
        smoke.Shape = EmitterShape.Cone(10f, 0.01f * scale);
        smoke.Drag = 1.2f;
        smoke.SizeOverLifetime = Curve.Linear(1f, 4f);
        smoke.AlphaOverLifetime = PuffAlpha(0.35f);
        return e;
    }

    /// <summary>A soft grey puff that hangs where a shell broke and drifts off.</summary>
    public static ParticleEmitter BurstSmoke(ParticleTextureSet textures, float scale = 1f)
    {
        var e = Root("BurstSmoke");
        e.Texture = textures.Smoke;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        OneShot(e, MinMax.Between(4f, 6f), false);
        e.StartLifetime = MinMax.Between(2.5f, 3.5f);
        e.StartSpeed = MinMax.Between(0.3f, 0.8f) * scale;
        e.StartSize = MinMax.Between(2f, 3.2f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.RotationOverLifetime = MinMax.Between(-0.3f, 0.3f);
        e.StartColor = ColorRange.Between(new Color(0.35f, 0.35f, 0.38f), new Color(0.5f, 0.5f, 0.52f));
        e.Shape = EmitterShape.Sphere(0.8f * scale);
        e.GravityModifier = -0.01f;
        e.Drag = 0.6f;
        e.VelocityOverLifetime = new System.Numerics.Vector3(0.6f, 0f, 0.2f);
        e.SizeOverLifetime = Curve.Linear(1f, 2.2f);
        e.AlphaOverLifetime = PuffAlpha(0.22f);
        return e;
    }
}
