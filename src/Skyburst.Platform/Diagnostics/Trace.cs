using System.Globalization;
using System.Numerics;
using System.Text;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Diagnostics;

/// <summary>Writes notable events as JSON lines: game time, frame, event, and the object's path, tag and world placement.</summary>
/// <remarks>
/// Formatting is culture-free and rounded to 4 decimals, so the same seed and frame time give the same bytes.
/// When off, every call returns at its first test.
/// </remarks>
public sealed class Trace
{
    /// <summary>
    /// Each read makes a new instance, so attaching a clock to one leaves the others alone.
    /// </summary>
    public static Trace Off => new(null);

    readonly TextWriter? _writer;
    readonly StringBuilder _line = new();
    FrameTime? _time;
    int _hushed;

    public Trace(TextWriter? writer) => _writer = writer;

    /// <summary>
    /// Callers with costly fields test this first, because arguments are evaluated before Write can
    /// return.
    /// </summary>
    public bool Enabled => _writer is not null;

    internal void Attach(FrameTime time) => _time = time;

    /// <summary>Holds back every line until the scope ends: for work that replays the past (a seek rebuilding the sky),
    /// whose emitters and objects would otherwise be reported as starting now.</summary>
    public Hushed Hush()
    {
        _hushed++;
        return new Hushed(this);
    }

    /// <summary>The scope of <see cref="Hush"/>; lines are written again once every scope has ended.</summary>
    public readonly struct Hushed(Trace trace) : IDisposable
    {
        public void Dispose() => trace._hushed--;
    }

    public void ObjectEvent(string ev, SceneObject obj)
    {
        if (_writer is null || _hushed > 0) return;
        Write(ev, obj);
    }

    public void Write(string ev, SceneObject? obj, params (string Key, object? Value)[] fields)
    {
        if (_writer is null || _hushed > 0) return;
        var b = _line.Clear();
        b.Append("{\"t\":").Append(Num(_time?.Time ?? 0f)).Append(",\"f\":").Append(_time?.FrameCount ?? 0);
        b.Append(",\"ev\":"); Str(b, ev);
        if (obj is not null)
        {
            b.Append(",\"path\":"); Str(b, obj.Path);
            b.Append(",\"name\":"); Str(b, obj.Name);
            b.Append(",\"tag\":"); Str(b, obj.Tag);
            b.Append(",\"pos\":"); Vec(b, obj.Transform.Position);
            b.Append(",\"rot\":"); Vec(b, obj.Transform.EulerAngles);
        }
        foreach (var (key, value) in fields)
        {
            b.Append(','); Str(b, key); b.Append(':');
            switch (value)
            {
                case null: b.Append("null"); break;
                case string s: Str(b, s); break;
                case bool v: b.Append(v ? "true" : "false"); break;
                case float f: b.Append(Num(f)); break;
                case double d: b.Append(Num((float)d)); break;
                case int or long or uint or ulong: b.Append(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                case Vector3 v: Vec(b, v); break;
                case Vector2 v: b.Append('[').Append(Num(v.X)).Append(',').Append(Num(v.Y)).Append(']'); break;
                default: Str(b, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
            }
        }
        b.Append('}');
        lock (_writer) { _writer.WriteLine(b.ToString()); }
    }

    public void Flush()
    {
        if (_writer is null) return;
        lock (_writer) _writer.Flush();
    }

    static string Num(float v)
    {
        float r = MathF.Round(v, 4);
        // For example, -0.00003 rounds to negative zero, which compares equal to 0 and is replaced
        // by plain zero.
        if (r == 0f) r = 0f; // no "-0"
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    static void Vec(StringBuilder b, Vector3 v) =>
        b.Append('[').Append(Num(v.X)).Append(',').Append(Num(v.Y)).Append(',').Append(Num(v.Z)).Append(']');

    static void Str(StringBuilder b, string s)
    {
        b.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < 0x20) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        b.Append('"');
    }
}
