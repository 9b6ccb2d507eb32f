namespace Skyburst.Game.Assets.Sounds;

/// <summary>The make-up of a burning sound that loops: a fuse, a sparkler, a fountain, a gerb, a smoke bomb.</summary>
/// <remarks>
/// A bed of filtered noise that surges slowly and flickers fast, a low body under it, and grains on top: short
/// pops (sparks bursting, the crackle of a fuse) and longer spits. Times in seconds, frequencies in hertz.
/// </remarks>
public readonly record struct HissShape
{
    public HissShape() { }

    public float Length { get; init; }
    /// <summary>Level of the noise bed under the grains; a sparkler is mostly grains.</summary>
    public float BedLevel { get; init; } = 1f;
    public float HighPassHz { get; init; }
    public float LowPassHz { get; init; }
    public float PeakHz { get; init; }
    public float PeakDb { get; init; }
    public float BodyHz { get; init; }
    public float BodyLevel { get; init; }
    /// <summary>Slow swells of the bed: points per second and how deep (0 to 1).</summary>
    public float SurgeRate { get; init; }
    public float SurgeDepth { get; init; }
    /// <summary>Fast unsteadiness of burning: points per second and depth.</summary>
    public float FlickerRate { get; init; }
    public float FlickerDepth { get; init; }
    public float PopsPerSecond { get; init; }
    public float PopLevel { get; init; }
    public float PopDecay { get; init; }
    public float PopLowHz { get; init; }
    public float PopHighHz { get; init; }
    public float SpitsPerSecond { get; init; }
    public float SpitLevel { get; init; }
    public float Rms { get; init; }
    public float Peak { get; init; }
}
