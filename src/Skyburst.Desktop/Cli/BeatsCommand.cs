using System.Text.Json;
using Skyburst.Game.Music;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Desktop.Cli;

/// <summary>Runs --beats FILE: a music file's tempo, beats and onsets as JSON on standard output.</summary>
/// <remarks>Times are seconds from the start of the track, to the millisecond. A file the game refuses is one line on
/// standard error and exit code 2, like any other argument that cannot be used.</remarks>
public static class BeatsCommand
{
    public static int Run(string path, TextWriter stdout, TextWriter stderr)
    {
        if (!MusicFile.TryLoad(path, out var track, out var error))
        {
            stderr.WriteLine($"skyburst: --beats: {CommandLineApp.OneLine(error)}");
            return CommandLineApp.Usage;
        }
        var analysis = MusicAnalysis.Of(track!);
        stdout.Write(Json(track!, analysis));
        stdout.WriteLine();
        return CommandLineApp.Ok;
    }

    public static string Json(MusicTrack track, MusicAnalysis analysis)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("name", track.Name);
            json.WriteNumber("duration", Math.Round(analysis.Duration, 3));
            json.WriteNumber("sampleRate", track.SampleRate);
            json.WriteNumber("tempo", Math.Round(analysis.Tempo, 2));
            json.WriteStartArray("beats");
            foreach (double b in analysis.Beats) json.WriteNumberValue(Math.Round(b, 3));
            json.WriteEndArray();
            json.WriteStartArray("onsets");
            foreach (var o in analysis.Onsets)
            {
                json.WriteStartObject();
                json.WriteNumber("time", Math.Round(o.Time, 3));
                json.WriteNumber("strength", Math.Round(o.Strength, 2));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
