using System.Diagnostics;

namespace Skyburst.Desktop.Automation;

/// <summary>Where the process's memory sits at one moment: resident in all, the managed heap, and the C heap under it.</summary>
/// <remarks>
/// Resident memory alone cannot tell a managed leak from native memory that raylib, the GL driver or the sound client
/// keep; the GC's own figures and glibc's malloc figures split it, and the count of methods compiled shows the
/// warm-up. Figures a system cannot give are -1.
/// </remarks>
public readonly record struct MemoryReading(
    double ResidentMb, double AnonymousMb, double ManagedHeapMb, double ManagedCommittedMb,
    int Gen0, int Gen1, int Gen2, double PauseMs, double MallocUsedMb, double MallocFreeMb, long JitMethods)
{
    const double Mb = 1048576.0;

    public static MemoryReading Take()
    {
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        var (used, free) = Hosting.NativeHeap.Usage();
        return new MemoryReading(self.WorkingSet64 / Mb, Anonymous(), gc.HeapSizeBytes / Mb, gc.TotalCommittedBytes / Mb,
                                 GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
                                 GC.GetTotalPauseDuration().TotalMilliseconds, Megabytes(used), Megabytes(free), System.Runtime.JitInfo.GetCompiledMethodCount());
    }

    public override string ToString() =>
        $"resident {ResidentMb:0.0} MB (anonymous {AnonymousMb:0.0}), managed heap {ManagedHeapMb:0.0} MB (committed {ManagedCommittedMb:0.0}), "
        + $"collections {Gen0}/{Gen1}/{Gen2} ({PauseMs:0} ms paused), malloc {MallocUsedMb:0.0} MB used, {MallocFreeMb:0.0} MB free, "
        + $"{JitMethods} methods compiled";

    static double Megabytes(long bytes) => bytes < 0 ? -1 : bytes / Mb;

    // RssAnon is the resident memory that is not a mapped file: the heaps, the GL driver's buffers, stacks, compiled code.
    static double Anonymous()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(8).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        catch (FormatException) { }
        return -1;
    }
}
