using System.Text;

namespace Skyburst.Desktop.Hosting;

/// <summary>Passes text on to another writer and keeps the last line that was not blank, such as a run's closing error.</summary>
public sealed class LastLineWriter(TextWriter inner) : TextWriter
{
    readonly StringBuilder _line = new();

    public override Encoding Encoding => inner.Encoding;

    public string? LastLine { get; private set; }

    public override void Write(char value)
    {
        inner.Write(value);
        if (value == '\n') EndLine();
        else if (value != '\r') _line.Append(value);
    }

    public override void Flush()
    {
        EndLine();
        inner.Flush();
    }

    void EndLine()
    {
        if (_line.ToString().Trim() is { Length: > 0 } line) LastLine = line;
        _line.Clear();
    }
}
