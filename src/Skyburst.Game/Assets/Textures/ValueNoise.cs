namespace Skyburst.Game.Assets.Textures;

/// <summary>Seeded, tileable value noise on an integer lattice, the raw material of the procedural textures.</summary>
/// <remarks>A pure function of its inputs: the same seed and coordinates always give the same value, on any machine.</remarks>
public static class ValueNoise
{
    /// <summary>A hash of a lattice point to [0, 1).</summary>
    public static float Hash(int x, int y, ulong seed)
    {
        ulong h = seed ^ 0x9E3779B97F4A7C15UL;
        h ^= (ulong)(uint)x * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 31)) * 0x94D049BB133111EBUL;
        h ^= (ulong)(uint)y * 0xD6E8FEB86659FD93UL;
        h = (h ^ (h >> 29)) * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 32;
        return (h >> 40) / (float)(1UL << 24);
    }

    /// <summary>Smooth noise in [0, 1) at a point, repeating every <paramref name="period"/> lattice cells.</summary>
    public static float Sample(float x, float y, int period, ulong seed) => Sample(x, y, period, period, seed);

    /// <summary>Value noise whose lattice repeats every <paramref name="periodX"/> cells across and
    /// <paramref name="periodY"/> cells down: stretched noise tiles only when each axis wraps at its own count.</summary>
    public static float Sample(float x, float y, int periodX, int periodY, ulong seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX), ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float a = Hash(xa, ya, seed);
        float b = Hash(xb, ya, seed);
        float c = Hash(xa, yb, seed);
        float d = Hash(xb, yb, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Octaves of tileable noise over a unit square (u, v in [0, 1)), normalised to [0, 1).</summary>
    public static float Fractal(float u, float v, int basePeriod, int octaves, ulong seed)
    {
        float sum = 0f, weight = 1f, total = 0f;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += Sample(u * period, v * period, period, seed + (ulong)o * 7919UL) * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    static int Wrap(int i, int period) => ((i % period) + period) % period;
}
