using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Particles;

/// <summary>One of each particle texture, made once at start and shared by every look.</summary>
public sealed class ParticleTextureSet
{
    public ParticleTextureSet(ulong seed)
    {
        Glow = ParticleTextures.GlowDot(64);
        Flash = ParticleTextures.FlashGlow(128);
        Halo = ParticleTextures.StarHalo(64);
        Spark = ParticleTextures.SparkStreak(16, 64);
        Smoke = ParticleTextures.SmokePuff(64, seed);
        Star = ParticleTextures.Star(64);
        Ember = ParticleTextures.Ember(32, seed + 1);
        Flake = ParticleTextures.Flake(32, seed + 3);
        Confetti = ParticleTextures.ConfettiSheet(32, seed + 2);
        Palette = ParticleTextures.PaletteSheet(32);
    }

    public Texture Glow { get; }
    /// <summary>A point of light with an edgeless inverse-square halo, for a break's first flash and a bang's fireball.</summary>
    public Texture Flash { get; }
    /// <summary>A hot core in a wide halo, for burst stars.</summary>
    public Texture Halo { get; }
    public Texture Spark { get; }
    public Texture Smoke { get; }
    public Texture Star { get; }
    public Texture Ember { get; }
    /// <summary>A pointed flake, for falling leaves.</summary>
    public Texture Flake { get; }
    /// <summary>4 x 4 frames of confetti, frame k in <see cref="ParticlePalette.Sixteen"/> colour k.</summary>
    public Texture Confetti { get; }
    /// <summary>4 x 4 glow dots, frame k in <see cref="ParticlePalette.Sixteen"/> colour k.</summary>
    public Texture Palette { get; }
}
