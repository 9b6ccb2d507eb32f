namespace Skyburst.Platform.Core;

/// <summary>The clock of the frame loop: frame time, time since start, frame count and the time scale.</summary>
/// <remarks>
/// A long frame (a hitch, a debugger pause, a window drag) is capped at <see cref="MaxDeltaTime"/> so that
/// no fuse or flight jumps ahead by seconds at once.
/// </remarks>
public sealed class FrameTime
{
    double _time, _unscaledTime;

    /// <summary>Longest frame step that the simulation takes, in unscaled seconds.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Speed of game time against real time (0.25 for slow motion).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time stands still: no routine resumes and no delayed call fires.</summary>
    public bool IsPaused => TimeScale <= 0f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start.</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Frames begun since the start; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        float dt = System.Math.Clamp(realSeconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        _unscaledTime += dt;
        _time += DeltaTime;
        FrameCount++;
    }
}
