using System.Diagnostics;
using System.Runtime.InteropServices;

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
        var (used, free) = Malloc();
        return new MemoryReading(self.WorkingSet64 / Mb, Anonymous(), gc.HeapSizeBytes / Mb, gc.TotalCommittedBytes / Mb,
                                 GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
                                 GC.GetTotalPauseDuration().TotalMilliseconds, used, free, System.Runtime.JitInfo.GetCompiledMethodCount());
    }

    public override string ToString() =>
        $"resident {ResidentMb:0.0} MB (anonymous {AnonymousMb:0.0}), managed heap {ManagedHeapMb:0.0} MB (committed {ManagedCommittedMb:0.0}), "
        + $"collections {Gen0}/{Gen1}/{Gen2} ({PauseMs:0} ms paused), malloc {MallocUsedMb:0.0} MB used, {MallocFreeMb:0.0} MB free, "
        + $"{JitMethods} methods compiled";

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
        return -1;
    }

    static (double Used, double Free) Malloc()
    {
        if (!OperatingSystem.IsLinux()) return (-1, -1);
        try
        {
            var info = mallinfo2();
            // Blocks mapped on their own count as used; free chunks stay counted after malloc_trim gave their pages back.
            return ((double)(info.uordblks + info.hblkhd) / Mb, info.fordblks / Mb);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return (-1, -1); }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc.so.6")]
    static extern MallInfo2 mallinfo2();
}
