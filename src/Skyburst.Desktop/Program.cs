using Skyburst.Desktop.Cli;

namespace Skyburst.Desktop;

/// <summary>The skyburst executable: hands the arguments to the command line and returns its exit code.</summary>
public static class Program
{
    public static int Main(string[] args) => CommandLineApp.Run(args, Console.Out, Console.Error);
}
