using System.Collections.Concurrent;
using System.Diagnostics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Interface;

/// <summary>Puts what the next scene will draw on the GPU in the frames before it, a slice of each frame's time at most.</summary>
/// <remarks>
/// The frame that first showed the game scene uploaded its icons and pictures with their mip chains and drew them
/// for the first time, several milliseconds on a software GL; the loading scene's frames have that time to spare.
/// Each picture is uploaded and drawn once unseen (<see cref="InterfacePainter.Rehearse"/>).
/// </remarks>
sealed class GpuWarmup(InterfacePainter painter)
{
    /// <summary>Uploads queued textures until the queue is empty or <paramref name="milliseconds"/> have gone (none when
    /// it is not positive); returns the milliseconds spent.</summary>
    public double Run(ConcurrentQueue<Texture> preloads, double milliseconds)
    {
        if (milliseconds <= 0 || preloads.IsEmpty) return 0;
        long start = Stopwatch.GetTimestamp();
        double spent = 0;
        while (spent < milliseconds && preloads.TryDequeue(out var texture))
        {
            painter.Rehearse(texture);
            spent = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return spent;
    }
}
