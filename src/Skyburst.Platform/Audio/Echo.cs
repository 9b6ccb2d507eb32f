using System.Numerics;

namespace Skyburst.Platform.Audio;

/// <summary>The answer of the surroundings to a loud bang: the same sound later, quieter and duller, from the same side.</summary>
/// <remarks>
/// Houses and trees a few tens of metres off send a bang back about a quarter of a second later; a bang high in the
/// sky reaches them, and comes back, later still, up to 0.6 s. The echo travelled farther, so the air takes more of
/// its highs, and the walls and leaves that sent it back take more again. Only loud, positional, one-off sounds echo:
/// a hiss or a looping roar would only blur.
/// </remarks>
internal static class Echo
{
    public const float MinSeconds = 0.25f, MaxSeconds = 0.6f;
    /// <summary>Height above the listener at which the echo comes back at its latest.</summary>
    const float HighAt = 150f;
    /// <summary>Share of its highs' filter coefficient a reflection keeps.</summary>
    const float Dulling = 0.6f;

    /// <summary>Whether a voice just started is loud enough, and of the kind, to be answered.</summary>
    public static bool Follows(AudioClip clip, float volumeScale, in SourceSettings s, bool looping, float threshold) =>
        !looping && s.AirDelay && s.SpatialBlend > 0f
        && clip.PeakLevel * System.Math.Clamp(s.Volume, 0f, 1f) * volumeScale >= threshold;

    /// <summary>How much later than the direct sound the echo arrives, in seconds.</summary>
    public static float DelaySeconds(in SourceSettings s, Vector3 listener)
    {
        float height = System.Math.Clamp((s.Position.Y - listener.Y) / HighAt, 0f, 1f);
        return MinSeconds + (MaxSeconds - MinSeconds) * height;
    }

    /// <summary>Turns a voice's solved direct sound into its echo's: quieter, later and duller.</summary>
    public static void Shape(ref Voice v, float gain, float distance, int sampleRate)
    {
        v.SolvedLL *= gain; v.SolvedLR *= gain; v.SolvedRL *= gain; v.SolvedRR *= gain;
        v.SolvedDelay += v.EchoFrames;
        float path = distance + v.EchoFrames / sampleRate * Spatializer.SpeedOfSound;
        v.FilterA = MathF.Min(v.FilterA, Spatializer.AirFilter(path, sampleRate)) * Dulling;
    }
}
