using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>What flies: a rocket's exhaust with its trail of sparks and smoke, and the glowing trail of a shell.</summary>
/// <remarks>
/// Both simulate in world space, so the trail stays in the air where the device passed. The exhaust template is
/// turned to blow along its parent's -y (a rocket's tail when its nose is its up axis); its root is the flame, the
/// emitter whose start colour and colour over lifetime a rocket sets.
/// </remarks>
public static class FlightLooks
{
    public static ParticleEmitter RocketExhaust(ParticleTextureSet textures, float scale = 1f)
    {
        var e = Root("RocketExhaust", FacingDown);
        Glow(e, textures.Glow);
        e.RateOverTime = 140f;
        e.StartLifetime = MinMax.Between(0.05f, 0.12f);
        e.StartSpeed = MinMax.Between(2f, 4f) * scale;
        e.StartSize = MinMax.Between(0.06f, 0.11f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.Shape = EmitterShape.Cone(8f, 0.01f * scale);
        e.InheritVelocity = 0.4f;
        e.ColorOverLifetimeEnabled = true;
        e.ColorOverLifetime = FlameColors();
        // A flame burns where it is lit; only what leaves it drifts.
        e.WindInfluence = 0f;
        e.SizeOverLifetime = new Curve((0f, 0.7f), (0.3f, 1f), (1f, 0.4f));
        e.MaxParticles = 64;

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.03f);
        sparks.RateOverTime = 160f;
        sparks.RateOverDistance = 4f / scale;
        sparks.StartLifetime = MinMax.Between(0.3f, 0.8f);
        sparks.StartSpeed = MinMax.Between(2f, 5f) * scale;
        sparks.StartSize = MinMax.Between(0.012f, 0.02f) * scale;
        sparks.StartColor = ColorRange.Between(new Color(1f, 0.9f, 0.65f), ParticlePalette.Gold);
        sparks.Shape = EmitterShape.Cone(14f, 0.01f * scale);
        sparks.InheritVelocity = 0.3f;
        sparks.GravityModifier = 0.6f;
        sparks.Drag = 1.8f;
        sparks.ColorOverLifetimeEnabled = true;
        sparks.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(1f, 0.4f, 0.1f))], [(0f, 1f), (0.6f, 1f), (1f, 0f)]);
        sparks.MaxParticles = 600;

        var smoke = Layer(e, "Smoke");
        smoke.Texture = textures.Smoke;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.RateOverTime = 20f;
        smoke.RateOverDistance = 5f / scale;
        smoke.StartLifetime = MinMax.Between(1.5f, 2.5f);
        smoke.StartSpeed = MinMax.Between(0.3f, 0.8f) * scale;
        smoke.StartSize = MinMax.Between(0.1f, 0.18f) * scale;
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.StartColor = ColorRange.Between(new Color(0.5f, 0.5f, 0.52f), new Color(0.68f, 0.66f, 0.64f));
        smoke.Shape = EmitterShape.Cone(10f, 0.02f * scale);
        smoke.Drag = 1.5f;
        smoke.GravityModifier = -0.02f;
        smoke.Turbulence = 0.3f * scale;
        smoke.SizeOverLifetime = Curve.Linear(1f, 5f);
        smoke.AlphaOverLifetime = PuffAlpha(0.35f);
        smoke.MaxParticles = 300;
        return e;
    }

    /// <summary>A shell's rising tail: a bright head and a stream of gold sparks that hang and fade behind it.</summary>
    public static ParticleEmitter ShellTrail(ParticleTextureSet textures, float scale = 1f, Color? tint = null)
    {
        var color = tint ?? ParticlePalette.Gold;
        var e = Root("ShellTrail");
        Glow(e, textures.Glow);
        e.RateOverTime = 60f;
        e.RateOverDistance = 8f / scale;
        e.StartLifetime = MinMax.Between(0.3f, 0.7f);
        e.StartSpeed = MinMax.Between(0f, 0.5f) * scale;
        e.StartSize = MinMax.Between(0.15f, 0.28f) * scale;
        e.StartColor = ColorRange.Between(Mix(Color.White, color, 0.5f), color);
        e.Shape = EmitterShape.Sphere(0.03f * scale);
        e.GravityModifier = 0.3f;
        e.Drag = 1.5f;
        e.ColorOverLifetimeEnabled = true;
        e.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(1f, 0.45f, 0.15f))], [(0f, 1f), (1f, 0f)]);
        e.SizeOverLifetime = Curve.Linear(1f, 0.4f);
        e.StrobeFrequency = 18f;
        e.StrobeDuty = 0.8f;
        e.StrobeOffAlpha = 0.5f;
        e.MaxParticles = 400;

        var head = Layer(e, "Head");
        Glow(head, textures.Glow);
        head.SimulationSpace = SimulationSpace.Local;
        head.RateOverTime = 40f;
        head.StartLifetime = MinMax.Between(0.05f, 0.08f);
        head.StartSpeed = 0f;
        head.StartSize = MinMax.Between(0.35f, 0.5f) * scale;
        head.StartColor = Mix(Color.White, color, 0.3f);
        head.Shape = EmitterShape.Point();
        head.MaxParticles = 16;
        return e;
    }
}
