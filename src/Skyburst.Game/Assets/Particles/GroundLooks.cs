using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>Devices that spray where they stand: the sparkler, the fountain, the confetti popper and the smoke bomb.</summary>
/// <remarks>Scale 1 is the real thing (a sparkler's sparks fly 30 to 60 cm, a fountain's jet rises about 2 m).</remarks>
public static class GroundLooks
{
    /// <summary>A white-hot bead throwing hundreds of short gold sparks in every direction, which fork as they burn out.</summary>
    /// <param name="tint">The colour the sparks cool to (gold when not given).</param>
    public static ParticleEmitter SparklerSpray(ParticleTextureSet textures, float scale = 1f, Color? tint = null)
    {
        var cool = tint ?? ParticlePalette.Gold;
        var e = Root("SparklerSpray");
        Glow(e, textures.Glow);
        e.SimulationSpace = SimulationSpace.Local;
        e.RateOverTime = 40f;
        e.StartLifetime = MinMax.Between(0.05f, 0.1f);
        e.StartSpeed = 0f;
        e.StartSize = MinMax.Between(0.04f, 0.06f) * scale;
        e.StartColor = new Color(1f, 0.93f, 0.8f, 0.9f);
        e.Shape = EmitterShape.Point();
        e.MaxParticles = 16;

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.03f);
        sparks.RateOverTime = MinMax.Between(220f, 300f);
        sparks.StartLifetime = MinMax.Between(0.2f, 0.55f);
        sparks.StartSpeed = MinMax.Between(1f, 2.6f) * scale;
        sparks.StartSize = MinMax.Between(0.004f, 0.008f) * scale;
        sparks.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.85f), Mix(Color.White, cool, 0.5f));
        sparks.Shape = EmitterShape.Sphere(0.006f * scale);
        sparks.Drag = 3f;
        sparks.GravityModifier = 0.4f;
        sparks.ColorOverLifetimeEnabled = true;
        sparks.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, cool)], [(0f, 1f), (0.8f, 1f), (1f, 0.2f)]);
        sparks.MaxParticles = 400;

        // The forks of a sparkler: a dying spark bursts into a few finer ones.
        var forks = SubLayer(sparks, "Forks", SubEmitterTrigger.Death, MinMax.Between(3f, 5f), inheritVelocity: 0.3f, probability: 0.6f);
        Streaks(forks, textures.Spark, 0.025f);
        forks.StartLifetime = MinMax.Between(0.04f, 0.12f);
        forks.StartSpeed = MinMax.Between(0.5f, 1.2f) * scale;
        forks.StartSize = MinMax.Between(0.003f, 0.005f) * scale;
        forks.Shape = EmitterShape.Point();
        forks.Drag = 2f;
        forks.AlphaOverLifetime = Curve.Linear(1f, 0f);
        forks.MaxParticles = 600;
        return e;
    }

    /// <summary>A gushing jet of gold sparks that arcs over and rains down, with a glowing nozzle and a little smoke.</summary>
    public static ParticleEmitter Fountain(ParticleTextureSet textures, float scale = 1f, Color? tint = null)
    {
        var color = tint ?? ParticlePalette.Gold;
        var e = Root("Fountain", FacingUp);
        Glow(e, textures.Glow);
        e.SimulationSpace = SimulationSpace.Local;
        e.RateOverTime = 50f;
        e.StartLifetime = MinMax.Between(0.06f, 0.12f);
        e.StartSpeed = MinMax.Between(0.2f, 0.5f) * scale;
        e.StartSize = MinMax.Between(0.1f, 0.16f) * scale;
        e.StartColor = Mix(Color.White, color, 0.4f).WithAlpha(0.8f);
        e.Shape = EmitterShape.Cone(20f, 0.02f * scale);
        e.MaxParticles = 32;

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.02f);
        sparks.RateOverTime = MinMax.Between(300f, 380f);
        sparks.StartLifetime = MinMax.Between(0.9f, 1.5f);
        sparks.StartSpeed = MinMax.Between(5f, 7.5f) * MathF.Sqrt(scale);
        sparks.StartSize = MinMax.Between(0.015f, 0.03f) * scale;
        sparks.StartColor = ColorRange.Between(Mix(Color.White, color, 0.5f), color);
        sparks.Shape = EmitterShape.Cone(14f, 0.02f * scale);
        sparks.GravityModifier = 1f;
        sparks.Drag = 0.7f;
        sparks.ColorOverLifetimeEnabled = true;
        sparks.ColorOverLifetime = new Gradient([(0f, Color.White), (0.3f, Color.White), (1f, new Color(1f, 0.5f, 0.2f))],
            [(0f, 1f), (0.75f, 1f), (1f, 0f)]);
        sparks.MaxParticles = 700;

        var crackle = SubLayer(sparks, "Crackle", SubEmitterTrigger.Death, MinMax.Between(2f, 4f), inheritVelocity: 0.2f, probability: 0.25f);
        Glow(crackle, textures.Glow);
        crackle.StartLifetime = MinMax.Between(0.04f, 0.1f);
        crackle.StartSpeed = MinMax.Between(0.3f, 0.8f) * scale;
        crackle.StartSize = MinMax.Between(0.03f, 0.05f) * scale;
        crackle.Shape = EmitterShape.Point();
        crackle.MaxParticles = 300;

        AddSmoke(e, textures, "Smoke", 8f, MinMax.Between(0.25f, 0.4f) * scale, scale);
        return e;
    }

    /// <summary>A shower of paper confetti in sixteen colours that flutters down (a popper's shot).</summary>
    public static ParticleEmitter Confetti(ParticleTextureSet textures, float scale = 1f, bool playOnStart = false)
    {
        var e = Root("Confetti", FacingUp);
        e.Texture = textures.Confetti;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        e.TextureSheetColumns = e.TextureSheetRows = 4;
        e.TextureSheetRandomFrames = 16;
        OneShot(e, MinMax.Between(110f, 140f), playOnStart);
        e.StartLifetime = MinMax.Between(3f, 4.5f);
        e.StartSpeed = MinMax.Between(3f, 6.5f) * MathF.Sqrt(scale);
        e.StartSize = MinMax.Between(0.02f, 0.035f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.RotationOverLifetime = MinMax.Between(-7f, 7f);
        e.Shape = EmitterShape.Cone(25f, 0.01f * scale);
        // Paper falls slowly and tumbles: strong drag, a weak pull, a flutter.
        e.Drag = 2.8f;
        e.GravityModifier = 0.35f;
        e.Turbulence = 1.5f;
        e.TurbulenceFrequency = 3f;
        e.AlphaOverLifetime = new Curve((0f, 1f), (0.85f, 1f), (1f, 0f));
        e.MaxParticles = 160;
        // The drag stands for the paper's flutter, not the air's pull; through it even a light breeze swept the shower
        // out of the popper's close view, so the confetti is left out of the wind.
        e.WindInfluence = 0f;
        return e;
    }

    /// <summary>A thick, billowing column of coloured smoke that rises and spreads (a smoke bomb).</summary>
    public static ParticleEmitter SmokeCloud(ParticleTextureSet textures, Color color, float scale = 1f)
    {
        var e = Root("SmokeCloud", FacingUp);
        e.Texture = textures.Smoke;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        e.RateOverTime = 24f;
        e.StartLifetime = MinMax.Between(3f, 5f);
        e.StartSpeed = MinMax.Between(0.6f, 1.2f) * scale;
        e.StartSize = MinMax.Between(0.25f, 0.4f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.RotationOverLifetime = MinMax.Between(-0.3f, 0.3f);
        e.StartColor = ColorRange.Between(color, Mix(color, Color.White, 0.3f));
        e.Shape = EmitterShape.Cone(25f, 0.03f * scale);
        e.Drag = 0.6f;
        e.GravityModifier = -0.04f;
        e.Turbulence = 0.25f * scale;
        e.TurbulenceFrequency = 1.5f / scale;
        e.VelocityOverLifetime = new Vector3(0.15f, 0f, 0.05f) * scale;
        e.SizeOverLifetime = new Curve((0f, 0.4f), (0.3f, 1.5f), (1f, 4f));
        e.AlphaOverLifetime = PuffAlpha(0.7f);
        e.MaxParticles = 160;
        return e;
    }

    internal static ParticleEmitter AddSmoke(ParticleEmitter parent, ParticleTextureSet textures, string name, float rate,
        MinMax size, float scale)
    {
        var smoke = Layer(parent, name);
        smoke.Texture = textures.Smoke;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.RateOverTime = rate;
        smoke.StartLifetime = MinMax.Between(2f, 3f);
        smoke.StartSpeed = MinMax.Between(0.3f, 0.7f) * scale;
        smoke.StartSize = size;
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.StartColor = ColorRange.Between(new Color(0.5f, 0.5f, 0.52f), new Color(0.65f, 0.65f, 0.67f));
        smoke.Shape = EmitterShape.Cone(20f, 0.03f * scale);
        smoke.Drag = 1f;
        smoke.GravityModifier = -0.03f;
        smoke.Turbulence = 0.15f;
        smoke.VelocityOverLifetime = new Vector3(0.1f, 0f, 0.04f) * scale;
        smoke.SizeOverLifetime = Curve.Linear(1f, 3.5f);
        smoke.AlphaOverLifetime = PuffAlpha(0.3f);
        smoke.MaxParticles = 64;
        return smoke;
    }
}
