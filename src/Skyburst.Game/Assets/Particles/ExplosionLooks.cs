using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>Bangs on the ground: the fireball and flash of the blast with its sparks, and (in the other half of this
/// type) the paper, smoke, dust and grass it throws out.</summary>
/// <remarks>
/// At scale 1 they fit a firecracker of about 5 cm (a fireball half a metre wide, sparks out to a metre or two, smoke a
/// metre or two across); a heavy banger takes 2 to 4. They go off once when played, or by themselves when
/// <c>playOnStart</c> is set. Counts grow with the scale but stay in the low hundreds: software GL pays per particle.
/// </remarks>
public static partial class ExplosionLooks
{
    /// <summary>A white-hot fireball for a frame or two whose light fades into the air round it with no edge, a wide
    /// dim flash lighting the air, a spray of fast sparks of mixed length that skip on the ground, and a few slow embers.</summary>
    public static ParticleEmitter Flash(ParticleTextureSet textures, float scale = 1f, bool playOnStart = false)
    {
        var e = Root("ExplosionFlash");
        Glow(e, textures.Flash);
        // A few cores on top of each other: the middle burns to white, the halo keeps the fire's amber.
        OneShot(e, 3f, playOnStart);
        e.StartLifetime = MinMax.Between(0.06f, 0.13f);
        e.StartSpeed = MinMax.Between(0f, 0.6f) * scale;
        e.StartSize = MinMax.Between(1.5f, 2.3f) * scale;
        e.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.85f, 0.7f), new Color(1f, 0.78f, 0.48f, 0.6f));
        e.Shape = EmitterShape.Sphere(0.04f * scale);
        e.SizeOverLifetime = new Curve((0f, 0.7f), (0.3f, 1.1f), (1f, 1.4f));
        e.AlphaOverLifetime = new Curve((0f, 1f), (0.5f, 0.9f), (1f, 0f));

        var air = Layer(e, "Air");
        Glow(air, textures.Glow);
        OneShot(air, 2f, false);
        air.StartLifetime = MinMax.Between(0.1f, 0.16f);
        air.StartSpeed = 0f;
        air.StartSize = MinMax.Between(2.4f, 3.2f) * scale;
        air.StartColor = ColorRange.Between(new Color(0.7f, 0.46f, 0.2f), new Color(0.6f, 0.38f, 0.16f));
        air.Shape = EmitterShape.Point();
        air.AlphaOverLifetime = new Curve((0f, 1f), (0.3f, 0.6f), (1f, 0f));

        // The hemisphere opens along +z; the layer turns it to the sky (the root stands level).
        var sparks = Layer(e, "Sparks", FacingUp);
        Streaks(sparks, textures.Spark, 0.03f);
        OneShot(sparks, MinMax.Between(60f + 50f * scale, 80f + 60f * scale), false);
        sparks.StartLifetime = MinMax.Between(0.15f, 0.8f);
        sparks.StartSpeed = MinMax.Between(2f, 9f) * scale;
        sparks.StartSize = MinMax.Between(0.006f, 0.016f) * scale;
        sparks.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.75f), new Color(1f, 0.65f, 0.25f));
        sparks.ColorOverLifetimeEnabled = true;
        sparks.ColorOverLifetime = new Gradient(
            [(0f, Color.White), (0.4f, new Color(1f, 0.75f, 0.4f)), (1f, new Color(0.8f, 0.3f, 0.08f))],
            [(0f, 1f), (0.6f, 0.9f), (1f, 0f)]);
        sparks.Shape = EmitterShape.Hemisphere(0.03f * scale);
        sparks.Drag = 2.8f;
        sparks.GravityModifier = 0.8f;
        sparks.GroundBounce = 0.35f;
        sparks.BounceFriction = 0.55f;
        sparks.BounceLifeLoss = 0.3f;

        var embers = Layer(e, "Embers", FacingUp);
        Glow(embers, textures.Ember);
        OneShot(embers, MinMax.Between(10f + 10f * scale, 14f + 14f * scale), false);
        embers.StartLifetime = MinMax.Between(0.8f, 1.8f);
        embers.StartSpeed = MinMax.Between(1f, 3.5f) * scale;
        embers.StartSize = MinMax.Between(0.012f, 0.024f) * scale;
        embers.StartColor = ColorRange.Between(new Color(1f, 0.7f, 0.3f), new Color(0.95f, 0.45f, 0.12f));
        embers.Shape = EmitterShape.Cone(60f, 0.03f * scale);
        embers.Drag = 1.5f;
        embers.GravityModifier = 0.7f;
        embers.GroundBounce = 0.25f;
        embers.BounceFriction = 0.4f;
        embers.BounceLifeLoss = 0.15f;
        embers.StrobeFrequency = 7f;
        embers.StrobeDuty = 0.7f;
        embers.StrobeOffAlpha = 0.45f;
        embers.AlphaOverLifetime = new Curve((0f, 1f), (0.7f, 0.8f), (1f, 0f));
        return e;
    }
}
