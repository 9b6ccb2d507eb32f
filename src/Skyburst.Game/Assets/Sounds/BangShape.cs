namespace Skyburst.Game.Assets.Sounds;

/// <summary>The make-up of one explosion sound, from a firecracker's crack to a shell's burst: shock, body, noise, rumble and echoes.</summary>
/// <remarks>Times in seconds, frequencies in hertz, levels relative to the shock.</remarks>
public readonly record struct BangShape
{
    public float Length { get; init; }
    /// <summary>Width of the N-wave: 0.3 ms for a small crack, several ms for a big boom.</summary>
    public float ShockWidth { get; init; }
    public float ThumpHz { get; init; }
    public float ThumpEndHz { get; init; }
    public float ThumpDecay { get; init; }
    public float ThumpLevel { get; init; }
    /// <summary>Low-pass corner of the blast noise: small charges are bright, big ones dull.</summary>
    public float NoiseHz { get; init; }
    public float NoiseDecay { get; init; }
    public float NoiseLevel { get; init; }
    /// <summary>Rolling low rumble after the blast; 0 for none.</summary>
    public float RumbleLevel { get; init; }
    public float RumbleSeconds { get; init; }
    public float RumbleHz { get; init; }
    public float GroundDelay { get; init; }
    public int Echoes { get; init; }
    public float EchoFirst { get; init; }
    public float EchoLast { get; init; }
    public float EchoLevel { get; init; }
    public float TailSeconds { get; init; }
    public float TailLevel { get; init; }
    public float Peak { get; init; }
    /// <summary>How hard the blast is driven into saturation (0 for none): a heavier charge stays loud for longer
    /// than its first spike, so more of it comes through at the same peak.</summary>
    public float Drive { get; init; }
}
