/*
 * Lists the recipes from which SoundBank builds its clips. Nothing is synthesized here: each entry
 * pairs a name and a family with a delegate, and sound is made when SoundBank.Synthesize calls
 * that delegate with the clip's own seed and the sample rate. Those calls may run on several
 * threads at once, so a delegate must depend on its two arguments and fixed values alone. Bangs go
 * through base shapes that variants alter field by field, while the other clips pass their values
 * straight to a synthesizer. SoundBank also reads the table again to sort its clips into families
 * each time clips are replaced or loaded.
 */
namespace Skyburst.Game.Assets.Sounds;

/// <summary>Every clip of the firework sound bank, with the values that make each one its own.</summary>
/// <remarks>
/// Scene data, not behaviour: families of variants (cracks, bangs, booms, bursts) differ in the size of the blast, the
/// pitch of its body and the pattern of their echoes, so a salvo of random picks never sounds like one sample repeated.
/// </remarks>
public static class SoundRecipes
{
    /// <summary>
    /// These strings play two roles. Where a sound has numbered variants, the constant is the
    /// family key and the clips carry a suffix, so looking up "crack" in the bank throws while
    /// "crack-1" is found. Where there is a single clip, as with "fuse-hiss", the constant is the
    /// clip's name as well. A clip's name is mixed into its seed and becomes its file name on
    /// export, so changing a string here changes how the clip's noise falls and which replacement
    /// file matches it.
    /// </summary>
    public const string Crack = "crack", Bang = "bang", Boom = "boom", ShellBurst = "shell-burst", Crackle = "crackle",
        RocketLaunch = "rocket-launch", WhistleRise = "whistle-rise", WhistleFall = "whistle-fall", ShellLift = "shell-lift",
        MortarShot = "mortar-shot", FuseHiss = "fuse-hiss", SparklerFizz = "sparkler-fizz", FountainRoar = "fountain-roar",
        GerbRoar = "gerb-roar", SmokeHiss = "smoke-hiss", ConfettiPop = "confetti-pop", NightAmbience = "night-ambience",
        JetRoar = "jet-roar";

    // The shapes come first: static fields are set in the order they are written, and the table below uses them.
    static readonly BangShape SmallCrack = new()
    {
        Length = 1.1f, ShockWidth = 0.00035f, ThumpHz = 260f, ThumpEndHz = 180f, ThumpDecay = 0.012f, ThumpLevel = 0.25f,
        NoiseHz = 7000f, NoiseDecay = 0.006f, NoiseLevel = 0.7f, GroundDelay = 0.003f, Echoes = 3, EchoFirst = 0.12f,
        EchoLast = 0.45f, EchoLevel = 0.22f, TailSeconds = 0.9f, TailLevel = 0.12f, Peak = 0.9f, Drive = 4f,
    };

    /// <summary>
    /// The base of the three bangs. A variant keeps whatever it does not set, and variants 2 and 3
    /// both leave Length, ThumpLevel, NoiseLevel, TailLevel, Peak and Drive alone, so an edit to
    /// one of those moves the whole family. An edit to any other field moves variant 1 only:
    /// raising ThumpHz from 140 leaves the others at 120 and 160.
    /// </summary>
    static readonly BangShape MediumBang = new()
    {
        Length = 2f, ShockWidth = 0.0012f, ThumpHz = 140f, ThumpEndHz = 80f, ThumpDecay = 0.04f, ThumpLevel = 0.5f,
        NoiseHz = 4500f, NoiseDecay = 0.018f, NoiseLevel = 0.8f, RumbleLevel = 0.12f, RumbleSeconds = 0.8f, RumbleHz = 300f,
        GroundDelay = 0.004f, Echoes = 4, EchoFirst = 0.15f, EchoLast = 0.8f, EchoLevel = 0.3f, TailSeconds = 1.5f,
        TailLevel = 0.18f, Peak = 0.95f, Drive = 4f,
    };

    /// <summary>
    /// The base of the three booms, whose variants also set their own Length because their rumbles
    /// and echoes run for different times. Length stays above both RumbleSeconds and EchoLast in
    /// each: 3.5 s against 2.4 and 1.6, 4 s against 2.8 and 2, 3 s against 2 and 1.2. Keep that
    /// margin when changing one of the three. ThumpLevel, NoiseLevel, TailLevel, Peak and Drive are
    /// shared by the family.
    /// </summary>
    static readonly BangShape BigBoom = new()
    {
        Length = 3.5f, ShockWidth = 0.004f, ThumpHz = 75f, ThumpEndHz = 42f, ThumpDecay = 0.12f, ThumpLevel = 0.9f,
        NoiseHz = 2200f, NoiseDecay = 0.05f, NoiseLevel = 0.8f, RumbleLevel = 0.35f, RumbleSeconds = 2.4f, RumbleHz = 320f,
        GroundDelay = 0.006f, Echoes = 6, EchoFirst = 0.25f, EchoLast = 1.6f, EchoLevel = 0.35f, TailSeconds = 2.2f,
        TailLevel = 0.22f, Peak = 1f, Drive = 3f,
    };

    /// <summary>
    /// The base of the shell-burst family. Its variants inherit more than the booms do:
    /// GroundDelay, EchoLevel and TailSeconds come from here too, and variant 2 also takes
    /// ThumpDecay. The echo count follows the time it is spread over, which keeps the density near
    /// four a second: 12 echoes over 2.9 s, 14 over 3.25 s and 10 over 2.55 s. Change Echoes
    /// together with EchoFirst and EchoLast to hold it.
    /// </summary>
    static readonly BangShape Burst = new()
    {
        Length = 5f, ShockWidth = 0.003f, ThumpHz = 80f, ThumpEndHz = 45f, ThumpDecay = 0.09f, ThumpLevel = 0.7f,
        NoiseHz = 3500f, NoiseDecay = 0.035f, NoiseLevel = 0.9f, RumbleLevel = 0.5f, RumbleSeconds = 4f, RumbleHz = 400f,
        GroundDelay = 0.007f, Echoes = 12, EchoFirst = 0.3f, EchoLast = 3.2f, EchoLevel = 0.35f, TailSeconds = 3f,
        TailLevel = 0.25f, Peak = 1f, Drive = 3f,
    };

    /// <summary>
    /// Order here sets the order of the bank and of the variants within a family, but not the
    /// sound, as each seed comes from the clip's name. Names must be unique: a second recipe of the
    /// same name would replace the first clip and put the survivor in the family list twice. The
    /// last two entries copy other tables while this field is still being set, so those tables may
    /// use this class's constants but must not read All, which would still be null.
    /// </summary>
    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        BangRecipe(Crack, 1, SmallCrack with { }),
        BangRecipe(Crack, 2, SmallCrack with { ShockWidth = 0.0005f, ThumpHz = 220f, ThumpEndHz = 150f, NoiseHz = 6000f, NoiseDecay = 0.008f, GroundDelay = 0.0045f, Echoes = 4, EchoFirst = 0.09f, EchoLast = 0.6f, TailSeconds = 1f }),
        BangRecipe(Crack, 3, SmallCrack with { ShockWidth = 0.00028f, ThumpHz = 300f, ThumpEndHz = 200f, ThumpDecay = 0.01f, NoiseHz = 8000f, NoiseDecay = 0.005f, GroundDelay = 0.002f, Echoes = 2, EchoFirst = 0.2f, EchoLast = 0.35f, EchoLevel = 0.3f, TailSeconds = 0.8f }),
        BangRecipe(Bang, 1, MediumBang with { }),
        BangRecipe(Bang, 2, MediumBang with { ShockWidth = 0.0016f, ThumpHz = 120f, ThumpEndHz = 70f, ThumpDecay = 0.05f, NoiseHz = 3800f, NoiseDecay = 0.022f, RumbleLevel = 0.15f, RumbleSeconds = 1f, RumbleHz = 250f, GroundDelay = 0.006f, Echoes = 5, EchoFirst = 0.2f, EchoLast = 1.1f, EchoLevel = 0.28f, TailSeconds = 1.6f }),
        BangRecipe(Bang, 3, MediumBang with { ShockWidth = 0.001f, ThumpHz = 160f, ThumpEndHz = 95f, ThumpDecay = 0.035f, NoiseHz = 5200f, NoiseDecay = 0.015f, RumbleLevel = 0.1f, RumbleSeconds = 0.7f, RumbleHz = 350f, GroundDelay = 0.0025f, Echoes = 3, EchoFirst = 0.1f, EchoLast = 0.5f, EchoLevel = 0.35f, TailSeconds = 1.3f }),
        BangRecipe(Boom, 1, BigBoom with { }),
        BangRecipe(Boom, 2, BigBoom with { ShockWidth = 0.0055f, ThumpHz = 65f, ThumpEndHz = 38f, ThumpDecay = 0.15f, NoiseHz = 1800f, NoiseDecay = 0.07f, RumbleLevel = 0.4f, RumbleSeconds = 2.8f, RumbleHz = 280f, GroundDelay = 0.008f, Echoes = 7, EchoFirst = 0.3f, EchoLast = 2f, EchoLevel = 0.3f, TailSeconds = 2.5f, Length = 4f }),
        BangRecipe(Boom, 3, BigBoom with { ShockWidth = 0.003f, ThumpHz = 90f, ThumpEndHz = 50f, ThumpDecay = 0.1f, NoiseHz = 2800f, NoiseDecay = 0.04f, RumbleLevel = 0.3f, RumbleSeconds = 2f, RumbleHz = 380f, GroundDelay = 0.005f, Echoes = 5, EchoFirst = 0.2f, EchoLast = 1.2f, EchoLevel = 0.4f, TailSeconds = 2f, Length = 3f }),
        BangRecipe(ShellBurst, 1, Burst with { }),
        BangRecipe(ShellBurst, 2, Burst with { ShockWidth = 0.0035f, ThumpHz = 70f, ThumpEndHz = 40f, NoiseHz = 3000f, NoiseDecay = 0.045f, RumbleLevel = 0.55f, RumbleSeconds = 4.5f, RumbleHz = 330f, Echoes = 14, EchoFirst = 0.35f, EchoLast = 3.6f, Length = 5.5f }),
        BangRecipe(ShellBurst, 3, Burst with { ShockWidth = 0.0025f, ThumpHz = 95f, ThumpEndHz = 55f, ThumpDecay = 0.08f, NoiseHz = 4200f, NoiseDecay = 0.03f, RumbleLevel = 0.45f, RumbleSeconds = 3.6f, RumbleHz = 450f, Echoes = 10, EchoFirst = 0.25f, EchoLast = 2.8f, Length = 4.5f }),

        Recipe(Crackle, 1, (seed, rate) => CrackleSynth.Crackle(2.5f, 180f, 0.7f, seed, rate)),
        Recipe(Crackle, 2, (seed, rate) => CrackleSynth.Crackle(3f, 110f, 0.7f, seed, rate)),
        Recipe(Crackle, 3, (seed, rate) => CrackleSynth.Crackle(2.2f, 320f, 0.7f, seed, rate)),
        // A rocket's and a flying spinner's flight sounds outlast the longest flight (2.3 s and 3 s); the device stops
        // them when its motor bursts.
        Recipe(RocketLaunch, 1, (seed, rate) => LaunchSynth.Whoosh(3.2f, 500f, 2600f, 0.6f, seed, rate)),
        Recipe(RocketLaunch, 2, (seed, rate) => LaunchSynth.Whoosh(3.2f, 700f, 3200f, 0.6f, seed, rate)),
        Recipe(RocketLaunch, 3, (seed, rate) => LaunchSynth.Whoosh(3.2f, 400f, 2000f, 0.6f, seed, rate)),
        Recipe(WhistleRise, 1, (seed, rate) => WhistleSynth.Render(3.6f, 900f, 2800f, 1.2f, true, 0.3f, seed, rate, glideSeconds: 1.8f)),
        Recipe(WhistleRise, 2, (seed, rate) => WhistleSynth.Render(3.6f, 1300f, 3600f, 0.8f, true, 0.3f, seed, rate, glideSeconds: 1.4f)),
        Recipe(WhistleFall, 1, (seed, rate) => WhistleSynth.Render(2.2f, 3200f, 900f, 1.6f, false, 0.3f, seed, rate)),
        Recipe(WhistleFall, 2, (seed, rate) => WhistleSynth.Render(1.6f, 2600f, 1100f, 1f, false, 0.3f, seed, rate)),
        Recipe(ShellLift, 1, (seed, rate) => LaunchSynth.Lift(1.6f, 58f, 190f, 0.002f, 0.15f, 0.25f, 0.25f, 0.3f, seed, rate)),
        Recipe(ShellLift, 2, (seed, rate) => LaunchSynth.Lift(1.6f, 66f, 230f, 0.0017f, 0.2f, 0.3f, 0.2f, 0.3f, seed, rate)),
        Recipe(MortarShot, 1, (seed, rate) => LaunchSynth.Lift(2f, 52f, 160f, 0.0012f, 0.7f, 0.4f, 0.35f, 0.25f, seed, rate)),
        Recipe(MortarShot, 2, (seed, rate) => LaunchSynth.Lift(2f, 60f, 175f, 0.001f, 0.6f, 0.35f, 0.3f, 0.25f, seed, rate)),

        // Burning sounds loop, and a loop of a few seconds is heard as one: each is as long as what burns longest
        // (a fuse 16 s, a candle's fountain through its whole salvo) or long enough that its return is not heard.
        new(FuseHiss, FuseHiss, (seed, rate) => HissSynth.Render(new HissShape
        {
            Length = 16f, HighPassHz = 2500f, LowPassHz = 11_000f, PeakHz = 5500f, PeakDb = 6f, SurgeRate = 3f, SurgeDepth = 0.35f,
            FlickerRate = 45f, FlickerDepth = 0.45f, PopsPerSecond = 25f, PopLevel = 3f, PopDecay = 0.0008f, PopLowHz = 2500f,
            PopHighHz = 8000f, SpitsPerSecond = 2.5f, SpitLevel = 1.2f, Rms = 0.07f, Peak = 0.55f,
        }, seed, rate)),
        new(SparklerFizz, SparklerFizz, (seed, rate) => HissSynth.Render(new HissShape
        {
            Length = 12f, HighPassHz = 3000f, LowPassHz = 14_000f, PeakHz = 7000f, PeakDb = 4f, SurgeRate = 2f, SurgeDepth = 0.2f,
            FlickerRate = 30f, FlickerDepth = 0.3f, PopsPerSecond = 450f, PopLevel = 2.5f, PopDecay = 0.0004f, BedLevel = 0.35f, PopLowHz = 2500f,
            PopHighHz = 11_000f, Rms = 0.06f, Peak = 0.4f,
        }, seed, rate)),
        new(FountainRoar, FountainRoar, (seed, rate) => HissSynth.Render(new HissShape
        {
            Length = 30f, HighPassHz = 150f, LowPassHz = 7000f, PeakHz = 1500f, PeakDb = 5f, BodyHz = 160f, BodyLevel = 0.3f,
            SurgeRate = 2.5f, SurgeDepth = 0.3f, FlickerRate = 14f, FlickerDepth = 0.25f, PopsPerSecond = 70f, PopLevel = 0.8f,
            PopDecay = 0.0012f, PopLowHz = 1500f, PopHighHz = 6000f, SpitsPerSecond = 3f, SpitLevel = 0.5f, Rms = 0.16f, Peak = 0.75f,
        }, seed, rate)),
        new(GerbRoar, GerbRoar, (seed, rate) => HissSynth.Render(new HissShape
        {
            Length = 12f, HighPassHz = 500f, LowPassHz = 12_000f, PeakHz = 3200f, PeakDb = 6f, BodyHz = 250f, BodyLevel = 0.15f,
            SurgeRate = 4f, SurgeDepth = 0.25f, FlickerRate = 25f, FlickerDepth = 0.3f, PopsPerSecond = 160f, PopLevel = 0.7f,
            PopDecay = 0.0007f, PopLowHz = 2500f, PopHighHz = 9000f, SpitsPerSecond = 5f, SpitLevel = 0.5f, Rms = 0.18f, Peak = 0.8f,
        }, seed, rate)),
        new(SmokeHiss, SmokeHiss, (seed, rate) => HissSynth.Render(new HissShape
        {
            Length = 12f, HighPassHz = 300f, LowPassHz = 4500f, PeakHz = 1200f, PeakDb = 4f, BodyHz = 120f, BodyLevel = 0.2f,
            SurgeRate = 1.5f, SurgeDepth = 0.4f, FlickerRate = 8f, FlickerDepth = 0.2f, PopsPerSecond = 6f, PopLevel = 0.5f,
            PopDecay = 0.002f, PopLowHz = 800f, PopHighHz = 3000f, SpitsPerSecond = 1.5f, SpitLevel = 0.4f, Rms = 0.07f, Peak = 0.4f,
        }, seed, rate)),
        new(ConfettiPop, ConfettiPop, (seed, rate) => CrackleSynth.ConfettiPop(1f, 0.7f, seed, rate)),
        new(NightAmbience, NightAmbience, (seed, rate) => AmbienceSynth.NightLoop(12f, 4, 0.05f, seed, rate)),
        // The heavy firecracker's flame jet: a deep, rough blowtorch roar, lower and heavier than a fountain.
        new(JetRoar, JetRoar, (seed, rate) => HissSynth.Render(new HissShape
        {
            Length = 12f, HighPassHz = 60f, LowPassHz = 3500f, PeakHz = 700f, PeakDb = 6f, BodyHz = 90f, BodyLevel = 0.55f,
            SurgeRate = 6f, SurgeDepth = 0.35f, FlickerRate = 22f, FlickerDepth = 0.3f, PopsPerSecond = 40f, PopLevel = 0.9f,
            PopDecay = 0.002f, PopLowHz = 600f, PopHighHz = 3000f, SpitsPerSecond = 4f, SpitLevel = 0.6f, Rms = 0.2f, Peak = 0.8f,
        }, seed, rate)),
        .. SpinnerRecipes.All,
        .. BurstSoundRecipes.All,
    ];

    /// <summary>
    /// The shape is captured by the delegate and rendered only when the bank asks for the clip, so
    /// building the table costs no synthesis. The seed arrives at that point too, which is why one
    /// shape gives different noise under another bank seed.
    /// </summary>
    static SoundRecipe BangRecipe(string family, int variant, BangShape shape) =>
        Recipe(family, variant, (seed, rate) => BangSynth.Render(shape, seed, rate));

    /// <summary>
    /// Joins family and number into the clip's name: "bang" and 2 give "bang-2" in family "bang".
    /// The bank groups by the Family value and never parses the name, so numbers need only differ
    /// within a family. A loaded file called "bang-2" takes this recipe's place in the family,
    /// whereas "bang-4", having no recipe, can be reached by name but is never among the family's
    /// picks.
    /// </summary>
    static SoundRecipe Recipe(string family, int variant, Func<ulong, int, float[]> make) => new($"{family}-{variant}", family, make);
}
