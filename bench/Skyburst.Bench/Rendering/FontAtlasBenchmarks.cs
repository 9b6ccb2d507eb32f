/*
 * Times filling font atlases for one line of text at many sizes. Setup opens a hidden window
 * first, because raylib needs its graphics context to create textures. Both benchmarks load and
 * dispose a new library per call, so no glyph carries over and loading counts in both; they differ
 * only in the prefetch before the same advance lookups.
 */
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Skyburst.Desktop.Text;

namespace Skyburst.Bench.Rendering;

/// <summary>The atlases of the game scene's first frame (its 18 text sizes at 720 x 1280): grown one by one as text asks
/// for them, against prefetched together.</summary>
[ShortRunJob, MemoryDiagnoser]
public class FontAtlasBenchmarks
{
    static readonly int[] s_sizes = [14, 16, 17, 20, 21, 23, 24, 25, 27, 28, 29, 31, 32, 37, 41, 43, 51, 80];
    const string Text = "Pick a firework, then tap it to light the fuse · 1 / 9";
    FontFiles _files = null!;
    List<(int CodePoint, int Size)> _wanted = null!;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Skyburst bench");
        _files = FontLocator.Find();
        // Ordered size by size: 54 characters at 18 sizes give 972 pairs, with repeated letters
        // kept as in real text.
        _wanted = s_sizes.SelectMany(size => Text.EnumerateRunes().Select(r => (r.Value, size))).ToList();
    }

    [GlobalCleanup]
    public void Cleanup() => Raylib.CloseWindow();

    [Benchmark(Baseline = true)]
    public float OnDemand()
    {
        using var fonts = FontLibrary.Load(_files);
        float width = 0f;
        foreach (var (cp, size) in _wanted) width += fonts.Advance(cp, size);
        return width;
    }

    [Benchmark]
    public float Prefetched()
    {
        using var fonts = FontLibrary.Load(_files);
        fonts.Prefetch(_wanted);
        float width = 0f;
        foreach (var (cp, size) in _wanted) width += fonts.Advance(cp, size);
        return width;
    }
}
