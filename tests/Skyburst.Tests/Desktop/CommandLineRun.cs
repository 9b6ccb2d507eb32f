using Skyburst.Desktop.Cli;

namespace Skyburst.Tests.Desktop;

/// <summary>The command line run in-process against data and config folders of its own, removed when disposed.</summary>
public sealed class CommandLineRun : IDisposable
{
    public CommandLineRun(string prefix) => Dir = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The run's own folder: the data and config folders are inside it, and a test may put files there.</summary>
    public string Dir { get; }

    /// <summary>Runs the command line with these arguments after the folders; returns its exit code and what it printed.</summary>
    public (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        string[] folders = ["--data-dir", Path.Combine(Dir, "data"), "--config-dir", Path.Combine(Dir, "config")];
        int code = CommandLineApp.Run([.. folders, .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
