using System.Text;

namespace Skyburst.Game.Creator;

/// <summary>What a show's name may be (the name field's rules), and a file name made safe from one.</summary>
public static class ShowName
{
    /// <summary>Most characters (code points) the name field takes.</summary>
    public const int MaxLength = 40;
    public const string FileSuffix = ".show.json";

    /// <summary>Why the name field would refuse a name, or null when it takes it. Names are kept untrimmed.</summary>
    public static string? Refusal(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is blank";
        int count = 0;
        for (int i = 0; i < name.Length; i += char.IsSurrogatePair(name, i) ? 2 : 1)
        {
            if (char.IsSurrogate(name[i]) && !char.IsSurrogatePair(name, i)) return "the name holds a broken character";
            int cp = char.ConvertToUtf32(name, i);
            if (cp < 0x20 || cp is >= 0x7F and <= 0x9F) return "the name holds a control character";
            count++;
        }
        return count > MaxLength ? $"the name is longer than {MaxLength} characters" : null;
    }

    /// <summary>"name.show.json" with no path separators, no "..", no control or reserved characters; still readable.</summary>
    public static string FileNameFor(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (char ch in name)
            safe.Append(char.IsControl(ch) || ch is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' ? '_' : ch);
        string s = safe.ToString();
        while (s.Contains("..", StringComparison.Ordinal)) s = s.Replace("..", ".", StringComparison.Ordinal);
        s = s.Trim().Trim('.').Trim();
        return (s.Length == 0 ? "show" : s) + FileSuffix;
    }
}
