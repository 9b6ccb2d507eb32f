using System.Runtime.InteropServices;
using Skyburst.Desktop.Hosting;

namespace Skyburst.Tests.Desktop;

public unsafe class NativeHeapTests
{
    const int Blocks = 48, BlockBytes = 512 * 1024, PinBytes = 96 * 1024;

    [Fact]
    public void Big_blocks_freed_between_live_small_ones_leave_no_free_memory_in_the_C_heap()
    {
        NativeHeap.Configure();
        var (_, freeBefore) = NativeHeap.Usage();
        Assert.True(freeBefore >= 0, "mallinfo2 could not be read");
        // Textures freed between buffers still in use, as a software GL frees a released picture's storage. glibc's own
        // threshold would have moved past 512 KB at the first free, served the rest from the heap, and kept them there
        // (24 MB): the blocks in use above each one keep the heap from shrinking. Blocks under 96 KB come from free lists.
        var big = new void*[Blocks];
        var pins = new void*[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            big[i] = NativeMemory.Alloc(BlockBytes);
            new Span<byte>(big[i], BlockBytes).Fill(1);
            pins[i] = NativeMemory.Alloc(PinBytes);
            if (i == 0) NativeMemory.Free(big[0]);
        }
        for (int i = 1; i < Blocks; i++) NativeMemory.Free(big[i]);
        var (_, freeAfter) = NativeHeap.Usage();
        foreach (var p in pins) NativeMemory.Free(p);

        // Other tests' threads allocate meanwhile; 8 MB leaves room for them and none for the 24 MB.
        Assert.InRange(freeAfter - freeBefore, long.MinValue, 8L << 20);
    }
}
