using Skyburst.Platform.Particles.Splat;

namespace Skyburst.Tests.Particles;

public class WorkerPoolTests
{
    // Counts how often each of its items ran, and any call with an item it does not have.
    sealed class Tally(int items) : IWorkItems
    {
        public readonly int[] Runs = new int[items];
        public int Strays;

        public void Run(int item)
        {
            if ((uint)item >= (uint)Runs.Length) Interlocked.Increment(ref Strays);
            else Interlocked.Increment(ref Runs[item]);
        }
    }

    [Fact]
    public void Jobs_of_different_sizes_one_after_another_each_run_every_item_once_and_nothing_else()
    {
        // More threads than cores, so that workers are often woken late, while the next job is already out.
        using var pool = new WorkerPool(Environment.ProcessorCount * 2);
        var small = new Tally(3);
        var large = new Tally(64);
        const int rounds = 4000;
        for (int r = 0; r < rounds; r++)
        {
            pool.Run(small, small.Runs.Length);
            pool.Run(large, large.Runs.Length);
        }
        Assert.Equal(0, small.Strays);
        Assert.Equal(0, large.Strays);
        Assert.All(small.Runs, n => Assert.Equal(rounds, n));
        Assert.All(large.Runs, n => Assert.Equal(rounds, n));
    }
}
