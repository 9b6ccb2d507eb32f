namespace Skyburst.Game.Assets.Sounds;

/// <summary>The sounds of aerial breaks as heard from 30 to 60 m: a colour shell's whump, a salute's report, a crackle shell.</summary>
/// <remarks>
/// At that distance the blast keeps most of its top and the first echoes come back from the ground and the nearest
/// trees and houses within a second or two; the time the sound takes to arrive is the audio engine's, not the clip's.
/// A crackle shell's clip is its break followed by the crackle, which starts as its stars burn out and pop.
/// </remarks>
public static class BurstSoundRecipes
{
    public const string Whump = "burst-whump", Salute = "salute-report", CrackleBurst = "crackle-burst";

    /// <summary>Seconds from the break to the first crackle: the crackle look's stars burn out 0.7 to 0.95 s after the break.</summary>
    public const float CrackleDelay = 0.75f;

    // A colour shell's burst charge is weak and wrapped in stars: a deep, soft push, little crack.
    static readonly BangShape ColourShell = new()
    {
        Length = 2.6f, ShockWidth = 0.0024f, ThumpHz = 70f, ThumpEndHz = 40f, ThumpDecay = 0.1f, ThumpLevel = 0.95f,
        NoiseHz = 1300f, NoiseDecay = 0.05f, NoiseLevel = 0.45f, RumbleLevel = 0.25f, RumbleSeconds = 1.5f, RumbleHz = 260f,
        GroundDelay = 0.012f, Echoes = 5, EchoFirst = 0.2f, EchoLast = 1.4f, EchoLevel = 0.28f, TailSeconds = 1.8f,
        TailLevel = 0.2f, Peak = 0.9f, Drive = 2.5f,
    };

    // A salute is all flash powder: a sharp, bright report that slaps back off everything around.
    static readonly BangShape Report = new()
    {
        Length = 3.2f, ShockWidth = 0.0011f, ThumpHz = 120f, ThumpEndHz = 65f, ThumpDecay = 0.045f, ThumpLevel = 0.55f,
        NoiseHz = 5500f, NoiseDecay = 0.025f, NoiseLevel = 1f, RumbleLevel = 0.3f, RumbleSeconds = 2f, RumbleHz = 350f,
        GroundDelay = 0.01f, Echoes = 7, EchoFirst = 0.18f, EchoLast = 1.8f, EchoLevel = 0.4f, TailSeconds = 2.2f,
        TailLevel = 0.25f, Peak = 1f, Drive = 6f,
    };

    // A crackle shell breaks softer still, and undriven, so the crackle that follows carries it.
    static readonly BangShape CrackleBreak = ColourShell with { Drive = 0f, ThumpLevel = 0.8f, RumbleLevel = 0.08f, EchoLevel = 0.2f, Echoes = 3, EchoLast = 0.6f, TailLevel = 0.12f };

    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        Bang(Whump, 1, ColourShell with { }),
        Bang(Whump, 2, ColourShell with { ShockWidth = 0.003f, ThumpHz = 62f, ThumpEndHz = 36f, NoiseHz = 1100f, GroundDelay = 0.016f, Echoes = 6, EchoFirst = 0.25f, EchoLast = 1.7f }),
        Bang(Whump, 3, ColourShell with { ShockWidth = 0.002f, ThumpHz = 80f, ThumpEndHz = 46f, ThumpDecay = 0.085f, NoiseHz = 1600f, GroundDelay = 0.009f, Echoes = 4, EchoFirst = 0.15f, EchoLast = 1.1f, EchoLevel = 0.32f }),
        Bang(Salute, 1, Report with { }),
        Bang(Salute, 2, Report with { ShockWidth = 0.0014f, ThumpHz = 105f, ThumpEndHz = 58f, NoiseHz = 4800f, NoiseDecay = 0.03f, GroundDelay = 0.014f, Echoes = 8, EchoFirst = 0.22f, EchoLast = 2.2f, Length = 3.6f }),
        Bang(Salute, 3, Report with { ShockWidth = 0.0009f, ThumpHz = 135f, ThumpEndHz = 75f, ThumpDecay = 0.04f, NoiseHz = 6500f, NoiseDecay = 0.02f, GroundDelay = 0.007f, Echoes = 6, EchoFirst = 0.14f, EchoLast = 1.5f, EchoLevel = 0.45f }),
        Crackling(1, CrackleBreak with { }, 1.5f, 240f),
        Crackling(2, CrackleBreak with { ThumpHz = 64f, ThumpEndHz = 38f, NoiseHz = 1200f, Echoes = 4 }, 1.8f, 200f),
        Crackling(3, CrackleBreak with { ThumpHz = 78f, ThumpEndHz = 44f, NoiseHz = 1500f, Echoes = 2 }, 1.3f, 320f),
    ];

    static SoundRecipe Bang(string family, int variant, BangShape shape) =>
        new($"{family}-{variant}", family, (seed, rate) => BangSynth.Render(shape, seed, rate));

    static SoundRecipe Crackling(int variant, BangShape shape, float seconds, float density) =>
        new($"{CrackleBurst}-{variant}", CrackleBurst,
            (seed, rate) => BurstSynth.BreakThenCrackle(shape, CrackleDelay, seconds, density, 0.85f, seed, rate));
}
