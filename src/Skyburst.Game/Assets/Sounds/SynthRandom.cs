namespace Skyburst.Game.Assets.Sounds;

/// <summary>The noise source of the sound synthesizers: SplitMix64, so a seed gives the same sound on every machine.</summary>
/// <remarks>A value type, so each generator owns its stream and synthesizing clips in parallel gives the same result as in turn.</remarks>
public struct SynthRandom
{
    ulong _state;

    public SynthRandom(ulong seed) => _state = seed ^ 0x6A09E667F3BCC909UL;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float Bipolar() => Next() * 2f - 1f;

    public float Range(float a, float b) => a + (b - a) * Next();

    public int Range(int a, int b) => b <= a ? a : a + (int)((NextULong() >> 33) % (ulong)(b - a));

    /// <summary>Waiting time of a Poisson process with this mean.</summary>
    public float Exponential(float mean) => -mean * MathF.Log(1f - Next());

    /// <summary>Log-uniform between two positive bounds: as many quiet events per octave as loud ones.</summary>
    public float LogRange(float a, float b) => a * MathF.Pow(b / a, Next());

    /// <summary>A stream of its own for one part of a sound.</summary>
    public SynthRandom Fork() => new(NextULong());
}
