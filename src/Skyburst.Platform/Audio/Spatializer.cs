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

    /// <summary>The distance at which the air low-pass sits at 20 kHz; it halves as the distance doubles.</summary>
    public const float AirFilterReference = 60f;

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

    /// <summary>Coefficient of the one-pole air low-pass at a distance (1 passes everything).</summary>
    public static float AirFilter(float distance, int sampleRate)
    {
        if (distance <= 1e-3f) return 1f;
        // Air takes the highs off a distant bang: about 20 kHz at 60 m, 4 kHz at 300 m.
        float cutoff = 20_000f * AirFilterReference / distance;
        return 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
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
