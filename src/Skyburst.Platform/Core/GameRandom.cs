namespace Skyburst.Platform.Core;

/// <summary>The game's one seedable random source (xoshiro128**), the same sequence on every machine for a seed.</summary>
/// <remarks>Float ranges include both ends; integer ranges exclude the upper end and give the lower one when they meet.</remarks>
public sealed class GameRandom
{
    uint _s0, _s1, _s2, _s3;

    public GameRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads any seed, 0 included, over the whole state.
        ulong x = seed;
        ulong Next()
        {
            ulong z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        ulong a = Next(), b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>Uniform in [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>Uniform whole number in [a, b); a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        return a + (int)((ulong)NextUInt() * (ulong)(uint)(b - a) >> 32);
    }

    /// <summary>A random element of a list (the element at a whole number in [0, count)).</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>A seed for a source of its own (an emitter), drawn from this one.</summary>
    public ulong NextSeed() => ((ulong)NextUInt() << 32) | NextUInt();
}
