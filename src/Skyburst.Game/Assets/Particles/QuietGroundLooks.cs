using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>A smoke bomb's billowing cloud and a strip charge's little bang.</summary>
/// <remarks>
/// The smoke keeps few particles and makes them large and soft: the cost of smoke is per particle drawn over the view,
/// and a thick cloud reads as thick from overlap, not from count.
/// </remarks>
public static class QuietGroundLooks
{
    /// <summary>Thick coloured smoke pouring from a can: a column that rises and widens, and a heavy layer that rolls
    /// out over the ground and lingers.</summary>
    /// <param name="color">The smoke's colour; the puffs vary between it and a paler shade.</param>
    public static ParticleEmitter SmokeBomb(ParticleTextureSet textures, Color color, float scale = 1f)
    {
        var e = Root("SmokeBomb", FacingUp);
        Soft(e, textures, color);
        e.RateOverTime = 11f;
        e.StartLifetime = MinMax.Between(4.5f, 6.5f);
        e.StartSpeed = MinMax.Between(0.7f, 1.3f) * scale;
        e.StartSize = MinMax.Between(0.22f, 0.34f) * scale;
        e.Shape = EmitterShape.Cone(18f, 0.03f * scale);
        e.Drag = 0.55f;
        e.GravityModifier = -0.05f;
        e.Turbulence = 0.3f * scale;
        e.TurbulenceFrequency = 1.2f / scale;
        e.VelocityOverLifetime = new Vector3(0.18f, 0f, 0.06f) * scale;
        e.SizeOverLifetime = new Curve((0f, 0.5f), (0.25f, 1.6f), (1f, 4.5f));
        e.AlphaOverLifetime = new Curve((0f, 0f), (0.08f, 0.8f), (0.6f, 0.55f), (1f, 0f));
        e.MaxParticles = 90;
        // The thick cloud rolls out low, where the breeze is weakest: it leans downwind rather than streaming off.
        e.WindInfluence = 0.25f;

        // Heavier smoke spills sideways, hugs the grass and lingers after the column has gone up.
        var ground = Layer(e, "GroundSmoke", new Vector3(90f, 0f, 0f));
        Soft(ground, textures, color);
        ground.RateOverTime = 5f;
        ground.StartLifetime = MinMax.Between(6f, 8f);
        ground.StartSpeed = MinMax.Between(0.5f, 0.9f) * scale;
        ground.StartSize = MinMax.Between(0.35f, 0.5f) * scale;
        ground.Shape = EmitterShape.Cone(80f, 0.05f * scale);
        ground.Drag = 0.9f;
        ground.GravityModifier = -0.006f;
        ground.Turbulence = 0.15f * scale;
        ground.TurbulenceFrequency = 0.8f / scale;
        ground.VelocityOverLifetime = new Vector3(0.1f, 0.02f, 0.05f) * scale;
        ground.SizeOverLifetime = new Curve((0f, 0.6f), (0.3f, 2f), (1f, 4f));
        ground.AlphaOverLifetime = new Curve((0f, 0f), (0.1f, 0.6f), (0.7f, 0.45f), (1f, 0f));
        ground.MaxParticles = 50;
        ground.WindInfluence = 0.25f;
        return e;
    }

    static void Soft(ParticleEmitter e, ParticleTextureSet textures, Color color)
    {
        e.Texture = textures.Smoke;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.RotationOverLifetime = MinMax.Between(-0.25f, 0.25f);
        e.StartColor = ColorRange.Between(color, Mix(color, Color.White, 0.3f));
    }

    /// <summary>One charge of a strip going off: a hot white pop, a spit of sparks, shreds of its paper and a puff.</summary>
    /// <remarks>Plays by itself as soon as it is made.</remarks>
    /// <param name="shredSheet">A sheet of white paper shapes (4 by 4) that the paper's colour tints.</param>
    public static ParticleEmitter StripCharge(ParticleTextureSet textures, Texture shredSheet, Color paper)
    {
        var e = Root("StripCharge");
        Glow(e, textures.Glow);
        OneShot(e, 2f, playOnStart: true);
        e.StartLifetime = MinMax.Between(0.04f, 0.08f);
        e.StartSpeed = 0f;
        e.StartSize = MinMax.Between(0.14f, 0.22f);
        e.StartColor = ColorRange.Between(new Color(1f, 0.97f, 0.9f), new Color(1f, 0.8f, 0.5f));
        e.Shape = EmitterShape.Sphere(0.005f);
        e.AlphaOverLifetime = new Curve((0f, 1f), (1f, 0f));

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.02f);
        OneShot(sparks, MinMax.Between(10f, 16f), playOnStart: true);
        sparks.StartLifetime = MinMax.Between(0.06f, 0.16f);
        sparks.StartSpeed = MinMax.Between(2f, 4.5f);
        sparks.StartSize = MinMax.Between(0.004f, 0.008f);
        sparks.StartColor = ColorRange.Between(new Color(1f, 0.9f, 0.6f), new Color(1f, 0.6f, 0.25f));
        sparks.Shape = EmitterShape.Hemisphere(0.005f);
        sparks.Drag = 3f;
        sparks.AlphaOverLifetime = Curve.Linear(1f, 0f);

        var shreds = Layer(e, "Shreds", FacingUp);
        shreds.Texture = shredSheet;
        shreds.TextureSheetRandomFrames = 16;
        shreds.Blend = ParticleBlend.Alpha;
        shreds.SimulationSpace = SimulationSpace.World;
        shreds.TextureSheetColumns = shreds.TextureSheetRows = 4;
        OneShot(shreds, MinMax.Between(5f, 8f), playOnStart: true);
        shreds.StartLifetime = MinMax.Between(0.9f, 1.5f);
        shreds.StartSpeed = MinMax.Between(0.8f, 2f);
        shreds.StartSize = MinMax.Between(0.006f, 0.012f);
        shreds.StartRotation = MinMax.Between(0f, 6.2831855f);
        shreds.RotationOverLifetime = MinMax.Between(-9f, 9f);
        // Torn paper of the charge's colour, darker where it burned.
        shreds.StartColor = ColorRange.Between(paper, new Color(paper.R * 0.45f, paper.G * 0.45f, paper.B * 0.45f));
        shreds.Shape = EmitterShape.Cone(40f, 0.005f);
        shreds.Drag = 2.5f;
        shreds.GravityModifier = 0.4f;
        shreds.Turbulence = 0.8f;
        shreds.TurbulenceFrequency = 4f;
        shreds.AlphaOverLifetime = new Curve((0f, 1f), (0.8f, 1f), (1f, 0f));

        var puff = Layer(e, "Puff", FacingUp);
        Soft(puff, textures, new Color(0.6f, 0.6f, 0.62f));
        OneShot(puff, MinMax.Between(1f, 2f), playOnStart: true);
        puff.StartLifetime = MinMax.Between(1f, 1.6f);
        puff.StartSpeed = MinMax.Between(0.1f, 0.25f);
        puff.StartSize = MinMax.Between(0.05f, 0.08f);
        puff.Shape = EmitterShape.Sphere(0.01f);
        puff.Drag = 1f;
        puff.GravityModifier = -0.03f;
        puff.SizeOverLifetime = Curve.Linear(1f, 3f);
        puff.AlphaOverLifetime = PuffAlpha(0.4f);
        return e;
    }
}
