namespace Skyburst.Game.Assets.Sounds;

/// <summary>The screech of a spinning firework: the roar of its jets with a whistle that rises as it spins up.</summary>
/// <remarks>Scene data: each variant is a clip of the bank's family <see cref="Scream"/>, long enough for the longest spin that plays
/// it (8.5 s for the largest ground spinner, 3 s for a flying one); the device stops it when its jets burst.</remarks>
public static class SpinnerRecipes
{
    public const string Scream = "spinner-scream";

    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        Variant(1, seconds: 10f, fromHz: 600f, toHz: 2200f, whistle: 0.35f),
        Variant(2, seconds: 4.5f, fromHz: 900f, toHz: 3400f, whistle: 0.45f),
        Variant(3, seconds: 4.5f, fromHz: 700f, toHz: 2600f, whistle: 0.3f),
    ];

    static SoundRecipe Variant(int n, float seconds, float fromHz, float toHz, float whistle) =>
        new($"{Scream}-{n}", Scream, (seed, rate) => Render(seconds, fromHz, toHz, whistle, seed, rate));

    static float[] Render(float seconds, float fromHz, float toHz, float whistle, ulong seed, int rate)
    {
        var roar = HissSynth.Render(new HissShape
        {
            Length = seconds, HighPassHz = 600f, LowPassHz = 11_000f, PeakHz = 3500f, PeakDb = 6f, BodyHz = 260f, BodyLevel = 0.12f,
            SurgeRate = 9f, SurgeDepth = 0.35f, FlickerRate = 30f, FlickerDepth = 0.3f, PopsPerSecond = 120f, PopLevel = 0.7f,
            PopDecay = 0.0007f, PopLowHz = 2500f, PopHighHz = 9000f, SpitsPerSecond = 4f, SpitLevel = 0.5f, Rms = 0.15f, Peak = 0.7f,
        }, seed, rate);
        var tone = WhistleSynth.Render(seconds, fromHz, toHz, 0.6f, cutOff: true, peak: 0.6f, seed ^ 0x5A5Au, rate);
        int n = System.Math.Min(roar.Length, tone.Length);
        var mix = new float[roar.Length];
        for (int i = 0; i < roar.Length; i++) mix[i] = roar[i] + (i < n ? tone[i] * whistle : 0f);
        // The jets catch within 20 ms, and the last 0.3 s fade out: the clip starts and ends in silence.
        int rise = System.Math.Min(mix.Length, (int)(0.02f * rate));
        for (int i = 0; i < rise; i++) mix[i] *= i / (float)rise;
        int fade = System.Math.Min(mix.Length, (int)(0.3f * rate));
        for (int i = 0; i < fade; i++) mix[mix.Length - 1 - i] *= i / (float)fade;
        return mix;
    }
}
