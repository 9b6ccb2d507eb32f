using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>The smoke quality setting ("render.smoke": 0 low, 1 medium, 2 high, absent high) and the share of smoke each lets out.</summary>
public static class SmokeQuality
{
    public const int Low = 0, Medium = 1, High = 2;

    static readonly string[] Names = ["Low", "Medium", "High"];
    static readonly float[] Densities = [0.35f, 0.65f, 1f];
    // Lingering puffs alive at once; past these new puffs merge into old ones.
    static readonly int[] PuffCaps = [150, 400, 1500];

    /// <summary>The stored quality; a value out of range counts as the nearest level.</summary>
    public static int Read(Settings settings) => System.Math.Clamp(settings.GetInt(SettingKeys.Smoke.Key, SettingKeys.Smoke.DefaultInt), Low, High);

    public static string Name(int quality) => Names[System.Math.Clamp(quality, Low, High)];

    public static float Density(int quality) => Densities[System.Math.Clamp(quality, Low, High)];

    public static int PuffCap(int quality) => PuffCaps[System.Math.Clamp(quality, Low, High)];

    /// <summary>Thins the smoke of every emitter, and caps the lingering puffs, to this quality from the next frame on.</summary>
    public static void Apply(Engine engine, int quality)
    {
        if (engine.GetSystem<ParticleSimulation>() is not { } particles) return;
        particles.SmokeDensity = Density(quality);
        particles.Smoke.Cap = PuffCap(quality);
    }
}
