/*
 * Checks the contract of GameRandom: integer ranges leave out the upper end, float ranges may
 * include it, and a seed fixes the whole sequence. Fixed seeds make each test give the same result
 * on every run.
 */
using Skyburst.Platform.Core;

namespace Skyburst.Tests.Core;

public class GameRandomTests
{
    /// <summary>
    /// An empty or reversed range is no error: (3, 2) gives 3, the first argument.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(3, 2, 3)]
    public void Integer_range_gives_the_lower_end_when_it_is_empty(int a, int b, int expected)
    {
        var random = new GameRandom(7);
        Assert.Equal(expected, random.Range(a, b));
    }

    [Fact]
    public void Integer_range_excludes_the_upper_end_and_reaches_every_other_value()
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        // About 28 draws for each of the 360 values, enough for every one to turn up.
        for (int i = 0; i < 10_000; i++) seen.Add(random.Range(0, 360));
        Assert.Equal(360, seen.Count);
        Assert.DoesNotContain(360, seen);
    }

    [Fact]
    public void Float_range_stays_within_both_ends()
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 10_000; i++)
        {
            float v = random.Range(-4f, 4f);
            Assert.InRange(v, -4f, 4f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        // Guards against a generator that ignores its seed, which would pass the loop above.
        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }
}
