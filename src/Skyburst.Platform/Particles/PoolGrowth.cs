namespace Skyburst.Platform.Particles;

/// <summary>How many times a particle pool or batch array has grown in this process, for the frame trace.</summary>
/// <remarks>A pool grows, once, the first time its emitter holds more particles than ever before; that is an allocation
/// a steady frame may make, and the frame trace says so, so an allocation check can tell it from one made every frame.
/// Particles are stepped and batched on the frame loop's thread, so a plain counter serves.</remarks>
public static class PoolGrowth
{
    static long s_count;

    public static long Count => Volatile.Read(ref s_count);

    internal static void Counted() => Interlocked.Increment(ref s_count);
}
