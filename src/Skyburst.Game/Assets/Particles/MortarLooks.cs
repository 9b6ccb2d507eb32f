using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using static Skyburst.Game.Assets.Particles.LookLayers;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The flare that opens a mortar shell's burst; its start colour is the charge's.</summary>
/// <remarks>The shot's muzzle flash and the burst's smoke are the salvo looks' (<see cref="SalvoLooks"/>).</remarks>
public static class MortarLooks
{
    /// <summary>The white-hot break at the heart of a burst, tinted by the charge's flare colour, over in a fifth of a second.</summary>
    public static ParticleEmitter Flare(ParticleTextureSet textures, float diameter)
    {
        var e = Root("Flare");
        Glow(e, textures.Glow);
        OneShot(e, MinMax.Between(2f, 3f), false);
        // A flash, not a ball: a few metres across and gone within a tenth of a second, while the stars fly out.
        e.StartLifetime = MinMax.Between(0.07f, 0.11f);
        e.StartSpeed = 0f;
        e.StartSize = MinMax.Between(0.11f, 0.15f) * diameter;
        e.StartColor = Color.White;
        e.Shape = EmitterShape.Point();
        e.SizeOverLifetime = new Curve((0f, 0.6f), (0.3f, 1f), (1f, 1.4f));
        e.AlphaOverLifetime = new Curve((0f, 1f), (0.25f, 0.7f), (1f, 0f));
        return e;
    }
}
