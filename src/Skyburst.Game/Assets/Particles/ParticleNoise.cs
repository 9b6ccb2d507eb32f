namespace Skyburst.Game.Assets.Particles;

/// <summary>Seeded 2D value noise for particle textures: the same seed and point give the same value everywhere.</summary>
internal readonly struct ParticleNoise
{
    readonly uint _seed;

    public ParticleNoise(ulong seed) => _seed = (uint)(seed ^ (seed >> 32)) * 0x9E3779B1u + 0x7F4A7C15u;

    /// <summary>Smooth noise in [0, 1] with features about one unit apart.</summary>
    public float Value(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0), b = Hash(x0 + 1, y0), c = Hash(x0, y0 + 1), d = Hash(x0 + 1, y0 + 1);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong, normalised to [0, 1].</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y) * weight;
            total += weight;
            x *= 2.03f; y *= 2.03f;
            weight *= 0.5f;
        }
        return sum / total;
    }

    float Hash(int x, int y)
    {
        uint h = _seed ^ (uint)x * 0x85EBCA6Bu ^ (uint)y * 0xC2B2AE35u;
        h ^= h >> 15; h *= 0x2C1B3C6Du;
        h ^= h >> 12; h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
