using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Hosting;

namespace Skyburst.Desktop;

/// <summary>The skyburst executable: hands the arguments to the command line and returns its exit code.</summary>
/// <remarks>A run that fails to start says why on standard error, and in a message box when no terminal shows that.</remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        var errors = new LastLineWriter(Console.Error);
        int code = CommandLineApp.Run(args, Console.Out, errors);
        if (code == CommandLineApp.Failed && errors.LastLine is { } why) StartFailureNotice.Show(why);
        return code;
    }
}
