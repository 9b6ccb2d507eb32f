using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The burning tip of a fuse: its little flame, its smoke and its sparks, as emitter templates.</summary>
/// <remarks>
/// At scale 1 they fit a real cord a few millimetres thick (a flame about 2 cm tall); scale multiplies sizes,
/// speeds and spreads together. They loop until stopped and play only when told, as the fuses do.
/// </remarks>
public static class FuseLooks
{
    /// <summary>A small flickering flame that licks upwards and trails as the tip moves.</summary>
    public static ParticleEmitter Flame(ParticleTextureSet textures, float scale = 1f)
    {
        var e = Root("FuseFlame", FacingUp);
        Glow(e, textures.Glow);
        e.RateOverTime = 90f;
        e.StartLifetime = MinMax.Between(0.08f, 0.16f);
        e.StartSpeed = MinMax.Between(0.06f, 0.16f) * scale;
        e.StartSize = MinMax.Between(0.012f, 0.022f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.Shape = EmitterShape.Cone(15f, 0.002f * scale);
        e.GravityModifier = -0.3f;
        e.ColorOverLifetimeEnabled = true;
        e.ColorOverLifetime = FlameColors();
        // A flame burns where it is lit; only what leaves it drifts.
        e.WindInfluence = 0f;
        e.SizeOverLifetime = new Curve((0f, 0.6f), (0.3f, 1f), (1f, 0.3f));
        e.MaxParticles = 64;

        var core = Layer(e, "Core");
        Glow(core, textures.Glow);
        core.SimulationSpace = SimulationSpace.Local;
        core.RateOverTime = 30f;
        core.StartLifetime = MinMax.Between(0.05f, 0.09f);
        core.StartSpeed = 0f;
        core.StartSize = MinMax.Between(0.01f, 0.014f) * scale;
        core.StartColor = new Color(1f, 0.97f, 0.85f, 0.9f);
        core.Shape = EmitterShape.Point();
        core.MaxParticles = 16;
        return e;
    }

    /// <summary>A thin grey wisp that rises, widens and drifts.</summary>
    public static ParticleEmitter Smoke(ParticleTextureSet textures, float scale = 1f)
    {
        var e = Root("FuseSmoke", FacingUp);
        e.Texture = textures.Smoke;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        e.RateOverTime = 14f;
        e.StartLifetime = MinMax.Between(1.2f, 1.9f);
        e.StartSpeed = MinMax.Between(0.08f, 0.16f) * scale;
        e.StartSize = MinMax.Between(0.02f, 0.035f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.RotationOverLifetime = MinMax.Between(-0.6f, 0.6f);
        e.StartColor = ColorRange.Between(new Color(0.55f, 0.55f, 0.58f), new Color(0.7f, 0.7f, 0.72f));
        e.Shape = EmitterShape.Cone(10f, 0.003f * scale);
        e.GravityModifier = -0.02f;
        e.Drag = 0.8f;
        e.Turbulence = 0.08f * scale;
        e.TurbulenceFrequency = 12f / scale;
        e.VelocityOverLifetime = new Vector3(0.02f, 0f, 0.01f) * scale;
        e.SizeOverLifetime = Curve.Linear(1f, 4.5f);
        e.AlphaOverLifetime = PuffAlpha(0.45f);
        e.MaxParticles = 64;
        return e;
    }

    /// <summary>Tiny spitting sparks that shoot out, arc down and go out.</summary>
    public static ParticleEmitter Sparks(ParticleTextureSet textures, float scale = 1f)
    {
        var e = Root("FuseSparks", FacingUp);
        Streaks(e, textures.Spark, 0.025f);
        e.RateOverTime = MinMax.Between(30f, 70f);
        e.StartLifetime = MinMax.Between(0.15f, 0.4f);
        e.StartSpeed = MinMax.Between(0.4f, 1.3f) * scale;
        e.StartSize = MinMax.Between(0.003f, 0.006f) * scale;
        e.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.75f), new Color(1f, 0.75f, 0.4f));
        e.Shape = EmitterShape.Hemisphere(0.003f * scale);
        e.GravityModifier = 0.7f;
        e.Drag = 1.2f;
        e.ColorOverLifetimeEnabled = true;
        e.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(1f, 0.45f, 0.1f))], [(0f, 1f), (0.7f, 1f), (1f, 0f)]);
        e.MaxParticles = 64;
        return e;
    }
}
