using System.Globalization;
using System.Text.Json;
using Skyburst.Desktop.Cli;
using Skyburst.Game.Creator;

namespace Skyburst.Tests.Creator;

/// <summary>A built-in show fired from the command line, as a script would: its ten shots and ten bursts in the trace.</summary>
public sealed class ShowTraceTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-show-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_preset_fired_by_place_show_and_tap_shows_ten_shots_and_ten_bursts_when_the_preset_says(int preset)
    {
        var grid = ShowPresets.Show(preset);
        float end = Enumerable.Range(0, 10).Max(r => (grid[r].LifeTime + grid[r].StartIn) / 10f);
        string trace = Path.Combine(_dir, "trace.jsonl");
        int code = CommandLineApp.Run(["--headless", "--seed", "4", "--dt", "0.0166667", "--seconds", (end + 2f).ToString(CultureInfo.InvariantCulture),
                                       "--preset", preset.ToString(CultureInfo.InvariantCulture), "--place", "show", "--tap", "--trace", trace,
                                       "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config")],
                                      TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        var events = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        float tap = Time(events.Single(e => Ev(e) == "auto-tap"));
        var shots = events.Where(e => Ev(e) == "instantiated" && PathOf(e) == "Show Mortar/Snarad").Select(e => Time(e) - tap).ToList();
        var bursts = events.Where(e => Ev(e) == "emitter-played" && PathOf(e) == "Show Mortar/Flare").Select(e => Time(e) - tap).ToList();
        Assert.Equal(10, shots.Count);
        Assert.Equal(10, bursts.Count);

        // Each shot comes start-in after the tap, give or take the launcher's twentieth of a second; each burst a life
        // time after its shot, give or take its shell's 0.08 s. Sorted, the times pair up in order.
        var expectedShots = Enumerable.Range(0, 10).Select(r => grid[r].StartIn / 10f).Order().ToList();
        var expectedBursts = Enumerable.Range(0, 10).Select(r => (grid[r].StartIn + grid[r].LifeTime) / 10f).Order().ToList();
        for (int k = 0; k < 10; k++)
        {
            Assert.InRange(shots[k], expectedShots[k] - 0.05f, expectedShots[k] + 0.05f + 2 * Frame);
            Assert.InRange(bursts.Order().ElementAt(k), expectedBursts[k] - 0.13f - Frame, expectedBursts[k] + 0.13f + 3 * Frame);
        }
    }

    static string Ev(JsonElement e) => e.GetProperty("ev").GetString()!;

    static string? PathOf(JsonElement e) => e.TryGetProperty("path", out var p) ? p.GetString() : null;

    static float Time(JsonElement e) => e.GetProperty("t").GetSingle();
}
