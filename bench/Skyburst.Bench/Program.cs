using BenchmarkDotNet.Running;

namespace Skyburst.Bench;

/// <summary>Runs the benchmarks picked on the command line (try --list flat, or --filter '*FrameLoop*').</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
