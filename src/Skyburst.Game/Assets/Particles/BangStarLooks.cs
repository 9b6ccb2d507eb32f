using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>Coloured stars a ground bang throws up and out with it: what tells one banger's bang from another's.</summary>
public static class BangStarLooks
{
    /// <param name="scale">The bang's size: 1 is a medium banger, whose stars fly about 1.5 m.</param>
    /// <param name="twinkle">Blinks per second of the stars as they fall (gold glitter); 0 for steady stars.</param>
    public static ParticleEmitter Build(ParticleTextureSet textures, Color color, float scale, int count, float twinkle = 0f)
    {
        var e = Root("BangStars", FacingUp);
        Glow(e, textures.Halo);
        OneShot(e, MinMax.Between(count * 0.85f, count * 1.15f), false);
        e.StartLifetime = MinMax.Between(0.6f, 1.2f);
        e.StartSpeed = MinMax.Between(3f, 7f) * scale;
        e.StartSize = MinMax.Between(0.05f, 0.08f) * scale;
        e.StartColor = ColorRange.Between(Mix(color, Color.White, 0.2f), color);
        e.Shape = EmitterShape.Hemisphere(0.02f * scale);
        e.Drag = 2.2f;
        e.GravityModifier = 0.8f;
        e.GroundBounce = 0.3f;
        e.ColorOverLifetimeEnabled = true;
        e.ColorOverLifetime = HotFade(Color.White, 0.12f, 0.7f);
        e.SizeOverLifetime = Curve.Linear(1f, 0.5f);
        if (twinkle > 0f)
        {
            e.StrobeFrequency = twinkle;
            e.StrobeDuty = 0.45f;
            e.StrobeOffAlpha = 0.1f;
        }

        var tail = SubLayer(e, "Tail", SubEmitterTrigger.Trail, 30f, inheritVelocity: 0.2f);
        Streaks(tail, textures.Spark, 0.25f);
        tail.StartLifetime = MinMax.Between(0.12f, 0.25f);
        tail.StartSpeed = 0f;
        tail.StartSize = MinMax.Between(0.02f, 0.03f) * scale;
        tail.Shape = EmitterShape.Point();
        tail.Drag = 3f;
        tail.ColorOverLifetimeEnabled = true;
        tail.ColorOverLifetime = HotFade(new Color(1f, 0.6f, 0.3f), 0.3f, 0.4f);
        tail.MaxParticles = count * 12 + 32;
        return e;
    }
}
