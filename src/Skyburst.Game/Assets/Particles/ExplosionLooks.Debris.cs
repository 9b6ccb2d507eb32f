using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

public static partial class ExplosionLooks
{
    /// <summary>Torn red paper flung up that flutters down, a cloud of smoke lit orange by the flash that then drifts off
    /// grey, and a low ring of dust and grass kicked outward along the ground.</summary>
    public static ParticleEmitter DebrisAndSmoke(ParticleTextureSet textures, float scale = 1f, bool playOnStart = false)
    {
        var e = Root("ExplosionDebris", FacingUp);
        Smoke(e, textures.Confetti);
        e.TextureSheetColumns = e.TextureSheetRows = 4;
        // Frames 0 and 13 of the sheet are the reds of firecracker paper.
        e.TextureSheetStartFrame = 0f;
        OneShot(e, MinMax.Between(20f + 12f * scale, 28f + 16f * scale), playOnStart);
        e.StartLifetime = MinMax.Between(1.6f, 3.2f);
        e.StartSpeed = MinMax.Between(2f, 5f) * scale;
        e.StartSize = MinMax.Between(0.01f, 0.024f) * scale;
        e.StartRotation = MinMax.Between(0f, 6.2831855f);
        e.RotationOverLifetime = MinMax.Between(-9f, 9f);
        e.StartColor = ColorRange.Between(new Color(0.55f, 0.1f, 0.08f), new Color(0.85f, 0.3f, 0.18f));
        e.Shape = EmitterShape.Cone(55f, 0.01f * scale);
        // Paper is all surface: strong drag and weak gravity make it sail and rock down instead of dropping.
        e.GravityModifier = 0.3f;
        e.Drag = 3.2f;
        e.Turbulence = 2.2f;
        e.TurbulenceFrequency = 5f;
        e.GroundBounce = 0.05f;
        e.BounceFriction = 0.2f;
        e.BounceLifeLoss = 0f;
        e.AlphaOverLifetime = new Curve((0f, 1f), (0.85f, 1f), (1f, 0f));

        LitSmoke(Layer(e, "Smoke"), textures, scale);
        Dust(Layer(e, "Dust"), textures, scale);
        Grass(Layer(e, "Grass"), textures, scale);
        return e;
    }

    static void LitSmoke(ParticleEmitter smoke, ParticleTextureSet textures, float scale)
    {
        Smoke(smoke, textures.Smoke);
        OneShot(smoke, MinMax.Between(10f, 14f), false);
        smoke.StartLifetime = MinMax.Between(2.5f, 4f);
        smoke.StartSpeed = MinMax.Between(0.4f, 1.1f) * scale;
        smoke.StartSize = MinMax.Between(0.18f, 0.34f) * scale;
        smoke.StartRotation = MinMax.Between(0f, 6.2831855f);
        smoke.RotationOverLifetime = MinMax.Between(-0.4f, 0.4f);
        smoke.StartColor = ColorRange.Between(new Color(1f, 0.84f, 0.6f), new Color(0.95f, 0.76f, 0.52f));
        // Lit from inside for the flash's tenth of a second, then plain grey smoke in the moonlight.
        smoke.ColorOverLifetimeEnabled = true;
        smoke.ColorOverLifetime = new Gradient(
            [(0f, Color.White), (0.05f, new Color(0.75f, 0.7f, 0.72f)), (0.12f, new Color(0.5f, 0.56f, 0.72f)), (1f, new Color(0.45f, 0.5f, 0.66f))],
            [(0f, 1f), (1f, 1f)]);
        smoke.Shape = EmitterShape.Sphere(0.06f * scale);
        smoke.Drag = 2.5f;
        smoke.GravityModifier = -0.04f;
        smoke.Turbulence = 0.25f * scale;
        smoke.TurbulenceFrequency = 2f / scale;
        // A night breeze carries it off sideways.
        smoke.VelocityOverLifetime = new Vector3(0.22f, 0.05f, 0.08f) * scale;
        smoke.SizeOverLifetime = new Curve((0f, 0.5f), (0.15f, 1.5f), (1f, 3.2f));
        smoke.AlphaOverLifetime = PuffAlpha(0.6f);
    }

    /// <summary>Dust thrown sideways along the ground: a flat ring that spreads fast, slows hard and settles.</summary>
    static void Dust(ParticleEmitter dust, ParticleTextureSet textures, float scale)
    {
        Smoke(dust, textures.Smoke);
        OneShot(dust, MinMax.Between(14f, 18f), false);
        dust.StartLifetime = MinMax.Between(1.2f, 2.2f);
        dust.StartSpeed = MinMax.Between(2f, 3.5f) * scale;
        dust.StartSize = MinMax.Between(0.1f, 0.18f) * scale;
        dust.StartRotation = MinMax.Between(0f, 6.2831855f);
        dust.StartColor = ColorRange.Between(new Color(0.42f, 0.36f, 0.28f), new Color(0.32f, 0.28f, 0.22f));
        // The root faces up, so the circle (in the emitter's xy plane) lies flat on the ground around the bang.
        dust.Shape = EmitterShape.Circle(0.05f * scale);
        dust.Drag = 3.5f;
        dust.GravityModifier = -0.01f;
        dust.SizeOverLifetime = new Curve((0f, 0.6f), (0.3f, 1.6f), (1f, 2.6f));
        dust.AlphaOverLifetime = PuffAlpha(0.45f);
    }

    /// <summary>Bits of grass and earth torn up and thrown out low; they fall back and lie still.</summary>
    static void Grass(ParticleEmitter grass, ParticleTextureSet textures, float scale)
    {
        Smoke(grass, textures.Ember);
        OneShot(grass, MinMax.Between(16f + 10f * scale, 22f + 14f * scale), false);
        grass.StartLifetime = MinMax.Between(0.9f, 1.6f);
        grass.StartSpeed = MinMax.Between(1.5f, 4f) * scale;
        grass.StartSize = MinMax.Between(0.008f, 0.018f) * scale;
        grass.StartColor = ColorRange.Between(new Color(0.2f, 0.26f, 0.12f), new Color(0.3f, 0.24f, 0.16f));
        // Thrown out low: a wide cone about the up axis sends most of it sideways with a little lift.
        grass.Shape = EmitterShape.Cone(72f, 0.04f * scale);
        grass.Drag = 1.2f;
        grass.GravityModifier = 1f;
        grass.GroundBounce = 0.1f;
        grass.BounceFriction = 0.2f;
        grass.BounceLifeLoss = 0f;
        grass.AlphaOverLifetime = new Curve((0f, 1f), (0.8f, 1f), (1f, 0f));
    }
}
