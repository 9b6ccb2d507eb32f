using System.Numerics;

namespace Skyburst.Platform.Audio;

/// <summary>What the mixer needs to know of one audio source: where it is and how it sounds.</summary>
/// <remarks>A plain value, so the main thread can hand a copy to the audio thread through the command queue.</remarks>
public struct SourceSettings : IEquatable<SourceSettings>
{
    public Vector3 Position;
    public float Volume;
    public float Pitch;
    public float SpatialBlend;
    public float MinDistance;
    public float MaxDistance;
    /// <summary>Whether a positional voice waits for its sound to cross the air (distance ÷ 343 s).</summary>
    public bool AirDelay;
    /// <summary>Whether the current clip (not the one-shots) starts over at its end.</summary>
    public bool Loop;

    /// <summary>A plain stereo source at full volume and pitch 1.</summary>
    public static SourceSettings Default => new()
    {
        Volume = 1f, Pitch = 1f, SpatialBlend = 0f, MinDistance = 1f, MaxDistance = 500f, AirDelay = true,
    };

    public readonly bool Equals(SourceSettings o) =>
        Position == o.Position && Volume == o.Volume && Pitch == o.Pitch && SpatialBlend == o.SpatialBlend
        && MinDistance == o.MinDistance && MaxDistance == o.MaxDistance && AirDelay == o.AirDelay && Loop == o.Loop;

    public override readonly bool Equals(object? obj) => obj is SourceSettings o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Position, Volume, Pitch, SpatialBlend, MinDistance, MaxDistance, AirDelay, Loop);
}
