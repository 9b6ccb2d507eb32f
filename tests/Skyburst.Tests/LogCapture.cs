using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests;

/// <summary>Collects what the test's own flow logs from here to the end of its scope: <c>using var log = new LogCapture();</c>.</summary>
/// <remarks>The platform's capture is per flow of execution, so tests running side by side read only their own lines.</remarks>
public sealed class LogCapture : IDisposable
{
    readonly StringWriter _lines = new();
    readonly TextWriter? _previous;

    public LogCapture()
    {
        _previous = Log.Capture;
        Log.Capture = _lines;
    }

    public string Text => _lines.ToString();

    /// <summary>The warnings, each without its "skyburst warn: " prefix.</summary>
    public IReadOnlyList<string> Warnings =>
        Text.Split('\n').Where(l => l.StartsWith(Prefix)).Select(l => l[Prefix.Length..].TrimEnd('\r')).ToList();

    public override string ToString() => Text;

    public void Dispose() => Log.Capture = _previous;

    const string Prefix = "skyburst warn: ";
}
