namespace Skyburst.Platform.Diagnostics;

/// <summary>The last frames' real durations in a ring, with a smoothed value that the frame-time graph and the particle budget read.</summary>
/// <remarks>The smoothing is an exponential average over about half a second of frames; adding a frame allocates nothing.</remarks>
public sealed class FrameTimeHistory
{
    public const int Capacity = 120;
    readonly float[] _seconds = new float[Capacity];
    int _next;

    /// <summary>Frames recorded, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Exponential average of the recorded frame times, in seconds.</summary>
    public float Smoothed { get; private set; }

    public void Add(float seconds)
    {
        _seconds[_next] = seconds;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
        Smoothed = Count == 1 ? seconds : Smoothed + (seconds - Smoothed) * 0.066f;
    }

    /// <summary>Frame k back from the newest (0 = the last one), in seconds.</summary>
    public float Back(int k) => k < 0 || k >= Count ? 0f : _seconds[(_next - 1 - k + Capacity) % Capacity];
}
