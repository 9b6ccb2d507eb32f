using System.Numerics;

namespace Skyburst.Platform.Audio;

/// <summary>How far and where a source is heard: roll-off with distance, constant-power pan, air absorption and delay.</summary>
/// <remarks>
/// Scene units are metres. Spatial blend mixes the plain stereo result (0) with the positional one (1), so a source
/// with blend 0 ignores distance and direction altogether.
/// </remarks>
public static class Spatializer
{
    /// <summary>Metres per second; a bang 343 units away is heard one second after its flash.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>What air takes off at 8 kHz, in dB a metre, at 20 °C and 70 % humidity (78 dB a kilometre, ISO 9613-1).</summary>
    public const float AbsorptionAt8k = 0.078f;

    /// <summary>Gain for a distance: 1 up to the minimum distance, then minimum ÷ distance, frozen past the maximum distance.</summary>
    public static float RollOff(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-4f);
        float d = MathF.Min(distance, MathF.Max(maxDistance, min));
        return d <= min ? 1f : min / d;
    }

    /// <summary>Constant-power pan gains for a direction's sideways part (-1 left, 0 centre, 1 right), scaled so the centre is 1.</summary>
    public static (float Left, float Right) Pan(float side)
    {
        float angle = (System.Math.Clamp(side, -1f, 1f) + 1f) * (MathF.PI / 4f);
        const float sqrt2 = 1.41421356f;
        return (MathF.Cos(angle) * sqrt2, MathF.Sin(angle) * sqrt2);
    }

    /// <summary>Coefficient of each of the two one-pole low-passes that stand for the air over a distance (1 passes everything).</summary>
    /// <remarks>
    /// Air absorbs in proportion to the distance, and far more at high frequencies: over 150 m it takes 0.7 dB off at
    /// 1 kHz, 3.5 at 4 kHz and 12 at 8 kHz. Two one-poles in a row, each set to take half the 8 kHz loss, follow that
    /// within a couple of dB below 8 kHz and fall away above it, so a far break keeps its boom and loses its crack.
    /// </remarks>
    public static float AirFilter(float distance, int sampleRate)
    {
        // Each stage's power gain g at 8 kHz: g·(1 − 2b·cos ω + b²) = (1 − b)², solved for the pole b.
        float loss = 0.5f * AbsorptionAt8k * distance;
        if (loss <= 1e-4f) return 1f;
        float g = MathF.Pow(10f, -loss / 10f);
        float c = MathF.Cos(2f * MathF.PI * MathF.Min(8000f, 0.45f * sampleRate) / sampleRate);
        float p = 1f - g * c, q = 1f - g;
        float b = (p - MathF.Sqrt(MathF.Max(0f, p * p - q * q))) / q;
        return 1f - b;
    }

    /// <summary>Everything the mixer needs for one voice now: the 2x2 channel gains, the filter and the delay in frames.</summary>
    internal static void Solve(in SourceSettings s, float volumeScale, int channels, Vector3 listener, Quaternion listenerInverse,
                               int sampleRate, out float ll, out float lr, out float rl, out float rr, out float filter,
                               out float delayFrames)
    {
        float blend = System.Math.Clamp(s.SpatialBlend, 0f, 1f);
        float volume = System.Math.Clamp(s.Volume, 0f, 1f) * MathF.Max(volumeScale, 0f);
        float left3 = 0f, right3 = 0f;
        filter = 1f;
        delayFrames = 0f;
        if (blend > 0f)
        {
            var offset = s.Position - listener;
            float distance = offset.Length();
            float side = 0f;
            if (distance > 1e-4f) side = Vector3.Transform(offset, listenerInverse).X / distance;
            float gain = RollOff(distance, s.MinDistance, s.MaxDistance);
            var (pl, pr) = Pan(side);
            left3 = gain * pl;
            right3 = gain * pr;
            filter = 1f + (AirFilter(distance, sampleRate) - 1f) * blend;
            if (s.AirDelay) delayFrames = distance / SpeedOfSound * sampleRate * blend;
        }
        float plain = 1f - blend;
        if (channels == 1)
        {
            ll = volume * (plain + blend * left3);
            rl = volume * (plain + blend * right3);
            lr = rr = 0f;
        }
        else
        {
            // A stereo clip keeps its channels when plain and is folded to mono when positional.
            ll = volume * (plain + blend * left3 * 0.5f);
            lr = volume * (blend * left3 * 0.5f);
            rl = volume * (blend * right3 * 0.5f);
            rr = volume * (plain + blend * right3 * 0.5f);
        }
    }
}
