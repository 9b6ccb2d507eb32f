using System.Runtime.InteropServices;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Hosting;

/// <summary>Keeps the C heap that the GL driver and raylib allocate from (glibc's malloc) from holding on to memory they freed.</summary>
/// <remarks>
/// A software GL keeps every texture and buffer in malloc'd memory. glibc serves blocks of 128 KB and more from their
/// own mappings, but once such a block is freed it raises that limit to the block's size, so later textures (a
/// catalogue picture is 171 KB with its mipmaps) came from the heap and their pages stayed resident once freed: 15 to
/// 19 MB of free heap within 200 visits. <see cref="Configure"/> fixes the limit; <see cref="Trim"/> hands the free
/// pages inside the heaps back after the renderer let go of GPU copies. On other systems, or another C library, both do
/// nothing.
/// </remarks>
internal static partial class NativeHeap
{
    // glibc's mallopt parameter numbers, the mmap threshold's default, and a trim threshold that a frame's churn stays under.
    const int TrimThreshold = -1, MmapThreshold = -3;
    const int MmapThresholdBytes = 128 * 1024, TrimThresholdBytes = 1 << 20;
    static bool s_available = OperatingSystem.IsLinux();

    /// <summary>Serves every block of 128 KB or more from its own mapping, given back the moment it is freed.</summary>
    public static void Configure()
    {
        if (!s_available) return;
        try
        {
            if (mallopt(MmapThreshold, MmapThresholdBytes) == 0) Log.Info("the C library kept its own mmap threshold");
            // A fixed mmap threshold also freezes the trim threshold at 128 KB: the heap's top was then given back and
            // asked for again nearly every frame (3,348 brk calls in 1,200 frames of a battery, against 370). Past 1 MB
            // it is still given back at once, and Trim takes the rest.
            mallopt(TrimThreshold, TrimThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): its allocator returns memory by itself.
            s_available = false;
        }
    }

    /// <summary>Returns the free pages of the C heaps to the system; about half a millisecond, so only after a release.</summary>
    public static void Trim()
    {
        if (!s_available) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
        }
    }

    /// <summary>Bytes the C heap has handed out (blocks mapped on their own included) and bytes free inside its heaps,
    /// or (-1, -1) where that cannot be read.</summary>
    /// <remarks>Free chunks stay counted after <see cref="Trim"/> gave their pages back.</remarks>
    public static (long Used, long Free) Usage()
    {
        if (!s_available) return (-1, -1);
        try
        {
            var info = mallinfo2();
            return ((long)(info.uordblks + info.hblkhd), (long)info.fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // mallinfo2 came with glibc 2.33.
            return (-1, -1);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc.so.6")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
