/*
 * Runs the command-line app inside the test process and checks what it writes: the JSON device
 * list on its output and the JSON-lines trace of a headless run. Both tests go through Run, which
 * keeps the app's data and config in a temporary folder and requires exit code 0. xUnit creates an
 * instance per test, so each gets its own folder, deleted by Dispose.
 */
using System.Text.Json;
using Skyburst.Desktop.Cli;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Salvo;

namespace Skyburst.Tests.Desktop;

/// <summary>The salvo devices as scripts see them: the catalogue listing and the trace of a scripted run.</summary>
public class SalvoCommandLineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-salvo-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLineApp.Run(["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), .. args], output, error);
        Assert.True(code == 0, error.ToString());
        return output.ToString();
    }

    [Fact]
    public void The_listing_holds_two_Roman_candles_eight_batteries_and_the_five_fuse_launcher_in_slots_37_to_47()
    {
        var rows = JsonDocument.Parse(Run("--list-devices", "json")).RootElement.EnumerateArray()
            .Where(r => r.GetProperty("index").GetInt32() is >= 37 and <= 47).ToList();
        // The sequence comparison also fixes the order: 2 + 8 + 1 kinds fill the 11 slots from 37
        // to 47.
        string[] kinds = [.. Enumerable.Repeat("Roman candle", 2), .. Enumerable.Repeat("battery", 8), "five-fuse launcher"];
        Assert.Equal(kinds, rows.Select(r => r.GetProperty("kind").GetString()));
        Assert.Equal(11, rows.Select(r => r.GetProperty("name").GetString()).Distinct().Count());
    }

    [Fact]
    public void A_scripted_run_of_the_largest_battery_traces_one_shot_and_one_burst_per_tube()
    {
        // k is a catalogue index, not a rank among batteries, because --place takes it below; on a
        // tie MaxBy keeps the first.
        int k = Enumerable.Range(0, Catalogue.Count).Where(i => Catalogue.Rows[i] is Battery)
                          .MaxBy(i => ((Battery)Catalogue.Rows[i]).ShotCount);
        var battery = (Battery)Catalogue.Rows[k];
        var trace = Path.Combine(_dir, "t.jsonl");
        // 40 s at this step is about 2400 steps. The run must outlast the last burst, or the
        // counts below fall short.
        Run("--headless", "--mute", "--seed", "3", "--dt", "0.0166667", "--seconds", "40", "--place", $"{k}", "--tap", "--trace", trace);
        var events = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string[] bursts = battery.Bursts.Select(b => b.Shape.ToString()).Distinct().ToArray();
        // The event kind is tested first, so the predicate reads "name" or "clip" only on matching
        // events; GetProperty throws when a property is absent.
        int Count(string ev, Func<JsonElement, bool> which) => events.Count(e => e.GetProperty("ev").GetString() == ev && which(e));
        string Clip(JsonElement e) => e.GetProperty("clip").GetString()!;

        Assert.Equal(battery.ShotCount, Count("instantiated", e => e.GetProperty("name").GetString() == "Shell"));
        Assert.Equal(battery.ShotCount, Count("instantiated", e => bursts.Contains(e.GetProperty("name").GetString())));
        Assert.Equal(battery.ShotCount, Count("sound-played", e => Clip(e).StartsWith("shell-lift")));
        // Either clip prefix counts as a burst sound, so the two together must add up to one per
        // shot.
        Assert.Equal(battery.ShotCount, Count("sound-played", e => Clip(e).StartsWith("shell-burst") || Clip(e).StartsWith("crackle")));
        Assert.Equal(battery.ShotCount, Count("destroyed", e => e.GetProperty("name").GetString() == "Shell"));
    }
}
