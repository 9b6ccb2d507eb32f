/*
 * Drives the game's command line as a player or a script would and checks the exit code, the two
 * output streams, the files left behind and the event trace. Tests go through Run, which puts data
 * and config folders of their own in front of the arguments, except where a test has to choose
 * those folders or the device list itself and calls CommandLineApp.Run directly. The case without
 * a display starts a real process through GameProcess instead. For the replay test, WorldPixel
 * projects a point of the probe stage to the screen, ProbePixel picks the probe's own point, and
 * TapScript turns that pixel into an input script.
 */
using Skyburst.Game.Scenes.Stages;
using System.Numerics;
using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Hosting;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Desktop;

public class CommandLineTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each row of a theory also
    /// gets its own folder and no case sees files left by another.
    /// </summary>
    readonly CommandLineRun _cli = new("skyburst-cli-");

    string Dir => _cli.Dir;

    public void Dispose() => _cli.Dispose();

    (int Code, string Out, string Err) Run(params string[] args) => _cli.Run(args);

    /// <summary>
    /// Each row gives a piece of the expected message, then the arguments that must provoke it. The
    /// message has to name the fault under test, so a row carries whatever else a valid run needs:
    /// the headless rows about file names also pass --frames 5, because a headless run without an
    /// end is refused for that reason alone. A well-formed value can be refused too, as 100x100 is
    /// for --size.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized", "--bogus")]
    [InlineData("Unrecognized", "stray-word")]
    [InlineData("--size wants WxH", "--size", "abc")]
    [InlineData("--size wants WxH", "--size", "100x100")]
    [InlineData("--seed wants a whole number", "--seed", "1.5")]
    [InlineData("--dt wants a number", "--dt", "0")]
    [InlineData("--dt wants a number", "--dt", "fast")]
    [InlineData("--frames wants a whole number", "--headless", "--frames", "0")]
    [InlineData("--seconds wants a number", "--headless", "--seconds", "-2")]
    [InlineData("give one", "--headless", "--frames", "5", "--seconds", "1")]
    [InlineData("never end", "--headless")]
    [InlineData("needs a window", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("give one --at for each", "--screenshot", "a.png", "--screenshot", "b.png", "--at", "1")]
    [InlineData("--place wants a catalogue index", "--place", "first")]
    [InlineData("--input: cannot read", "--input", "/no/such/script.txt")]
    [InlineData("Must be one of", "--list-devices", "xml")]
    [InlineData("--preset wants a built-in show from 0 to 2", "--preset", "3")]
    [InlineData("--preset wants a built-in show from 0 to 2", "--preset", "-1")]
    [InlineData("--tap taps the device that --place stands up", "--headless", "--frames", "5", "--tap")]
    [InlineData("--screenshot writes PNG files", "--screenshot", "noext")]
    [InlineData("--trace needs a file name", "--headless", "--frames", "5", "--trace", "")]
    [InlineData("--record-audio needs a file name", "--headless", "--frames", "5", "--record-audio", "")]
    [InlineData("--input needs a file name", "--headless", "--frames", "5", "--input", "")]
    [InlineData("--screenshot needs a file name", "--screenshot", "")]
    [InlineData("--input: cannot read /dev/zero (/dev/zero is not a regular file", "--headless", "--frames", "5", "--input", "/dev/zero")]
    [InlineData("--time-scale wants a speed from 0.01 to 4", "--headless", "--frames", "5", "--time-scale", "0")]
    [InlineData("--time-scale wants a speed from 0.01 to 4", "--time-scale", "slow")]
    [InlineData("--long-exposure needs a window", "--headless", "--frames", "5", "--long-exposure", "a.png")]
    [InlineData("--record needs a window", "--headless", "--frames", "5", "--record", "frames")]
    [InlineData("--long-exposure writes PNG files", "--long-exposure", "a.jpg")]
    [InlineData("--to (1) must come after --from (2)", "--long-exposure", "a.png", "--from", "2", "--to", "1")]
    [InlineData("--from and --to bound a --long-exposure or a --record", "--from", "2")]
    [InlineData("--to wants a number of seconds", "--record", "frames", "--to", "-1")]
    [MemberData(nameof(PlacesPastTheCatalogue))]
    public void A_wrong_argument_prints_one_line_and_a_pointer_to_help_and_exits_2(string expected, params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(CommandLineApp.Usage, code);
        // Dropping empty entries keeps the final newline from counting as a line. Comparing
        // everything after the first line with a one-element list then pins the error to exactly
        // two lines.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(expected, lines[0]);
        Assert.StartsWith("skyburst: ", lines[0]);
        Assert.Equal(["Try 'skyburst --help' for the options."], lines[1..]);
        // Standard output stays empty on a wrong argument, so a script that reads it never takes
        // an error for a result.
        Assert.Equal("", output);
    }

    // The last index follows the catalogue's rows.
    public static TheoryData<string, string[]> PlacesPastTheCatalogue()
    {
        // Built from the count so that it stays right when devices are added: with 47 rows it
        // would read "from 0 to 46", and 47 would be the first index refused.
        string range = $"--place wants a catalogue index from 0 to {Catalogue.Count - 1}";
        // The rows cover the first index past the end, one far past it, the word "show" with a
        // capital, which is not accepted as the keyword, and a number too large for an int (the
        // limit is 2,147,483,647), which must give the same range message and not an overflow
        // error.
        return new()
        {
            { range, ["--place", Catalogue.Count.ToString()] },
            { range, ["--place", "999"] },
            { range + " (see --list-devices) or 'show'", ["--place", "Show"] },
            { range, ["--place", "99999999999999"] },
        };
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--config-dir")]
    [InlineData("--export-sounds")]
    public void An_empty_or_non_folder_path_for_a_folder_option_is_a_wrong_argument(string option)
    {
        // An empty value and a path that exists but is not a folder must be refused alike.
        foreach (var value in new[] { "", "/dev/null" })
        {
            // These lists go straight to CommandLineApp.Run, since the Run helper would add a
            // second --data-dir and --config-dir. In each arm only the option under test is bad;
            // the other folders lie inside the test's own one, so the error can only come from
            // that option.
            string[] args = option switch
            {
                "--data-dir" => ["--data-dir", value, "--config-dir", Path.Combine(Dir, "c"), "--headless", "--frames", "2"],
                "--config-dir" => ["--data-dir", Path.Combine(Dir, "d"), "--config-dir", value, "--headless", "--frames", "2"],
                _ => ["--data-dir", Path.Combine(Dir, "d"), "--config-dir", Path.Combine(Dir, "c"), "--export-sounds", value],
            };
            var error = new StringWriter();
            int code = CommandLineApp.Run(args, new StringWriter(), error);
            // The message carries the option and the value, as the loop would otherwise not show
            // which of the two values failed.
            Assert.True(code == CommandLineApp.Usage, $"{option} '{value}': {error}");
            Assert.StartsWith($"skyburst: {option}", error.ToString());
        }
    }

    [Fact]
    public void An_output_that_is_one_of_the_inputs_is_refused_and_the_input_kept()
    {
        // The "." in the trace path makes its text differ from the script's path while both lead
        // to the same file, so comparing the raw strings would not catch the clash. Reading the
        // script back afterwards shows it was not emptied before the refusal.
        var script = Path.Combine(Dir, "in.txt");
        File.WriteAllText(script, "0.1 key Escape\n");
        var (code, _, error) = Run("--headless", "--frames", "3", "--input", script, "--trace", Path.Combine(Dir, ".", "in.txt"));
        Assert.Equal(CommandLineApp.Usage, code);
        Assert.Contains("--trace would overwrite the --input file", error);
        Assert.Equal("0.1 key Escape\n", File.ReadAllText(script));
    }

    [Fact]
    public void A_headless_run_reads_the_settings_but_writes_them_only_into_a_config_dir_it_was_given()
    {
        // Asks the rule directly without starting a session. Only the headless run with no config
        // folder may not write; a windowed run may, even when no folder was given.
        var config = Directory.CreateDirectory(Path.Combine(Dir, "config")).FullName;
        Assert.True(GameSession.SettingsWritable(new RunOptions { Headless = true, ConfigDir = config }));
        Assert.False(GameSession.SettingsWritable(new RunOptions { Headless = true }));
        Assert.True(GameSession.SettingsWritable(new RunOptions { Headless = false }));
    }

    [Fact]
    public void Export_sounds_writes_every_clip_the_devices_play_with_or_without_headless()
    {
        // The length of the extra arguments, 0 or 1, goes into the folder name, so the second pass
        // cannot succeed on files written by the first. The headless pass needs no --frames here,
        // because exporting ends by itself.
        foreach (var extra in new[] { Array.Empty<string>(), ["--headless"] })
        {
            var dir = Path.Combine(Dir, "sounds" + extra.Length);
            var (code, _, error) = Run([.. extra, "--export-sounds", dir]);
            Assert.True(code == 0, error);
            // The set compares whole names, so "fuse-hiss-long" cannot stand in for "fuse-hiss".
            var names = Directory.GetFiles(dir, "*.wav").Select(Path.GetFileNameWithoutExtension).ToHashSet();
            Assert.Contains("fuse-hiss-long", names);
            Assert.Contains("fuse-hiss", names);
        }
    }

    [Fact]
    public void A_bad_input_script_is_a_wrong_argument_naming_its_line()
    {
        var script = Path.Combine(Dir, "bad.txt");
        File.WriteAllText(script, "0.5 down 1 2\n0.7 hop 3 4\n");
        var (code, _, error) = Run("--headless", "--frames", "3", "--input", script);
        Assert.Equal(CommandLineApp.Usage, code);
        Assert.Contains("line 2: unknown event 'hop'", error);
    }

    [Fact]
    public void A_window_run_with_no_display_fails_with_one_clear_line()
    {
        int code = GameProcess.Run("", TimeSpan.FromSeconds(60), out var log,
                                   "--data-dir", Path.Combine(Dir, "data"), "--config-dir", Path.Combine(Dir, "config"), "--frames", "3");
        Assert.Equal(CommandLineApp.Failed, code);
        // The log may hold other lines, so only those with the error prefix are kept.
        // Assert.Single fails on none as well as on several, and returns the one line for the
        // comparison.
        var errors = log.Split('\n').Where(l => l.StartsWith("skyburst: error:")).ToList();
        Assert.Equal("skyburst: error: there is no display to open the window on (DISPLAY is not set); run under a desktop, xvfb-run, or with --headless",
                     Assert.Single(errors));
    }

    [Fact]
    public void Help_prints_every_option_a_script_may_use_to_stdout_and_exits_0()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        // This list is kept by hand: a new option is checked only once it is added here.
        foreach (var option in new[] { "--data-dir", "--config-dir", "--size", "--mute", "--seed", "--fps-display", "--headless", "--dt",
                                       "--frames", "--seconds", "--input", "--trace", "--screenshot", "--at", "--list-devices", "--place",
                                       "--tap", "--export-sounds", "--no-bloom", "--time-scale", "--long-exposure", "--record", "--from", "--to",
                                       "--preset", "--import-show", "--list-shows", "--export-icon", "--icon-size", "--trace-frames",
                                       "--soak", "--soak-every", "--probe", "--showcase", "--burst-stage" })
            Assert.Contains(option, output);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("json")]
    public void List_devices_prints_what_the_catalogue_holds(string format)
    {
        // Passing the rows in keeps the expected text independent of the real catalogue. The
        // indices have gaps, so a listing that printed positions (0, 1, 2) would fail, and the
        // Cyrillic name shows that JSON escapes such letters while text prints them as they are.
        CatalogueListing[] devices = [new(0, "Korsar 1", "firecracker"), new(3, "Black Death", "heavy firecracker"), new(7, "Комета", "rocket")];
        var output = new StringWriter();
        int code = CommandLineApp.Run(["--list-devices", format], output, new StringWriter(), devices);
        Assert.Equal(0, code);
        if (format == "json")
            Assert.Equal("""[{"index":0,"name":"Korsar 1","kind":"firecracker"},{"index":3,"name":"Black Death","kind":"heavy firecracker"},{"index":7,"name":"\u041A\u043E\u043C\u0435\u0442\u0430","kind":"rocket"}]""",
                         output.ToString().Trim());
        else
            // The kind column takes the width of the longest kind, so names line up.
            Assert.Equal(["  0  firecracker        Korsar 1", "  3  heavy firecracker  Black Death", "  7  rocket             Комета"],
                         output.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void List_devices_json_lists_the_spinners_the_saucer_and_the_rockets_in_slots_22_to_36()
    {
        var (code, output, _) = Run("--list-devices", "json");
        Assert.Equal(0, code);
        var rows = System.Text.Json.JsonDocument.Parse(output).RootElement.EnumerateArray()
            .Where(e => e.GetProperty("index").GetInt32() is >= 22 and <= 36).ToList();
        // 3 + 1 + 2 + 1 + 8 makes 15 kinds, one for each slot from 22 to 36. The rows are not
        // sorted before the comparison, so the listing must also print them in slot order.
        string[] kinds = [.. Enumerable.Repeat("ground spinner", 3), "wandering spinner", "flying spinner", "flying spinner", "flying saucer",
                          .. Enumerable.Repeat("rocket", 8)];
        Assert.Equal(kinds, rows.Select(e => e.GetProperty("kind").GetString()));
        Assert.Equal(15, rows.Select(e => e.GetProperty("name").GetString()).Distinct().Count());
    }

    [Fact]
    public void List_devices_without_a_format_lists_the_game_catalogue_as_text()
    {
        var (code, output, _) = Run("--list-devices");
        Assert.Equal(0, code);
        // Holds only while the text listing prints one line per device and no heading.
        Assert.Equal(SceneRegistry.Devices.Count, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void List_devices_as_json_shows_the_strips_sparklers_smoke_bombs_and_poppers_in_slots_12_to_21()
    {
        var (code, output, _) = Run("--list-devices", "json");
        Assert.Equal(0, code);
        var rows = System.Text.Json.JsonDocument.Parse(output).RootElement.EnumerateArray()
            .Select(r => (Index: r.GetProperty("index").GetInt32(), Name: r.GetProperty("name").GetString()!, Kind: r.GetProperty("kind").GetString()!))
            .Where(r => r.Index is >= 12 and <= 21).OrderBy(r => r.Index).ToList();
        // Range takes a start and a count, so this is 12 to 21. A missing or doubled slot fails
        // here, before the kinds are compared by position.
        Assert.Equal(Enumerable.Range(12, 10), rows.Select(r => r.Index));
        Assert.Equal(["firecracker strip", "firecracker strip", "sparkler", "sparkler", "sparkler", "smoke bomb", "smoke bomb",
                      "smoke bomb", "confetti popper", "confetti popper"], rows.Select(r => r.Kind));
        Assert.Equal(10, rows.Select(r => r.Name).Distinct().Count());
    }

    [Fact]
    public void A_headless_run_of_600_frames_quits_by_itself_with_code_0()
    {
        var trace = Path.Combine(Dir, "t.jsonl");
        var (code, _, _) = Run("--headless", "--frames", "600", "--trace", trace);
        Assert.Equal(0, code);
        var last = File.ReadLines(trace).Last();
        // No --dt is given, so this also pins the default frame time: 600 frames ending at 10
        // seconds is 1/60 s each. The reason is "frames" because that limit ended the run.
        Assert.Equal("""{"t":10,"f":600,"ev":"run-ended","reason":"frames","frames":600}""", last);
        Assert.True(File.Exists(Path.Combine(Dir, "data", "skyburst.log")));
    }

    [Fact]
    public void Time_scale_slows_the_devices_but_not_the_run_and_a_normal_speed_changes_no_byte_of_the_trace()
    {
        // Seed, frame time, length and tap are the same for each call, so any difference between
        // two traces comes from the extra arguments.
        string Trace(string name, params string[] extra)
        {
            var file = Path.Combine(Dir, name);
            var (code, _, err) = Run(["--headless", "--seed", "3", "--dt", "0.0166667", "--seconds", "6", "--place", "0", "--tap", "--trace", file, .. extra]);
            Assert.True(code == 0, err);
            return File.ReadAllText(file);
        }

        var plain = Trace("plain.jsonl");
        Assert.Equal(plain, Trace("one.jsonl", "--time-scale", "1"));
        // Six seconds at 0.25 give the devices only 1.5 seconds of their own time.
        var slow = Trace("slow.jsonl", "--time-scale", "0.25");
        Assert.Contains("\"ev\":\"time-scale\",\"path\":\"MenuController\"", slow);
        Assert.Contains("\"scale\":0.25", slow);
        // Six real seconds at a quarter speed are not enough for the bang that came after about four at normal speed.
        Assert.Contains("crack", plain);
        // Means something only together with the check on the plain trace, which proves that the
        // word does appear once the device goes off.
        Assert.DoesNotContain("crack", slow);
    }

    /// <summary>Where the probe box shows on a headless screen of this size, in pixels with y from the bottom.</summary>
    public static Vector2 ProbePixel(int width, int height) => WorldPixel(width, height, ProbeStage.ProbePosition);

    /// <summary>Where a world point of the probe stage shows on a screen of this size, in pixels with y from the bottom.</summary>
    public static Vector2 WorldPixel(int width, int height, Vector3 world)
    {
        // Builds the probe stage in an engine of its own and lets its main camera do the
        // projection, so the pixel follows any change to the stage or camera. The screen size is
        // set first because the result depends on it, and it must equal the --size of the run that
        // uses the pixel.
        var engine = new Engine();
        engine.Services.ScreenWidth = width;
        engine.Services.ScreenHeight = height;
        engine.RegisterScene(0, "probe", ProbeStage.Build);
        var scene = engine.LoadScene(0);
        var p = Camera.FindMain(scene)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Each line is a time in seconds, an event and its values. The tap goes down and up at one
    /// time and place, so it cannot turn into a drag. Plain positions are screen pixels, while
    /// those marked "ref" are scaled to the screen: on 540x960, "ref 540 1800" arrives as 270, 900.
    /// Text runs to the end of the line, spaces included.
    /// </summary>
    public static string TapScript(Vector2 probe) => $"""
        # tap the probe, then drag across the sky, wheel, Esc and some typing
        0.10 down {probe.X:0.##} {probe.Y:0.##}
        0.10 up {probe.X:0.##} {probe.Y:0.##}
        0.30 down ref 540 1800
        0.35 move ref 700 1750
        0.40 up ref 800 1700
        0.45 wheel 1
        0.50 key Escape
        0.55 text 加 载
        """;

    [Fact]
    public void The_same_seed_frame_time_and_script_give_the_same_trace_byte_for_byte()
    {
        var script = Path.Combine(Dir, "tap.txt");
        File.WriteAllText(script, TapScript(ProbePixel(540, 960)));
        // Both runs share the data and config folders but write to different trace files, so the
        // traces match only if neither saved state, the file name nor the real time of day gets
        // into them.
        string RunOnce(string name, string seed)
        {
            var trace = Path.Combine(Dir, name);
            var (code, _, _) = Run("--headless", "--probe", "--size", "540x960", "--seed", seed, "--dt", "0.02", "--seconds", "1",
                                   "--input", script, "--trace", trace);
            Assert.Equal(0, code);
            return File.ReadAllText(trace);
        }
        string a = RunOnce("a.jsonl", "42"), b = RunOnce("b.jsonl", "42");
        Assert.Equal(a, b);
        Assert.Contains("\"ev\":\"pointer-down\",\"button\":0", a);
        // The hit on the probe proves that the projected pixel and the game's own picking agree;
        // the later press in the sky must hit nothing.
        Assert.Contains("\"hit\":\"Probe\"", a);
        Assert.Contains("\"ev\":\"pointer-down\",\"button\":0,\"pos\":[270,900],\"hit\":null", a);
        Assert.Contains("\"ev\":\"wheel\",\"steps\":1", a);
        Assert.Contains("\"ev\":\"key-down\",\"key\":\"Escape\"", a);
        Assert.Contains("\"ev\":\"typed\",\"text\":\"加 载\"", a);
        // One second at 0.02 a frame is 50 frames, and the trace closes with a newline after its
        // last event.
        Assert.EndsWith("\"reason\":\"seconds\",\"frames\":50}\n", a);
    }
}
