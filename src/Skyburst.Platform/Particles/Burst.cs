namespace Skyburst.Platform.Particles;

/// <summary>A number of particles let out at once, at a time after the emitter starts playing, optionally repeated.</summary>
/// <param name="Time">Seconds into the emitter's duration (each loop).</param>
/// <param name="Count">Particles let out, drawn once per burst.</param>
/// <param name="Cycles">How many times it fires in a loop; 0 repeats it every interval while the emitter emits.</param>
/// <param name="Interval">Seconds between repeats.</param>
public readonly record struct Burst(float Time, MinMax Count, int Cycles = 1, float Interval = 0f)
{
    /// <summary>The first repeat whose firing time is at or after <paramref name="t0"/>.</summary>
    internal int FirstCycleAtOrAfter(double t0)
    {
        if (t0 <= Time || Interval <= 0f) return 0;
        return (int)System.Math.Ceiling((t0 - Time) / Interval - 1e-9);
    }

    internal double FireTime(int cycle) => Time + (double)cycle * Interval;

    internal bool HasCycle(int cycle) => cycle >= 0 && (Cycles <= 0 ? Interval > 0f || cycle == 0 : cycle < Cycles);
}
