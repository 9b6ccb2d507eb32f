using System.Diagnostics;
using System.Globalization;

namespace Skyburst.Fuzz;

/// <summary>The fuzzing harness: its own seeded mutation runner, and entry points for AFL++ and libFuzzer through SharpFuzz.</summary>
/// <remarks>
/// <code>
/// skyburst-fuzz list
/// skyburst-fuzz run TARGET CORPUS_DIR [--cases N] [--seed S] [--timeout-ms T] [--max-mb M] [--findings DIR]
/// skyburst-fuzz afl TARGET          (under afl-fuzz, with the assemblies instrumented by the sharpfuzz tool)
/// skyburst-fuzz libfuzzer TARGET    (under SharpFuzz's libFuzzer driver)
/// skyburst-fuzz settings-writer FILE / settings-check FILE   (the kill test of scripts/kill-writes)
/// skyburst-fuzz save-writer FILE / save-check FILE           (the same for the saved shows)
/// </code>
/// A run prints one line "TARGET: N cases, F findings, H hangs, peak M MB" and exits 1 when it found anything.
/// </remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "list") { foreach (var t in FuzzTargets.All) Console.WriteLine(t.Name); return 0; }
        if (args.Length >= 2 && args[0] == "afl") return Afl(FuzzTargets.Named(args[1]));
        if (args.Length >= 2 && args[0] == "libfuzzer") return LibFuzzer(FuzzTargets.Named(args[1]));
        // The parsers log each bad line they skip; a million of those would drown the figures.
        Platform.Diagnostics.Log.Capture = TextWriter.Null;
        if (args.Length >= 3 && args[0] == "run") return Run(FuzzTargets.Named(args[1]), args[2], args[3..]);
        if (args.Length >= 2 && args[0] == "settings-writer") return TornWrites.WriteForever(args[1]);
        if (args.Length >= 2 && args[0] == "settings-check") return TornWrites.Check(args[1]);
        if (args.Length >= 2 && args[0] == "save-writer") return TornSaves.WriteForever(args[1]);
        if (args.Length >= 2 && args[0] == "save-check") return TornSaves.Check(args[1]);
        Console.Error.WriteLine("usage: skyburst-fuzz list | run TARGET CORPUS_DIR [--cases N] [--seed S] [--timeout-ms T] [--max-mb M] [--findings DIR] | afl TARGET | libfuzzer TARGET");
        return 2;
    }

    // Under the fuzzers the game's assemblies are instrumented, and their code writes to the coverage map that SharpFuzz
    // only attaches inside Run: touching any of it before (even the log) dereferences a null map and aborts the process
    // before the fork server's handshake. So the log is silenced inside the callback, on its first case.
    static int Afl(FuzzTarget target)
    {
        SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
        {
            Platform.Diagnostics.Log.Capture ??= TextWriter.Null;
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            if (!target.Try(copy.ToArray(), out var finding)) throw finding!;
        });
        return 0;
    }

    static int LibFuzzer(FuzzTarget target)
    {
        SharpFuzz.Fuzzer.LibFuzzer.Run(span =>
        {
            Platform.Diagnostics.Log.Capture ??= TextWriter.Null;
            if (!target.Try(span.ToArray(), out var finding)) throw finding!;
        });
        return 0;
    }

    static int Run(FuzzTarget target, string corpusDir, string[] options)
    {
        long cases = Option(options, "--cases", 100_000);
        int seed = (int)Option(options, "--seed", 1);
        var timeout = TimeSpan.FromMilliseconds(Option(options, "--timeout-ms", 2000));
        long maxBytes = Option(options, "--max-mb", 512) << 20;
        string findings = options.SkipWhile(o => o != "--findings").Skip(1).FirstOrDefault() ?? Path.Combine(Path.GetTempPath(), "skyburst-fuzz-findings");
        var corpus = Directory.Exists(corpusDir) ? Directory.GetFiles(corpusDir).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList() : [];
        if (corpus.Count == 0) corpus.Add([]);

        var rng = new Random(seed);
        long found = 0, hangs = 0, peak = 0;
        var process = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        for (long n = 0; n < cases; n++)
        {
            var input = n < corpus.Count ? corpus[(int)n] : Mutator.Mutate(corpus[rng.Next(corpus.Count)], corpus, rng);
            Exception? finding = null;
            bool ok = false;
            var worker = new Thread(() => ok = target.Try(input, out finding), 64 << 20) { IsBackground = true };
            worker.Start();
            if (!worker.Join(timeout))
            {
                hangs++;
                Save(findings, target, "hang", input);
                Console.Error.WriteLine($"{target}: case {n} did not finish within {timeout.TotalMilliseconds} ms");
                break;
            }
            if (!ok)
            {
                found++;
                string file = Save(findings, target, finding!.GetType().Name, input);
                Console.Error.WriteLine($"{target}: case {n}: {finding.GetType().Name}: {finding.Message} (saved as {file})");
                // Where it was thrown: with many findings of one kind, the frame tells one fault from another.
                Console.Error.WriteLine($"  {finding.StackTrace?.Split('\n', 2)[0].Trim()}");
                if (found >= 20) break;
            }
            if (n % 500 == 0)
            {
                process.Refresh();
                peak = System.Math.Max(peak, process.WorkingSet64);
                if (process.WorkingSet64 > maxBytes)
                {
                    Console.Error.WriteLine($"{target}: resident memory {process.WorkingSet64 >> 20} MB passed the cap of {maxBytes >> 20} MB at case {n}");
                    found++;
                    break;
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{target}: {cases} cases in {clock.Elapsed.TotalSeconds:0.0} s, {found} findings, {hangs} hangs, peak {peak >> 20} MB resident"));
        return found + hangs == 0 ? 0 : 1;
    }

    static string Save(string folder, FuzzTarget target, string kind, byte[] input)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, $"{target}-{kind}-{Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(input))[..12]}");
        File.WriteAllBytes(file, input);
        return file;
    }

    static long Option(string[] options, string name, long fallback)
    {
        int i = Array.IndexOf(options, name);
        return i >= 0 && i + 1 < options.Length && long.TryParse(options[i + 1], CultureInfo.InvariantCulture, out long v) ? v : fallback;
    }
}
