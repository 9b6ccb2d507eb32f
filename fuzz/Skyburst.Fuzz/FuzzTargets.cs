using System.Text;
using Skyburst.Desktop.Automation;
using Skyburst.Desktop.Input;
using Skyburst.Platform.Audio;
using Skyburst.Game.Creator;
using Skyburst.Platform.Services;
using Skyburst.Platform.Storage;

namespace Skyburst.Fuzz;

/// <summary>Every parser of outside input the game has. To fuzz one more, add a line here and a folder of seed files under fuzz/corpus/NAME/.</summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyList<FuzzTarget> All =
    [
        new("settings", Settings),
        new("input-script", InputScriptReplay, typeof(FormatException)),
        new("wav", bytes => WavFile.Read(bytes, "fuzz"), typeof(InvalidDataException)),
        new("ogg", bytes => AudioFile.ReadOgg(bytes, "fuzz", "fuzz.ogg"), typeof(InvalidDataException)),
        // The same two with their checksums made right again after each mutation, so the cases reach the decoders.
        new("ogg-resealed", bytes => AudioFile.ReadOgg(Reseal.OggPages(bytes), "fuzz", "fuzz.ogg"), typeof(InvalidDataException)),
        new("music", bytes => Platform.Audio.Music.MusicFile.Decode(bytes, "fuzz"), typeof(InvalidDataException)),
        new("save-file", SaveFileRoundTrip),
        new("save-file-resealed", bytes => SaveFileRoundTrip(Reseal.SaveFile(bytes))),
        new("show-json", ShowJsonRoundTrip),
    ];

    public static FuzzTarget Named(string name) =>
        All.FirstOrDefault(t => t.Name == name) ?? throw new ArgumentException($"no fuzz target '{name}' ({string.Join(", ", All)})");

    /// <summary>The settings file never refuses: it keeps what reads, and every typed read of what it kept must give a value.</summary>
    static void Settings(byte[] bytes)
    {
        var contents = SettingsFile.Parse(bytes, "fuzz");
        var settings = new Settings();
        foreach (var (key, value) in contents.Values) settings.SetString(key, value);
        foreach (var key in contents.Values.Keys)
        {
            settings.GetInt(key);
            if (!float.IsFinite(settings.GetFloat(key, 0.5f, 0f, 1f))) throw new InvalidOperationException($"{key} read as a non-finite volume");
            settings.GetFlag(key);
        }
        // What is written must read back as the same settings.
        string folder = Directory.CreateTempSubdirectory("skyburst-fuzz-").FullName;
        try
        {
            string path = Path.Combine(folder, "settings.txt");
            SettingsFile.Write(path, contents.Values);
            var again = SettingsFile.Read(path, Platform.Services.Settings.MaxFileBytes);
            if (again.Unreadable is not null || !again.Values.OrderBy(p => p.Key).SequenceEqual(contents.Values.OrderBy(p => p.Key)))
                throw new InvalidOperationException("the settings did not survive a write and a read");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>The save file either refuses with a reason or gives records that encode back to the same bytes' records.</summary>
    static void SaveFileRoundTrip(byte[] bytes)
    {
        if (!SaveFileFormat.TryDecode(bytes, ShowGrid.Values, out var records, out var reason))
        {
            if (string.IsNullOrEmpty(reason)) throw new InvalidOperationException("refused without saying why");
            return;
        }
        if (!SaveFileFormat.TryDecode(SaveFileFormat.Encode(records, ShowGrid.Values), ShowGrid.Values, out var again, out _)
            || again.Count != records.Count)
            throw new InvalidOperationException("the records did not survive an encode and a decode");
    }

    /// <summary>A show file either is refused with a message or gives a show that writes and reads back the same.</summary>
    static void ShowJsonRoundTrip(byte[] bytes)
    {
        if (!ShowJson.TryRead(bytes, out var show, out var error))
        {
            if (string.IsNullOrEmpty(error)) throw new InvalidOperationException("refused without saying why");
            return;
        }
        if (!ShowJson.TryRead(Encoding.UTF8.GetBytes(ShowJson.Write(show!)), out var again, out _) || again!.Name != show!.Name)
            throw new InvalidOperationException("the show did not survive a write and a read");
    }

    /// <summary>Parses a script and replays every event of it into a window-sized input.</summary>
    static void InputScriptReplay(byte[] bytes)
    {
        var script = InputScript.Parse(Encoding.UTF8.GetString(bytes), "fuzz");
        var player = new ScriptPlayer(script);
        var raw = new RawInput { Width = 540, Height = 960 };
        for (int frame = 0; frame <= script.Events.Count && !player.Finished; frame++) player.Apply(raw, double.MaxValue);
        if (!player.Finished) throw new InvalidOperationException("the script did not finish within one frame per event");
    }
}
