using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>What spinners, the saucer and rocket motors throw out: jets of coloured sparks along the emitter's +z, a
/// motor's glow and spark tail, and the grey puff that hangs where something burst.</summary>
/// <remarks>
/// The jet's sparks live in world space, so a jet on a spinning wheel draws a whirl of sparks around it; at scale 1 it
/// fits a wheel a few centimetres across. The jet loops until stopped; the puff plays once.
/// </remarks>
public static class JetLooks
{
    /// <summary>A hot nozzle and a spray of sparks of <paramref name="color"/> that fade to charcoal orange.</summary>
    /// <param name="reach">How far the sparks fly, in metres at scale 1 (their speed times their life).</param>
    public static ParticleEmitter Jet(ParticleTextureSet textures, Color color, float scale = 1f, float reach = 0.6f)
    {
        var e = Root("SpinnerJet");
        Glow(e, textures.Glow);
        e.RateOverTime = 70f;
        e.StartLifetime = MinMax.Between(0.05f, 0.1f);
        e.StartSpeed = MinMax.Between(0.3f, 0.6f) * scale;
        e.StartSize = MinMax.Between(0.05f, 0.09f) * scale;
        e.StartColor = Mix(Color.White, color, 0.3f);
        e.Shape = EmitterShape.Cone(12f, 0.004f * scale);
        e.ColorOverLifetimeEnabled = true;
        e.ColorOverLifetime = FlameColors();
        e.MaxParticles = 48;

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.025f);
        sparks.RateOverTime = 420f;
        sparks.StartLifetime = MinMax.Between(0.25f, 0.55f);
        sparks.StartSpeed = MinMax.Between(0.7f, 1.3f) * (reach / 0.4f * scale);
        sparks.StartSize = MinMax.Between(0.015f, 0.028f) * scale;
        sparks.StartColor = ColorRange.Between(Mix(Color.White, color, 0.5f), color);
        sparks.Shape = EmitterShape.Cone(18f, 0.004f * scale);
        sparks.GravityModifier = 0.5f;
        sparks.Drag = 2f;
        sparks.ColorOverLifetimeEnabled = true;
        sparks.ColorOverLifetime = new Gradient([(0f, Color.White), (0.25f, color), (1f, new Color(1f, 0.4f, 0.1f))],
            [(0f, 1f), (0.7f, 1f), (1f, 0f)]);
        sparks.MaxParticles = 600;

        var smoke = Layer(e, "Smoke");
        smoke.Texture = textures.Smoke;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.RateOverTime = 14f;
        smoke.StartLifetime = MinMax.Between(1.2f, 2f);
        smoke.StartSpeed = MinMax.Between(0.1f, 0.3f) * scale;
        smoke.StartSize = MinMax.Between(0.08f, 0.14f) * scale;
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.StartColor = ColorRange.Between(new Color(0.45f, 0.45f, 0.47f), new Color(0.62f, 0.6f, 0.58f));
        smoke.Shape = EmitterShape.Cone(20f, 0.01f * scale);
        smoke.GravityModifier = -0.03f;
        smoke.Drag = 1.5f;
        smoke.SizeOverLifetime = Curve.Linear(1f, 4f);
        smoke.AlphaOverLifetime = PuffAlpha(0.3f);
        smoke.MaxParticles = 60;
        return e;
    }

    /// <summary>What a climbing motor shows from afar: a white-hot glow at the nozzle and a tail of gold sparks that
    /// hang in the air behind it and fade, blowing along the emitter's +z.</summary>
    /// <param name="size">The glow's width in metres.</param>
    public static ParticleEmitter MotorGlow(ParticleTextureSet textures, Color color, float size)
    {
        var e = Root("MotorGlow");
        Glow(e, textures.Glow);
        e.SimulationSpace = SimulationSpace.Local;
        e.RateOverTime = 60f;
        e.StartLifetime = MinMax.Between(0.04f, 0.08f);
        e.StartSpeed = 0f;
        e.StartSize = MinMax.Between(0.7f, 1f) * size;
        e.StartColor = Mix(Color.White, color, 0.25f);
        e.Shape = EmitterShape.Point();
        e.MaxParticles = 16;

        var tail = Layer(e, "Tail");
        Streaks(tail, textures.Spark, 0.04f);
        tail.RateOverTime = 240f;
        tail.StartLifetime = MinMax.Between(0.4f, 0.9f);
        tail.StartSpeed = MinMax.Between(1.5f, 4f);
        // Thicker than the sparks really are: a rocket climbing far off must still read as a line of fire, as glare makes it to the eye.
        tail.StartSize = MinMax.Between(0.06f, 0.1f) * (size / 0.5f);
        tail.StartColor = ColorRange.Between(Mix(Color.White, color, 0.4f), color);
        tail.Shape = EmitterShape.Cone(10f, 0.02f);
        tail.GravityModifier = 0.3f;
        tail.Drag = 1.5f;
        tail.ColorOverLifetimeEnabled = true;
        tail.ColorOverLifetime = new Gradient([(0f, Color.White), (0.3f, color), (1f, new Color(0.9f, 0.35f, 0.08f))],
            [(0f, 1f), (0.6f, 0.9f), (1f, 0f)]);
        tail.MaxParticles = 300;
        return e;
    }

    /// <summary>A soft grey puff, lit a little warm, that swells and drifts where something burst.</summary>
    /// <param name="size">The puff's width in metres.</param>
    public static ParticleEmitter Puff(ParticleTextureSet textures, float size)
    {
        var e = Root("BurstSmoke");
        e.Texture = textures.Smoke;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        OneShot(e, MinMax.Between(10f, 14f), playOnStart: false);
        e.StartLifetime = MinMax.Between(2.5f, 3.5f);
        e.StartSpeed = MinMax.Between(0.3f, 0.9f) * size;
        e.StartSize = MinMax.Between(0.3f, 0.5f) * size;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.StartColor = ColorRange.Between(new Color(0.42f, 0.4f, 0.4f), new Color(0.58f, 0.55f, 0.52f));
        e.Shape = EmitterShape.Sphere(0.1f * size);
        e.Drag = 2.5f;
        e.GravityModifier = -0.01f;
        e.Turbulence = 0.15f * size;
        e.SizeOverLifetime = Curve.Linear(1f, 2.2f);
        e.AlphaOverLifetime = PuffAlpha(0.28f);
        return e;
    }
}
