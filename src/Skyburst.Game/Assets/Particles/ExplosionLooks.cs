using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>Bangs on the ground: the flash of the blast, and the paper debris and smoke it throws out.</summary>
/// <remarks>
/// At scale 1 they fit a firecracker of about 5 cm (a flash half a metre wide, smoke a metre or two across); a heavy
/// banger takes 2 to 4. They go off once when played, or by themselves when <c>playOnStart</c> is set.
/// </remarks>
public static class ExplosionLooks
{
    /// <summary>A blinding white-orange flash with a spray of fast sparks, gone in a fifth of a second.</summary>
    public static ParticleEmitter Flash(ParticleTextureSet textures, float scale = 1f, bool playOnStart = false)
    {
        var e = Root("ExplosionFlash");
        Glow(e, textures.Glow);
        OneShot(e, 3f, playOnStart);
        e.StartLifetime = MinMax.Between(0.06f, 0.12f);
        e.StartSpeed = 0f;
        e.StartSize = MinMax.Between(0.4f, 0.7f) * scale;
        e.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.85f), new Color(1f, 0.75f, 0.4f));
        e.Shape = EmitterShape.Sphere(0.02f * scale);
        e.SizeOverLifetime = new Curve((0f, 0.6f), (0.25f, 1f), (1f, 1.2f));
        e.AlphaOverLifetime = new Curve((0f, 1f), (0.4f, 0.8f), (1f, 0f));

        var sparks = Layer(e, "Sparks");
        Streaks(sparks, textures.Spark, 0.02f);
        OneShot(sparks, MinMax.Between(35f, 50f), false);
        sparks.StartLifetime = MinMax.Between(0.1f, 0.3f);
        sparks.StartSpeed = MinMax.Between(3f, 8f) * scale;
        sparks.StartSize = MinMax.Between(0.008f, 0.015f) * scale;
        sparks.StartColor = ColorRange.Between(new Color(1f, 0.9f, 0.6f), new Color(1f, 0.6f, 0.25f));
        sparks.Shape = EmitterShape.Sphere(0.02f * scale, even: true);
        sparks.Drag = 3f;
        sparks.GravityModifier = 0.5f;
        sparks.AlphaOverLifetime = Curve.Linear(1f, 0f);
        return e;
    }

    /// <summary>Torn red paper flung up and out, falling and tumbling, inside a rolling cloud of grey smoke.</summary>
    public static ParticleEmitter DebrisAndSmoke(ParticleTextureSet textures, float scale = 1f, bool playOnStart = false)
    {
        var e = Root("ExplosionDebris", FacingUp);
        e.Texture = textures.Confetti;
        e.TextureSheetColumns = e.TextureSheetRows = 4;
        // Frames 0 and 13 of the sheet are the reds of firecracker paper.
        e.TextureSheetStartFrame = 0f;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
        OneShot(e, MinMax.Between(25f, 40f), playOnStart);
        e.StartLifetime = MinMax.Between(0.8f, 1.6f);
        e.StartSpeed = MinMax.Between(1.5f, 4f) * scale;
        e.StartSize = MinMax.Between(0.01f, 0.022f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.RotationOverLifetime = MinMax.Between(-12f, 12f);
        e.StartColor = ColorRange.Between(new Color(0.55f, 0.1f, 0.08f), new Color(0.8f, 0.25f, 0.15f));
        e.Shape = EmitterShape.Cone(55f, 0.01f * scale);
        e.GravityModifier = 1f;
        e.Drag = 1.5f;
        e.AlphaOverLifetime = new Curve((0f, 1f), (0.8f, 1f), (1f, 0f));

        var smoke = Layer(e, "Smoke");
        smoke.Texture = textures.Smoke;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.SimulationSpace = SimulationSpace.World;
        OneShot(smoke, MinMax.Between(10f, 14f), false);
        smoke.StartLifetime = MinMax.Between(2f, 3.5f);
        smoke.StartSpeed = MinMax.Between(0.3f, 0.9f) * scale;
        smoke.StartSize = MinMax.Between(0.15f, 0.3f) * scale;
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.RotationOverLifetime = MinMax.Between(-0.4f, 0.4f);
        smoke.StartColor = ColorRange.Between(new Color(0.45f, 0.45f, 0.47f), new Color(0.62f, 0.62f, 0.64f));
        smoke.Shape = EmitterShape.Sphere(0.05f * scale);
        smoke.Drag = 2.5f;
        smoke.GravityModifier = -0.03f;
        smoke.Turbulence = 0.2f * scale;
        smoke.TurbulenceFrequency = 2f / scale;
        smoke.VelocityOverLifetime = new Vector3(0.08f, 0.02f, 0.03f) * scale;
        smoke.SizeOverLifetime = new Curve((0f, 0.5f), (0.2f, 1.4f), (1f, 3f));
        smoke.AlphaOverLifetime = PuffAlpha(0.55f);
        return e;
    }
}
