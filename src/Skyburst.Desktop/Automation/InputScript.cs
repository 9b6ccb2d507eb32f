using System.Globalization;
using System.Numerics;
using Skyburst.Desktop.Input;

namespace Skyburst.Desktop.Automation;

/// <summary>A script of timed input events (--input FILE), parsed from text; replayed by <see cref="ScriptPlayer"/>.</summary>
/// <remarks>
/// Format, one event a line, "TIME EVENT ARGUMENTS"; a '#' starts a comment (except on text lines):
/// <code>
/// # time  event    arguments            what it does
/// 0.5     down     540 960              left button (finger 0) down at pixel (540, 960), y from the BOTTOM
/// 0.6     move     560 900              the pointer moves there (button held or not)
/// 0.7     up       560 900              left button (finger 0) up there
/// 1.0     down     ref 540 960          the same in reference-layout units: the 1080 x 1920 portrait layout,
///                                       scaled to the window's height and centred across it
/// 1.5     rdown    300 700              right button down: adds finger 1 mirrored about finger 0's start
/// 1.8     rup      300 700              right button up
/// 2.0     down2    400 800              a second finger down at its own position; move2 and up2 likewise
/// 2.5     wheel    1                    wheel steps, positive away from the player (zoom in)
/// 3.0     key      Escape               press a key for one frame (names as in Skyburst.Platform.Input.Key)
/// 3.0     keydown  LeftControl          hold a key ... keyup releases it
/// 3.5     text     加 载                 type the rest of the line, any Unicode, verbatim
/// </code>
/// Times are seconds since the run started; an event is applied in the first frame whose time has reached it.
/// Lines need not be in time order (they are sorted, ties keep their order). Each pointer and each key changes
/// at most once per frame: a second event for it waits for the next frame, so "down" and "up" at the same time
/// make a tap that lasts one frame.
/// </remarks>
public sealed class InputScript
{
    InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The largest script read: far more than any run needs (40,000 events take about 1 MB).</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>Reads and parses a script file of at most <see cref="MaxBytes"/>.</summary>
    /// <exception cref="FormatException">A bad line, or a file too large to be a script.</exception>
    public static InputScript Load(string path)
    {
        var bytes = Platform.Services.BoundedFile.ReadAtMost(path, MaxBytes)
                    ?? throw new FormatException($"{path} is larger than {MaxBytes >> 20} MB, too large for a script of input events");
        return Parse(System.Text.Encoding.UTF8.GetString(bytes), path);
    }

    /// <summary>Parses script text; a bad line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Parse(string text, string origin = "script")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try { ParseLine(line, n + 1, events); }
            catch (FormatException e) { throw new FormatException($"{origin} line {n + 1}: {e.Message}"); }
        }
        // A stable sort: events at the same time keep the order of their lines.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    static void ParseLine(string line, int lineNo, List<ScriptEvent> into)
    {
        int sp1 = line.IndexOfAny([' ', '\t']);
        if (sp1 < 0) throw new FormatException($"'{line}' has a time but no event");
        double time = ParseTime(line[..sp1]);
        string rest = line[sp1..].TrimStart();
        int sp2 = rest.IndexOfAny([' ', '\t']);
        string verb = (sp2 < 0 ? rest : rest[..sp2]).ToLowerInvariant();
        string args = sp2 < 0 ? "" : rest[(sp2 + 1)..];

        if (verb == "text")
        {
            if (args.Length == 0) throw new FormatException("text needs something to type");
            into.Add(new ScriptEvent(time, ScriptAction.Text, Text: args, Line: lineNo));
            return;
        }
        int hash = args.IndexOf('#');
        if (hash >= 0) args = args[..hash];
        var words = args.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        switch (verb)
        {
            case "down": into.Add(Pointer(time, ScriptAction.Down, words, lineNo)); break;
            case "move": into.Add(Pointer(time, ScriptAction.Move, words, lineNo)); break;
            case "up": into.Add(Pointer(time, ScriptAction.Up, words, lineNo)); break;
            case "rdown": into.Add(Pointer(time, ScriptAction.RightDown, words, lineNo)); break;
            case "rup": into.Add(Pointer(time, ScriptAction.RightUp, words, lineNo)); break;
            case "down2": into.Add(Pointer(time, ScriptAction.Down2, words, lineNo)); break;
            case "move2": into.Add(Pointer(time, ScriptAction.Move2, words, lineNo)); break;
            case "up2": into.Add(Pointer(time, ScriptAction.Up2, words, lineNo)); break;
            case "wheel":
                if (words.Length != 1 || !float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float steps) || !float.IsFinite(steps))
                    throw new FormatException("wheel needs one number of steps, such as 1 or -2");
                into.Add(new ScriptEvent(time, ScriptAction.Wheel, Amount: steps, Line: lineNo));
                break;
            case "key" or "keydown" or "keyup":
                if (words.Length != 1 || !KeyMap.TryParse(words[0], out var key))
                    throw new FormatException($"{verb} needs one key name, such as Escape, Enter, F12 or LeftControl");
                if (verb != "keyup") into.Add(new ScriptEvent(time, ScriptAction.KeyDown, Key: key, Line: lineNo));
                if (verb != "keydown") into.Add(new ScriptEvent(time, ScriptAction.KeyUp, Key: key, Line: lineNo));
                break;
            default:
                throw new FormatException($"unknown event '{verb}' (down, move, up, rdown, rup, down2, move2, up2, wheel, key, keydown, keyup, text)");
        }
    }

    static double ParseTime(string word)
    {
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || !double.IsFinite(t) || t < 0)
            throw new FormatException($"'{word}' is not a time in seconds (0 or more)");
        return t;
    }

    static ScriptEvent Pointer(double time, ScriptAction action, string[] words, int lineNo)
    {
        bool reference = words.Length > 0 && words[0].Equals("ref", StringComparison.OrdinalIgnoreCase);
        int skip = reference ? 1 : 0;
        if (words.Length - skip != 2
            || !float.TryParse(words[skip], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(words[skip + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw new FormatException($"{action.ToString().ToLowerInvariant()} needs a position: X Y in pixels, or ref X Y in reference units");
        return new ScriptEvent(time, action, new Vector2(x, y), reference, Line: lineNo);
    }
}
