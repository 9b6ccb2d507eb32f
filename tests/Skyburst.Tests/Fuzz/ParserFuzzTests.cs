using System.Runtime.CompilerServices;
using CsCheck;
using Skyburst.Fuzz;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Fuzz;

/// <summary>A short seeded fuzzing pass of every parser of outside input: each case is read or refused, never a crash.</summary>
/// <remarks>
/// The long runs (100,000 cases a parser, with hang and memory checks) are scripts/fuzz, outside CI. Each parser gets
/// ten seconds on one thread; the parsers are shared out over four classes, which run side by side.
/// </remarks>
public static class ParserFuzzTests
{
    const int Shares = 4;

    static TheoryData<string> Share(int share) =>
        new(FuzzTargets.All.Where((_, i) => i % Shares == share).Select(t => t.Name));

    public static TheoryData<string> Share0 => Share(0);
    public static TheoryData<string> Share1 => Share(1);
    public static TheoryData<string> Share2 => Share(2);
    public static TheoryData<string> Share3 => Share(3);

    public sealed class First
    {
        [Theory, MemberData(nameof(Share0), MemberType = typeof(ParserFuzzTests))]
        public void Every_mutated_or_random_case_is_read_or_refused_by_its_parser(string name) => Fuzz(name);
    }

    public sealed class Second
    {
        [Theory, MemberData(nameof(Share1), MemberType = typeof(ParserFuzzTests))]
        public void Every_mutated_or_random_case_is_read_or_refused_by_its_parser(string name) => Fuzz(name);
    }

    public sealed class Third
    {
        [Theory, MemberData(nameof(Share2), MemberType = typeof(ParserFuzzTests))]
        public void Every_mutated_or_random_case_is_read_or_refused_by_its_parser(string name) => Fuzz(name);
    }

    public sealed class Fourth
    {
        [Theory, MemberData(nameof(Share3), MemberType = typeof(ParserFuzzTests))]
        public void Every_mutated_or_random_case_is_read_or_refused_by_its_parser(string name) => Fuzz(name);
    }

    static string CorpusDir(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "fuzz", "corpus", name));

    static void Fuzz(string name)
    {
        var target = FuzzTargets.Named(name);
        var corpus = Directory.GetFiles(CorpusDir(name)).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        Assert.NotEmpty(corpus);
        foreach (var seed in corpus) Assert.True(target.Try(seed, out var e), $"{name} seed: {e}");

        var mutated = Gen.Select(Gen.Int[0, corpus.Count - 1], Gen.Int, (i, s) => Mutator.Mutate(corpus[i], corpus, new Random(s)));
        var random = Gen.Byte.Array[0, 1024];
        Log.Capture = TextWriter.Null;
        try
        {
            Gen.Frequency((4, mutated), (1, random)).Sample(bytes =>
            {
                if (!target.Try(bytes, out var finding)) throw new InvalidOperationException($"{name}: {finding!.GetType().Name}: {finding.Message}", finding);
            }, iter: 1_000_000, time: 10, threads: 1, seed: "0N0XIzNsQ0O2");
        }
        finally { Log.Capture = null; }
    }
}
