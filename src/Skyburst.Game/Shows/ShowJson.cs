using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skyburst.Game.Creator;

/// <summary>One show as readable JSON: {"name": "...", "charges": [[effect1, colour1, effect2, colour2, life, startIn], ... ten rows]}.</summary>
/// <remarks>
/// Read with a reader that accepts exactly that shape: no other members, no repeated ones, ten rows of six whole
/// numbers within the charge editor's ranges and a name the name field would take. Nothing in the text names a type.
/// </remarks>
public static class ShowJson
{
    // Names stay readable in the file: letters of any script are written as they are, only quotes and controls escaped.
    static readonly JsonWriterOptions s_compact = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The show as text, one charge to a line.</summary>
    public static string Write(Save show)
    {
        var text = new StringBuilder();
        text.Append("{\"name\": ").Append(Quoted(show.Name)).Append(", \"charges\": [\n");
        for (int r = 0; r < ShowGrid.Rows; r++)
        {
            text.Append("  [");
            for (int c = 0; c < ShowGrid.Columns; c++) text.Append(c > 0 ? ", " : "").Append(show.ZaradsArray[r][c]);
            text.Append(r < ShowGrid.Rows - 1 ? "],\n" : "]\n");
        }
        return text.Append("]}\n").ToString();
    }

    /// <summary>A list of shows, as --list-shows prints it.</summary>
    public static string WriteList(IReadOnlyList<Save> shows)
    {
        if (shows.Count == 0) return "[]\n";
        var text = new StringBuilder("[\n");
        for (int i = 0; i < shows.Count; i++)
        {
            string one = Write(shows[i]).TrimEnd('\n');
            text.Append(one).Append(i < shows.Count - 1 ? ",\n" : "\n");
        }
        return text.Append("]\n").ToString();
    }

    /// <summary>Reads one show, or says why the text is not one.</summary>
    public static bool TryRead(byte[] utf8, out Save? show, out string error)
    {
        show = null;
        try
        {
            // Editors on some systems begin a UTF-8 file with a byte-order mark; it is no part of the text.
            ReadOnlySpan<byte> text = utf8.AsSpan().StartsWith("\uFEFF"u8) ? utf8.AsSpan(3) : utf8;
            var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 8 });
            string? name = null;
            ShowCharges? grid = null;
            Next(ref reader, JsonTokenType.StartObject, "the file is not a JSON object");
            while (Read(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (key == "name" && name is null)
                {
                    Next(ref reader, JsonTokenType.String, "\"name\" must be a string");
                    name = reader.GetString()!;
                }
                else if (key == "charges" && grid is null) grid = ReadCharges(ref reader);
                else throw new FormatException(key is "name" or "charges" ? $"\"{key}\" is given twice" : $"unknown member \"{key}\"");
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new FormatException("the object is not closed");
            if (Read(ref reader)) throw new FormatException("text follows the show");
            if (name is null) throw new FormatException("\"name\" is missing");
            if (grid is null) throw new FormatException("\"charges\" is missing");
            if (ShowName.Refusal(name) is { } refusal) throw new FormatException(refusal);
            show = new Save(name) { ZaradsArray = grid };
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    static ShowCharges ReadCharges(ref Utf8JsonReader reader)
    {
        var values = new int[ShowGrid.Values];
        Next(ref reader, JsonTokenType.StartArray, "\"charges\" must be a list of ten rows");
        for (int r = 0; ; r++)
        {
            Read(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                if (r != ShowGrid.Rows) throw new FormatException($"\"charges\" has {r} rows, not {ShowGrid.Rows}");
                return ShowCharges.FromValues(values);
            }
            if (r >= ShowGrid.Rows) throw new FormatException($"\"charges\" has more than {ShowGrid.Rows} rows");
            if (reader.TokenType != JsonTokenType.StartArray) throw new FormatException($"charge {r + 1} must be a list of six numbers");
            for (int c = 0; ; c++)
            {
                Read(ref reader);
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    if (c != ShowGrid.Columns) throw new FormatException($"charge {r + 1} has {c} numbers, not {ShowGrid.Columns}");
                    break;
                }
                if (c >= ShowGrid.Columns) throw new FormatException($"charge {r + 1} has more than {ShowGrid.Columns} numbers");
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v))
                    throw new FormatException($"charge {r + 1}, value {c + 1} is not a whole number");
                var (min, max) = ShowGrid.RangeOf(c);
                if (v < min || v > max) throw new FormatException($"charge {r + 1}, value {c + 1} is {v}, outside {min} to {max}");
                values[r * ShowGrid.Columns + c] = v;
            }
        }
    }

    static bool Read(ref Utf8JsonReader reader) => reader.Read();

    static void Next(ref Utf8JsonReader reader, JsonTokenType expected, string error)
    {
        if (!reader.Read() || reader.TokenType != expected) throw new FormatException(error);
    }

    static string Quoted(string s)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_compact)) json.WriteStringValue(s);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
