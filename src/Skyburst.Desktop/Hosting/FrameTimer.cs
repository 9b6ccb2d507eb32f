using Stopwatch = System.Diagnostics.Stopwatch;
using System.Runtime;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;

namespace Skyburst.Desktop.Hosting;

/// <summary>Times the parts of a windowed frame for --trace-frames: the whole frame, the game's step, the drawing, and
/// the swap, with the time the main thread spent compiling code and the methods it compiled, what it allocated and the
/// collections that ran.</summary>
/// <remarks>
/// A frame line is written when the next frame begins, so its length covers everything up to that moment. The swap
/// includes the wait for the frame-rate cap and, on a software GL, rasterising what the frame drew. Compilation and
/// collections are what a first frame of a scene pays for that no later one does, so they are counted here.
/// </remarks>
sealed class FrameTimer
{
    long _start, _stepped, _drawn;
    TimeSpan _jitStart;
    int _gcStart;
    long _allocatedStart, _compiledStart, _grownStart;
    bool _running;

    /// <summary>Writes the last frame's line (if a frame ran) and starts timing the next.</summary>
    /// <param name="simulation">The particles drawn, and the budget's view of them (fill in screens, share of glows drawn).</param>
    public void BeginFrame(Trace trace, ParticleSimulation? simulation)
    {
        long now = Stopwatch.GetTimestamp();
        // Read before the line is built, so the line's own boxes are not counted as the frame's.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        TimeSpan jit = JitInfo.GetCompilationTime(currentThread: true);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        int collections = GC.CollectionCount(0);
        long grown = PoolGrowth.Count;
        if (_running)
        {
            trace.Write("frame", null, ("ms", Ms(_start, now)), ("particles", simulation?.ParticleCount ?? 0),
                ("fill", MathF.Round(simulation?.Budget.Fill ?? 0f, 2)), ("glows", MathF.Round(simulation?.Budget.GlowShare ?? 1f, 2)),
                ("step", Ms(_start, _stepped)), ("draw", Ms(_stepped, _drawn)), ("swap", Ms(_drawn, now)),
                ("jit", System.Math.Round((jit - _jitStart).TotalMilliseconds, 2)), ("compiled", compiled - _compiledStart),
                ("bytes", allocated - _allocatedStart), ("gc", collections - _gcStart),
                ("grew", grown - _grownStart));
        }
        _running = true;
        _start = _stepped = _drawn = now;
        _jitStart = JitInfo.GetCompilationTime(currentThread: true);
        _compiledStart = JitInfo.GetCompiledMethodCount(currentThread: true);
        _gcStart = GC.CollectionCount(0);
        _grownStart = PoolGrowth.Count;
        _allocatedStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The game has stepped (input read, frame run).</summary>
    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    /// <summary>The frame is drawn and about to be swapped.</summary>
    public void Drawn() => _drawn = Stopwatch.GetTimestamp();

    static double Ms(long from, long to) => System.Math.Round(Stopwatch.GetElapsedTime(from, to).TotalMilliseconds, 2);
}
