namespace Skyburst.Platform.Audio;

/// <summary>One sounding clip inside the mixer: where it reads, how loud each channel is now and where it is heading.</summary>
/// <remarks>Only the audio thread touches voices. A voice with no clip is a free slot.</remarks>
internal struct Voice
{
    public AudioClip? Clip;
    public int SourceId;
    /// <summary>The source's current clip (replaced by the next play) rather than a one-shot.</summary>
    public bool IsMain;
    /// <summary>Fading out after a stop, a replacement or a steal; freed when silent.</summary>
    public bool Releasing;
    public float VolumeScale;
    public SourceSettings Settings;

    /// <summary>Read position in clip frames, 32.32 fixed point.</summary>
    public long Position;
    /// <summary>Game-time output frames until the sound reaches the listener; the voice is silent while above 0.</summary>
    public float Wait;
    /// <summary>The delay in air now, in game-time output frames; it follows the distance at a bounded rate.</summary>
    public float Delay;

    /// <summary>Channel gains now: left from left, left from right, right from left, right from right (a mono clip uses LL and RL).</summary>
    public float GainLL, GainLR, GainRL, GainRR;
    /// <summary>Where the gains ramp to, how much per frame, and for how many more frames.</summary>
    public float TargetLL, TargetLR, TargetRL, TargetRR;
    public float StepLL, StepLR, StepRL, StepRR;
    public int RampLeft;

    /// <summary>Air-absorption low-pass, two one-pole stages: their coefficient and each stage's per-channel state.</summary>
    public float FilterA, FilterL, FilterR, FilterL2, FilterR2;

    /// <summary>For the echo of a bang, how many game-time output frames it comes after the direct sound; 0 for the direct sound.</summary>
    public float EchoFrames;

    /// <summary>How loud the voice is heading to be, to choose whom to steal from.</summary>
    public float Loudness;

    /// <summary>The gains, filter and delay worked out from the settings and the listener, kept until either changes.</summary>
    public float SolvedLL, SolvedLR, SolvedRL, SolvedRR, SolvedDelay;
    public bool Solved;

    public readonly bool IsFree => Clip is null;
}
