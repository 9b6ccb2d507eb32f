using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The wake of a wobbling shell: sparks blown out of its tail along its own down axis.</summary>
/// <remarks>
/// The shell's path swings only a few tens of centimetres, too little to see in its trail. Sparks blown backwards
/// along the shell's own axis leave sideways with the shell's tilt of the moment, so each swing of the wobble throws
/// them to the other side: the wake draws the wobble as a wavy line several times wider than the path's.
/// </remarks>
public static class WobbleLooks
{
    /// <summary>Adds the wake under a shell's trail emitter, so that it plays and stops with the trail.</summary>
    public static ParticleEmitter AddWake(ParticleEmitter trail, ParticleTextureSet textures, Color tint)
    {
        var wake = Layer(trail, "Wake", FacingDown);
        Glow(wake, textures.Glow);
        wake.RateOverTime = 0f;
        // By distance, so the line is as dense at the top of the climb as at its start.
        wake.RateOverDistance = 12f;
        wake.StartLifetime = MinMax.Between(0.9f, 1.2f);
        wake.StartSpeed = MinMax.Between(11f, 13f);
        wake.StartSize = MinMax.Between(0.16f, 0.22f);
        wake.StartColor = ColorRange.Between(Mix(Color.White, tint, 0.4f), tint);
        wake.Shape = EmitterShape.Cone(0f);
        wake.Drag = 2.5f;
        wake.GravityModifier = 0.15f;
        wake.ColorOverLifetimeEnabled = true;
        wake.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(1f, 0.5f, 0.2f))], [(0f, 1f), (0.6f, 0.7f), (1f, 0f)]);
        wake.SizeOverLifetime = Curve.Linear(1f, 0.5f);
        wake.MaxParticles = 600;
        return wake;
    }
}
