/*
 * Runs the game through its command line and judges it by exit code, error text and trace file.
 * The refusal cases pass arguments that cannot work together or name a file that cannot be played.
 * The playing tests run headless with --trace, read the JSON lines back and compare the cue-fired
 * events with the cues of the show that was played. CommandLineRun supplies the folder for the
 * files a test writes, and xUnit makes a new instance for each case, so cases do not share that
 * folder.
 */
using Skyburst.Tests.Desktop;
using System.Text.Json;
using Skyburst.Desktop.Cli;
using Skyburst.Game.Creator;
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

public class ShowCommandLineTests : IDisposable
{
    readonly CommandLineRun _cli = new("skyburst-showcli-");

    string Dir => _cli.Dir;

    public void Dispose() => _cli.Dispose();

    (int Code, string Out, string Err) Run(params string[] args) => _cli.Run(args);

    [Theory]
    [InlineData("--start says where a --show starts", "--headless", "--frames", "5", "--start", "3")]
    [InlineData("--start wants a number of seconds", "--headless", "--frames", "5", "--show", "SHOW", "--start", "-1")]
    [InlineData("does not exist", "--headless", "--frames", "5", "--show", "/no/such.show.json")]
    [InlineData("is not a show", "--headless", "--frames", "5", "--show", "BROKEN")]
    [InlineData("is not a regular file", "--headless", "--frames", "5", "--show", "/dev/zero")]
    [InlineData("--show and --place both say what stands on stage", "--headless", "--frames", "5", "--show", "SHOW", "--place", "3")]
    public void A_show_the_command_line_cannot_play_is_refused_with_its_reason(string expected, params string[] args)
    {
        // Attribute arguments must be constants, so the cases write SHOW and BROKEN and the real
        // paths are put in here. BROKEN is well-formed JSON, so its refusal is not about syntax.
        string good = Path.Combine(ShowLibrary.Folder, "harbour-lights.show.json");
        string broken = Path.Combine(Dir, "broken.show.json");
        File.WriteAllText(broken, "{\"format\": \"skyburst-show\", \"version\": 9, \"cues\": []}");
        var (code, _, error) = Run(args.Select(a => a == "SHOW" ? good : a == "BROKEN" ? broken : a).ToArray());
        Assert.NotEqual(0, code);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_show_run_from_its_start_time_fires_the_cues_after_it_in_order_into_the_trace()
    {
        string trace = Path.Combine(Dir, "show.jsonl");
        string file = Path.Combine(ShowLibrary.Folder, "midsummer-night.show.json");
        var (code, _, error) = Run("--headless", "--seconds", "6", "--show", file, "--start", "10", "--tap", "--trace", trace);
        Assert.True(code == 0, error);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var staged = lines.Single(l => l.GetProperty("ev").GetString() == "show-staged");
        var fired = lines.Where(l => l.GetProperty("ev").GetString() == "cue-fired").ToList();
        var show = Examples.Load("midsummer-night");
        // Staging happens some time into the run, so both the window of due cues and each cue's
        // time are reckoned from this moment. Staged at 1.0 s, a six-second run covers show times
        // 10 to 14.95.
        double stagedAt = staged.GetProperty("t").GetDouble();
        // The run's game time minus the staging time is the show's time past its start.
        var expected = show.Cues.Select((c, i) => (c, i)).Where(x => x.c.Time >= 10 && x.c.Time <= 10 + 6 - stagedAt - 0.05).ToList();
        // Without this an empty window would let the comparisons below pass on nothing.
        Assert.NotEmpty(expected);
        // A cue inside the last 0.05 s may or may not fire before the run ends, so only as many
        // fired cues as were expected are compared.
        Assert.Equal(expected.Select(x => x.i), fired.Take(expected.Count).Select(f => f.GetProperty("cue").GetInt32()));
        foreach (var (f, (cue, _)) in fired.Zip(expected))
        {
            Assert.Equal(FiringField.Name(cue.Position), f.GetProperty("position").GetString());
            Assert.Equal(cue.Effect.ToString(), f.GetProperty("effect").GetString());
            // Turns game time into show time: fired at 3.2 s after staging at 1.0 s is 12.2 s in
            // the show. A cue may be up to two and a half sixtieths late but not early.
            Assert.InRange(f.GetProperty("t").GetDouble() - stagedAt + 10, cue.Time, cue.Time + 2.5 / 60);
        }
    }

    [Fact]
    public void A_ten_charge_show_plays_from_the_command_line_as_ten_cues()
    {
        var save = new Save("Ten") { ZaradsArray = ShowPresets.Show(0) };
        string file = Path.Combine(Dir, "ten.show.json");
        File.WriteAllText(file, ShowJson.Write(save));
        string trace = Path.Combine(Dir, "ten.jsonl");
        var (code, _, error) = Run("--headless", "--seconds", "5", "--show", file, "--tap", "--trace", trace);
        Assert.True(code == 0, error);
        // The run lasts 5 s, but staging takes part of it, so only charges that start before 3.8 s
        // are counted on. The range below keeps the count from being trivially small or the whole
        // ten.
        int expected = Enumerable.Range(0, save.ZaradsArray.Count).Count(i => save.ZaradsArray[i].StartInSeconds < 3.8);
        Assert.InRange(expected, 3, 9);
        Assert.Equal(expected, File.ReadAllLines(trace).Count(l => l.Contains("\"ev\":\"cue-fired\"") && l.Contains("\"position\":\"F5\"")));
    }
}
