using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Skyburst.Platform.Storage;

namespace Skyburst.Game.Designer;

/// <summary>A designer show as a versioned, human-readable JSON file: a header, then one cue to a line.</summary>
/// <remarks>
/// {"format": "skyburst-show", "version": 1, "name": ..., "seed": ..., "cues": [{"time", "position", "effect",
/// "colors", "calibre", "angle", "salute"}, ...]}, with "music" (a <see cref="MusicName"/>) after "seed" when the show has a song. Effects and colours are stored by name. A reader of this version
/// skips members it does not know, so a later minor addition still opens; a higher version is refused by name,
/// since its cues may mean something this reader would play wrongly.
/// </remarks>
public static class DesignShowFile
{
    public const string Format = "skyburst-show";
    public const int Version = 1;
    /// <summary>A thousand cues take about 150 kB; anything far larger is not a show.</summary>
    public const long MaxBytes = 4 << 20;
    /// <summary>The latest shot a file may hold: an hour.</summary>
    public const double MaxTime = 3600;

    static readonly JsonWriterOptions s_compact = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(DesignShow show)
    {
        var text = new StringBuilder();
        text.Append("{\"format\": \"").Append(Format).Append("\", \"version\": ").Append(Version)
            .Append(", \"name\": ").Append(Quoted(show.Name))
            .Append(", \"seed\": ").Append(show.Seed.ToString(CultureInfo.InvariantCulture));
        if (show.Music is { } music) text.Append(", \"music\": ").Append(Quoted(music));
        text.Append(", \"cues\": [");
        for (int i = 0; i < show.Cues.Count; i++)
        {
            var c = show.Cues[i];
            text.Append(i == 0 ? "\n  " : ",\n  ")
                .Append("{\"time\": ").Append(Number(Math.Round(c.Time, 3)))
                .Append(", \"position\": ").Append(c.Position.ToString(CultureInfo.InvariantCulture))
                .Append(", \"effect\": \"").Append(EffectName(c.Effect))
                .Append("\", \"colors\": [\"").Append(ColorName(c.Color1)).Append('"');
            if (c.Color2 is { } second) text.Append(", \"").Append(ColorName(second)).Append('"');
            text.Append("], \"calibre\": ").Append(Number(Math.Round(c.Calibre, 2)))
                .Append(", \"angle\": ").Append(Number(Math.Round(c.Angle, 1)))
                .Append(", \"salute\": ").Append(c.Salute ? "true" : "false").Append('}');
        }
        return text.Append(show.Cues.Count == 0 ? "]}\n" : "\n]}\n").ToString();
    }

    /// <summary>Reads a show, or says in one line why the text is not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out DesignShow? show, out string error)
    {
        show = null;
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        try
        {
            using var doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new FormatException($"\"format\" is not \"{Format}\"");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v < 1)
                throw new FormatException("\"version\" is missing or not a positive whole number");
            if (v > Version) throw new FormatException($"the show is version {v}, made by a newer Skyburst; this one reads version {Version}");
            string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Untitled show";
            int seed = root.TryGetProperty("seed", out var s) && s.TryGetInt32(out int sv) ? sv : 1;
            if (!root.TryGetProperty("cues", out var cues) || cues.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"cues\" is missing or not a list");
            int count = cues.GetArrayLength();
            if (count > DesignShow.MaxCues) throw new FormatException($"the show has {count} cues, more than {DesignShow.MaxCues}");
            var list = new List<Cue>(count);
            int index = 0;
            foreach (var cue in cues.EnumerateArray()) list.Add(ReadCue(cue, ++index));
            show = new DesignShow(name, seed, list, ReadMusic(root));
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            error = e.Message.ReplaceLineEndings(" ");
            return false;
        }
    }

    /// <summary>Reads a show from a file, refusing what is not a regular file or is too large to be a show.</summary>
    public static bool TryLoad(string path, out DesignShow? show, out string error) =>
        TryLoad(path, (byte[] utf8, out DesignShow? s, out string e) => TryRead(utf8, out s, out e), out show, out error);

    /// <summary>Reads a file of a show's size with <paramref name="read"/>; a pipe, a device or a huge file is refused unread.</summary>
    public static bool TryLoad(string path, ShowReader read, out DesignShow? show, out string error)
    {
        show = null;
        var kind = FileProbe.Kind(path);
        if (kind == FileKind.Missing) { error = $"{path} does not exist"; return false; }
        if (kind != FileKind.Regular) { error = $"{path} is not a regular file"; return false; }
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxBytes) { error = $"{path} is {length} bytes, too large for a show"; return false; }
            if (!read(File.ReadAllBytes(path), out show, out string why)) { error = $"{path} is not a show: {why}"; return false; }
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read {path} ({e.Message})";
            return false;
        }
    }

    /// <summary>Reads a show from a file's bytes, or says why they are not one.</summary>
    public delegate bool ShowReader(byte[] utf8, out DesignShow? show, out string error);

    /// <summary>Writes the show over the file atomically: a failed write leaves the old file whole.</summary>
    public static void Save(string path, DesignShow show) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(Write(show)));

    public static string EffectName(DesignEffect effect) => Kebab(effect.ToString());

    public static string ColorName(StarColor color) => color.ToString().ToLowerInvariant();

    static Cue ReadCue(JsonElement cue, int index)
    {
        if (cue.ValueKind != JsonValueKind.Object) throw new FormatException($"cue {index} is not an object");
        double time = Required(cue, "time", index);
        if (!double.IsFinite(time) || time < 0 || time > MaxTime) throw new FormatException($"cue {index}: \"time\" {time} is outside 0 to {MaxTime} s");
        if (!cue.TryGetProperty("position", out var p) || !p.TryGetInt32(out int position) || position < 0 || position >= FiringField.Count)
            throw new FormatException($"cue {index}: \"position\" must be a whole number from 0 to {FiringField.Count - 1}");
        if (!cue.TryGetProperty("effect", out var e) || e.ValueKind != JsonValueKind.String || !TryEffect(e.GetString()!, out var effect))
            throw new FormatException($"cue {index}: \"effect\" is not one of {string.Join(", ", Enum.GetValues<DesignEffect>().Select(EffectName))}");
        if (!cue.TryGetProperty("colors", out var colors) || colors.ValueKind != JsonValueKind.Array || colors.GetArrayLength() is < 1 or > 2)
            throw new FormatException($"cue {index}: \"colors\" must list one or two colours");
        var named = colors.EnumerateArray().Select(c => c.ValueKind == JsonValueKind.String && TryColor(c.GetString()!, out var k) ? k : (StarColor?)null).ToArray();
        if (named.Any(c => c is null))
            throw new FormatException($"cue {index}: a colour is not one of {string.Join(", ", Enum.GetValues<StarColor>().Select(ColorName))}");
        float calibre = cue.TryGetProperty("calibre", out _) ? (float)Required(cue, "calibre", index) : 3f;
        if (!(calibre >= Cue.MinCalibre && calibre <= Cue.MaxCalibre))
            throw new FormatException($"cue {index}: \"calibre\" {calibre} is outside {Cue.MinCalibre} to {Cue.MaxCalibre} inches");
        float angle = cue.TryGetProperty("angle", out _) ? (float)Required(cue, "angle", index) : 0f;
        if (!(Math.Abs(angle) <= Cue.MaxAngle)) throw new FormatException($"cue {index}: \"angle\" {angle} is outside ±{Cue.MaxAngle} degrees");
        bool salute = cue.TryGetProperty("salute", out var sal) && sal.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"cue {index}: \"salute\" must be true or false"),
        };
        return new Cue(time, position, effect, named[0]!.Value, named.Length > 1 ? named[1] : null, calibre, angle, salute);
    }

    // A music name that is not one (a path, a name that climbs out of the music folder) is dropped with a log line:
    // the show still opens and plays, silent, rather than reading a file it has no business reading.
    static string? ReadMusic(JsonElement root)
    {
        if (!root.TryGetProperty("music", out var m) || m.ValueKind != JsonValueKind.String) return null;
        string value = m.GetString()!;
        if (MusicName.IsValid(value)) return value;
        Platform.Diagnostics.Log.Warn($"show file: \"music\" {Quoted(value)} is not a music file name; the show plays without music");
        return null;
    }

    static double Required(JsonElement cue, string name, int index) =>
        cue.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d)
            ? d
            : throw new FormatException($"cue {index}: \"{name}\" is missing or not a number");

    static bool TryEffect(string name, out DesignEffect effect)
    {
        foreach (var e in Enum.GetValues<DesignEffect>())
            if (EffectName(e) == name) { effect = e; return true; }
        effect = default;
        return false;
    }

    static bool TryColor(string name, out StarColor color)
    {
        foreach (var c in Enum.GetValues<StarColor>())
            if (ColorName(c) == name) { color = c; return true; }
        color = default;
        return false;
    }

    static string Kebab(string pascal)
    {
        var text = new StringBuilder(pascal.Length + 4);
        for (int i = 0; i < pascal.Length; i++)
        {
            if (i > 0 && char.IsUpper(pascal[i])) text.Append('-');
            text.Append(char.ToLowerInvariant(pascal[i]));
        }
        return text.ToString();
    }

    static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    static string Quoted(string s)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_compact)) json.WriteStringValue(s);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
