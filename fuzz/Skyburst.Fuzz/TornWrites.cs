using Skyburst.Platform.Services;

namespace Skyburst.Fuzz;

/// <summary>The two halves of the kill test: a process that rewrites the settings file without pause, and a check of what a kill left.</summary>
/// <remarks>Each write stores a counter and a payload made from it (about 8 KB), so a torn or mixed file cannot pass for a whole one.</remarks>
public static class TornWrites
{
    public static int WriteForever(string path)
    {
        var settings = new Settings(path);
        for (int i = 0; ; i++)
        {
            settings.SetString("counter", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            settings.SetString("payload", Payload(i));
        }
    }

    /// <summary>Prints "whole", "absent" or "torn: why", and exits 0 only when the file is whole; then starts the
    /// settings as the game does, which clears the temporary files of killed writers.</summary>
    public static int Check(string path)
    {
        if (!File.Exists(path)) { Console.WriteLine("absent"); return 1; }
        _ = new Settings(path);
        var bytes = File.ReadAllBytes(path);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        var contents = SettingsFile.Parse(bytes, path);
        string? why = !text.StartsWith(SettingsFile.Header + "\n") || !text.EndsWith('\n') ? $"{bytes.Length} bytes, not a whole file"
            : !contents.Values.TryGetValue("counter", out var counter) ? "no counter"
            : contents.Values.TryGetValue("payload", out var payload) && payload != Payload(int.Parse(counter)) && payload != Payload(int.Parse(counter) - 1)
                ? "the payload does not match the counter" : null;
        Console.WriteLine(why is null ? "whole" : $"torn: {why}");
        return why is null ? 0 : 1;
    }

    static string Payload(int i) => string.Concat(Enumerable.Repeat($"{i:D8}", 1000));
}
