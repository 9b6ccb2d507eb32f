/*
 * Turns the program's arguments into one of three outcomes: a help or usage message, a one-shot
 * command that prints or writes and quits, or a run of the game with or without a window. Run
 * parses with the nested Definitions, whose Build then checks the values against each other and
 * fills a RunOptions. Build collects faults in a shared error list instead of throwing, and Run
 * prints the first of them. One-shot commands are tried only after Build has succeeded, so a bad
 * value elsewhere on the line stops them as well.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Skyburst.Desktop.Automation;
using Skyburst.Desktop.Hosting;
using Skyburst.Desktop.Rendering.Particles.Stage;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Designer;
using Skyburst.Game.Scenes;

namespace Skyburst.Desktop.Cli;

/// <summary>The command line: its options, their checks, and which run they start.</summary>
/// <remarks>Exit codes: 0 done, 1 a run that failed (one clear line on stderr), 2 a wrong argument (the error, then a pointer to --help).</remarks>
public static class CommandLineApp
{
    public const int Ok = 0, Failed = 1, Usage = 2;

    /// <summary>Runs the program for these arguments and returns its exit code.</summary>
    /// <param name="devices">The catalogue that --list-devices prints; the game's own when null.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, IReadOnlyList<CatalogueListing>? devices = null)
    {
        // A new set of definitions for each call, so repeated calls to Run share no parser state.
        // The same object must serve the whole call, because parsed values are looked up by the
        // option instances it holds.
        var o = new Definitions();
        // No response files: an argument that begins with '@' is a value like any other, never a file to read in its place.
        var parsed = o.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // The root has no action of its own, so any action here is --help or --version.
        if (parsed.Action is HelpAction || parsed.Errors.Count == 0 && parsed.Action is not null)
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        // One line per error: the parser's own messages may list their choices on lines of their own.
        var errors = parsed.Errors.Select(e => string.Join(' ', e.Message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))).ToList();
        // Build reads converted values out of the parse result, so it runs only when the parser
        // itself reported nothing. It appends to the same list, which is why the next test looks
        // at both the result and the count.
        RunOptions? options = errors.Count == 0 ? o.Build(parsed, errors) : null;
        if (options is null || errors.Count > 0)
        {
            // The first fault is the one to fix (the others often follow from it), on one line whatever the value held.
            stderr.WriteLine($"skyburst: {OneLine(errors.FirstOrDefault() ?? "the arguments are not valid")}");
            stderr.WriteLine("Try 'skyburst --help' for the options.");
            return Usage;
        }

        // From here the first command that matches wins, and its return value becomes the exit
        // code. This one asks for the option's result, not its value: --list-devices may stand
        // without a value, and then GetValue gives null just as it does when the option is absent.
        // A bare --list-devices therefore still lands here and prints as text.
        if (parsed.GetResult(o.ListDevices) is not null)
            return DeviceList.Print(devices ?? SceneRegistry.Devices, parsed.GetValue(o.ListDevices) ?? "text", stdout);
        if (parsed.GetValue(o.ExportIcon) is { } iconFile)
            return Packaging.IconExport.Run(iconFile, parsed.GetValue(o.IconSize), stderr);
        if (parsed.GetValue(o.ExportSounds) is { } soundDir)
            return SoundExport.Run(soundDir, stderr, PlayableClips.Gather());
        if (parsed.GetValue(o.ImportShow) is { } showFile)
            return ShowCommands.Import(showFile, options.DataDir, stdout, stderr);
        if (parsed.GetValue(o.ListShows))
            return ShowCommands.List(options.DataDir, stdout);
        if (parsed.GetValue(o.Beats) is { } musicFile)
            return BeatsCommand.Run(musicFile, stdout, stderr);
        // The demo song is the same one every time unless a seed asks for another.
        ulong songSeed = o.SeedGiven(parsed) ? options.Seed : 1;
        // The list pattern matches an array of exactly two values, the music and the output file.
        // When the option is absent there are no two values to bind, and control falls through to
        // the next command.
        if (parsed.GetValue(o.ComposeShow) is [var composeFrom, var composeTo])
            return ComposeCommand.Run(composeFrom, composeTo, songSeed, stdout, stderr);
        if (parsed.GetValue(o.ExportDemoTrack) is { } demoFile)
            return DemoTrackCommand.Run(demoFile, songSeed, stderr);

        // Only the two runners are covered by this try; the commands above return their own exit
        // codes and report for themselves. The exception types in the filter become one line on
        // stderr and code 1. Other types pass through to the caller of Run, so a runner that
        // starts to throw a new kind for an expected failure needs it added to the filter.
        try
        {
            return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or DllNotFoundException)
        {
            stderr.WriteLine($"skyburst: error: {e.Message}");
            return Failed;
        }
    }

    /// <summary>The text with its control characters (a newline inside a value) written as escapes.</summary>
    public static string OneLine(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? (c == '\n' ? "\\n" : c == '\t' ? "\\t" : $"\\u{(int)c:X4}") : c.ToString()));

    /// <summary>The options, defined once, and the checks that go beyond one option's own syntax.</summary>
    sealed class Definitions
    {
        public readonly RootCommand Root = new("Skyburst: a 3D fireworks simulator. Without options it opens the game in its window.");
        /// <summary>
        /// Most numeric options are declared as text on purpose of their checks: Build parses them
        /// with the invariant culture and answers with a message that names the option, its range
        /// and the text it got. The exceptions are --icon-size, --soak and --soak-every, which the
        /// parser converts to int, so text that is not a number there is reported in the parser's
        /// words.
        /// </summary>
        readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for saved shows, the log and screenshots", HelpName = "DIR" };
        readonly Option<string?> _configDir = new("--config-dir") { Description = "Folder for the settings file", HelpName = "DIR" };
        readonly Option<string?> _size = new("--size") { Description = "Window (or headless screen) size in pixels, such as 540x960", HelpName = "WxH" };
        readonly Option<bool> _mute = new("--mute") { Description = "Run silent" };
        readonly Option<string?> _seed = new("--seed") { Description = "Seed of the game's one random source (default: 1 in scripted runs, else the clock)", HelpName = "N" };
        readonly Option<bool> _fps = new("--fps-display") { Description = "Show the frame-rate counter from the start (F3 toggles it)" };
        readonly Option<bool> _headless = new("--headless") { Description = "No window and no GPU: step the game and write the trace (needs --frames or --seconds)" };
        readonly Option<string?> _dt = new("--dt") { Description = "Fixed frame time in seconds (headless default 1/60)", HelpName = "S" };
        readonly Option<string?> _frames = new("--frames") { Description = "Quit after this many frames", HelpName = "N" };
        readonly Option<string?> _seconds = new("--seconds") { Description = "Quit after this much run time", HelpName = "S" };
        readonly Option<string?> _input = new("--input") { Description = "Replay a script of timed input events instead of the live mouse and keyboard", HelpName = "FILE" };
        readonly Option<string?> _trace = new("--trace") { Description = "Write the JSON-lines trace of notable events here", HelpName = "FILE" };
        readonly Option<string?> _recordAudio = new("--record-audio") { Description = "Write the game's own sound as a WAV file, in step with the frames, instead of playing it", HelpName = "FILE" };
        readonly Option<string[]> _screenshot = new("--screenshot") { Description = "Write a PNG of the window (repeatable; each pairs with an --at)", HelpName = "FILE" };
        readonly Option<string[]> _at = new("--at") { Description = "Run time of the matching --screenshot (without --at: after the last frame)", HelpName = "T" };
        /// <summary>
        /// Zero or one value: the bare option is allowed, and Run supplies "text" for it.
        /// </summary>
        public readonly Option<string?> ListDevices = new("--list-devices")
        {
            Description = "Print the device catalogue (index, kind, name) as text or json, then quit",
            HelpName = "text|json",
            Arity = ArgumentArity.ZeroOrOne,
        };
        readonly Option<string?> _place = new("--place")
        {
            Description = "Press catalogue button K as soon as the menu shows ('show': the creator's fire button, which places the mortar launcher)",
            HelpName = "K|show",
        };
        readonly Option<string?> _preset = new("--preset") { Description = "Load built-in show N (0, 1 or 2) into the creator's working show first", HelpName = "N" };
        readonly Option<bool> _tap = new("--tap") { Description = "Tap the placed device as soon as it stands (with --show: play the show)" };
        readonly Option<string?> _show = new("--show") { Description = "Put a designer show file (or a ten-charge JSON show) on the firing field and watch it from the spectators' place", HelpName = "FILE" };
        readonly Option<string?> _start = new("--start") { Description = "With --show: start the show at T seconds, as a seek there would", HelpName = "T" };
        public readonly Option<string?> ExportSounds = new("--export-sounds") { Description = "Write every clip the game can play as a WAV file into DIR, then quit", HelpName = "DIR" };
        public readonly Option<string?> ImportShow = new("--import-show") { Description = "Add the show in FILE (JSON, as the Export button writes it) to the saved shows, then quit", HelpName = "FILE" };
        public readonly Option<bool> ListShows = new("--list-shows") { Description = "Print the saved shows as a JSON list, then quit" };
        public readonly Option<string?> Beats = new("--beats") { Description = "Print a music file's tempo, beats and onsets (WAV, Ogg Vorbis or MP3) as JSON, then quit", HelpName = "FILE" };
        /// <summary>
        /// Exactly two values are required, and AllowMultipleArgumentsPerToken lets both follow a
        /// single --compose-show, as in "--compose-show demo out.json". Without it the second value
        /// would not be taken as belonging to the option.
        /// </summary>
        public readonly Option<string[]> ComposeShow = new("--compose-show")
        {
            Description = "Compose a first-draft designer show to MUSIC (a WAV, Ogg or MP3 file, or 'demo' for the demo song of --seed) and write it to OUT as a show file, then quit",
            HelpName = "MUSIC OUT",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        public readonly Option<string?> ExportDemoTrack = new("--export-demo-track") { Description = "Write the game's own demo song for --seed as a WAV file, then quit", HelpName = "FILE" };
        readonly Option<bool> _noBloom = new("--no-bloom") { Description = "Switch the glow of bright pixels off" };
        public readonly Option<string?> ExportIcon = new("--export-icon")
        {
            Description = "Write the game's icon to FILE (.png at --icon-size, or .ico / .icns with every size), then quit",
            HelpName = "FILE",
        };
        public readonly Option<int> IconSize = new("--icon-size") { Description = "Side of the --export-icon PNG in pixels", HelpName = "N", DefaultValueFactory = _ => 256 };
        readonly Option<string?> _timeScale = new("--time-scale") { Description = "Speed of the devices' time, from 0.01 to 4 (0.25 is slow motion; the camera keeps real time)", HelpName = "S" };
        readonly Option<string?> _longExposure = new("--long-exposure") { Description = "Gather the light of every frame from --from to --to into one PNG, as a camera on a tripod would", HelpName = "FILE" };
        readonly Option<string?> _record = new("--record") { Description = "Write every frame from --from to --to as numbered PNGs into DIR (fixed frame time: --dt, else 1/60)", HelpName = "DIR" };
        readonly Option<string?> _from = new("--from") { Description = "Run time at which --long-exposure, --record or --export-video starts (default 0)", HelpName = "T" };
        readonly Option<string?> _to = new("--to") { Description = "Run time at which --long-exposure, --record or --export-video ends (default: the end of the run)", HelpName = "T" };
        readonly Option<string?> _exportVideo = new("--export-video")
        {
            Description = "Write the run from --from to --to as an MP4 (H.264 and AAC, through ffmpeg when it is on the PATH; else numbered PNGs, a WAV and the ffmpeg command), at --size (default 1920x1080) and --dt (default 1/60)",
            HelpName = "FILE",
        };
        readonly Option<bool> _traceFrames = new("--trace-frames") { Description = "With --trace: add a 'frame' line a frame (wall-clock ms, live particles, fill, glows)" };
        /// <summary>
        /// Nullable, so an absent --soak stays null and can be told from a number the user typed; a
        /// plain int would read as 0 and fail the check for a value below 1.
        /// </summary>
        readonly Option<int?> _soak = new("--soak") { Description = "Soak: N cycles of place, tap and back through the catalogue, logging memory and frame times, then quit", HelpName = "N" };
        readonly Option<int?> _soakEvery = new("--soak-every") { Description = "Cycles between the soak's readings (default 50)", HelpName = "N" };
        readonly Option<bool> _probe = new("--probe") { Description = "Test stage: a lit box with a collider and a caption on the night stage, for the window tests to aim at" };
        readonly Option<bool> _showcase = new("--showcase") { Description = "Test stage: every control of the interface kit over the night stage" };
        readonly Option<string?> _burstStage = new("--burst-stage") { Description = "Test stage: set off one burst shape after another in the night sky (a shape's name, or all)", HelpName = "SHAPE" };

        /// <summary>
        /// Looks at the raw option, because RunOptions.Seed holds a number in either case and
        /// cannot show whether the user chose it. Without this test a demo song made with no --seed
        /// could take its seed from the clock and differ from one call to the next.
        /// </summary>
        public bool SeedGiven(ParseResult p) => p.GetValue(_seed) is not null;

        /// <summary>
        /// Field initialisers have created the options by the time this body runs, but the parser
        /// knows only those added to Root. A new option needs both its field and an Add here; with
        /// the field alone, its name on the command line would be refused as unknown.
        /// </summary>
        public Definitions()
        {
            ListDevices.AcceptOnlyFromAmong("text", "json");
            foreach (var option in new Option[] { _dataDir, _configDir, _size, _mute, _seed, _fps, _headless, _dt, _frames, _seconds,
                                                  _input, _trace, _recordAudio, _screenshot, _at, ListDevices, _place, _preset, _tap, _show, _start, ExportSounds, ImportShow, ListShows, _noBloom,
                                                  _timeScale, _longExposure, _record, _from, _to, _exportVideo, _probe, _showcase, _burstStage, _soak, _soakEvery, _traceFrames })
                Root.Add(option);
            Root.Add(ExportIcon);
            Root.Add(IconSize);
            Root.Add(Beats);
            Root.Add(ExportDemoTrack);
            Root.Add(ComposeShow);
        }

        /// <summary>
        /// Checks in stages and returns null at the end of a stage that has found faults, so later
        /// stages can rely on what came before. Within a stage checks go on after a fault, but Run
        /// prints only the first, so the order of the checks decides which message the user sees. A
        /// bad value leaves its local null, exactly like an absent option; only the error list
        /// tells the two apart.
        /// </summary>
        public RunOptions? Build(ParseResult p, List<string> errors)
        {
            ScreenSize? size = null;
            if (p.GetValue(_size) is { } sizeText)
            {
                if (ScreenSize.TryParse(sizeText, out var s)) size = s;
                else errors.Add($"--size wants WxH with each side from {ScreenSize.MinSide} to {ScreenSize.MaxSide}, such as 540x960; got '{sizeText}'");
            }
            ulong? seed = null;
            if (p.GetValue(_seed) is { } seedText)
            {
                // NumberStyles.None admits digits alone, so "-1", "+5", " 7" and "1e3" are
                // refused. The range is that of ulong, up to 18446744073709551615; one more
                // overflows, and TryParse returns false for it, which gives the same message.
                if (ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v)) seed = v;
                else errors.Add($"--seed wants a whole number 0 or more; got '{seedText}'");
            }
            float? dt = Number(p.GetValue(_dt), "--dt", 1e-4, 1.0, errors) is { } d ? (float)d : null;
            long? frames = null;
            if (p.GetValue(_frames) is { } framesText)
            {
                // The parse alone would accept "0", so the test above zero is separate: "--frames
                // 0" is refused while "--frames 1" runs a single frame.
                if (long.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out long f) && f > 0) frames = f;
                else errors.Add($"--frames wants a whole number above 0; got '{framesText}'");
            }
            double? seconds = Number(p.GetValue(_seconds), "--seconds", 1e-6, 1e7, errors);
            int? place = null;
            if (p.GetValue(_place) is { } placeText)
            {
                if (PlaceOption.TryParse(placeText, SceneRegistry.Devices.Count, Catalogue.ShowLauncherIndex, out int k, out var placeError)) place = k;
                else errors.Add(placeError);
            }
            int? preset = null;
            if (p.GetValue(_preset) is { } presetText)
            {
                if (PlaceOption.TryParsePreset(presetText, Game.Creator.ShowPresets.Count, out int n, out var presetError)) preset = n;
                else errors.Add(presetError);
            }
            // Tests the raw text of --place as well as the parsed index. With "--place x --tap"
            // the index is null but the text is not, so the user is told about the bad K and not,
            // misleadingly, that --place is missing.
            if (p.GetValue(_tap) && place is null && p.GetValue(_place) is null && p.GetValue(_show) is null) errors.Add("--tap taps the device that --place stands up (or plays the --show): give --place K or --show FILE too");
            if (p.GetValue(_show) is not null && p.GetValue(_place) is not null) errors.Add("--show and --place both say what stands on stage: give one");
            double? start = Number(p.GetValue(_start), "--start", 0, DesignShowFile.MaxTime, errors);
            if (start is not null && p.GetValue(_show) is null) errors.Add("--start says where a --show starts: give --show FILE too");
            DesignShow? designShow = null;
            if (p.GetValue(_show) is { } showFile)
            {
                // The show file is read and parsed here, during the checks, so an unusable one
                // ends with exit code 2 before any window opens. The loaded show is kept and
                // handed on in the ShowRequest, so it need not be read again.
                if (DesignImport.TryLoad(showFile, out var loaded, out string showError)) designShow = loaded;
                else errors.Add($"--show: {showError}");
            }
            bool headless = p.GetValue(_headless);
            // --list-devices and --export-sounds print or write and quit, whatever else says how a run would go.
            bool quitsAtOnce = p.GetResult(ListDevices) is not null || p.GetValue(ExportSounds) is not null;
            if (frames is not null && seconds is not null) errors.Add("--frames and --seconds both say when to quit: give one");
            // Like --tap above, this looks at the raw texts: "--headless --frames x" has its own
            // error about --frames already and should not also be told that --frames is needed.
            // Commands that quit at once are exempt, since they never start the loop that has to
            // end.
            if (headless && p.GetValue(_frames) is null && p.GetValue(_seconds) is null && !quitsAtOnce) errors.Add("--headless needs --frames N or --seconds S, or it would never end");

            PathOptions.CheckFolder("--data-dir", p.GetValue(_dataDir), errors);
            PathOptions.CheckFolder("--config-dir", p.GetValue(_configDir), errors);
            PathOptions.CheckFolder("--export-sounds", p.GetValue(ExportSounds), errors);
            PathOptions.CheckFile("--input", p.GetValue(_input), errors);
            PathOptions.CheckFile("--import-show", p.GetValue(ImportShow), errors);
            PathOptions.CheckFile("--trace", p.GetValue(_trace), errors);
            PathOptions.CheckFile("--record-audio", p.GetValue(_recordAudio), errors);
            foreach (var shot in p.GetValue(_screenshot) ?? []) PathOptions.CheckFile("--screenshot", shot, errors, ".png");
            PathOptions.CheckNotAnInput("--trace", p.GetValue(_trace), "--input", p.GetValue(_input), errors);
            PathOptions.CheckNotAnInput("--record-audio", p.GetValue(_recordAudio), "--input", p.GetValue(_input), errors);
            foreach (var shot in p.GetValue(_screenshot) ?? []) PathOptions.CheckNotAnInput("--screenshot", shot, "--input", p.GetValue(_input), errors);
            // An output may be any file the user names, but never one the game keeps for itself.
            var own = new Platform.Services.AppPaths(p.GetValue(_dataDir), p.GetValue(_configDir));
            var outputs = new (string Option, string? Value)[] { ("--trace", p.GetValue(_trace)), ("--long-exposure", p.GetValue(_longExposure)), ("--export-icon", p.GetValue(ExportIcon)) }
                .Concat((p.GetValue(_screenshot) ?? []).Select(f => ("--screenshot", (string?)f)));
            foreach (var (option, value) in outputs) PathOptions.CheckNotTheGamesOwn(option, value, own, errors);
            // End of the first stage. The input script is opened only below this point, after its
            // path has passed the checks.
            if (errors.Count > 0) return null;

            var shots = p.GetValue(_screenshot) ?? [];
            var atTexts = p.GetValue(_at) ?? [];
            // ToList matters here: Number adds to the error list as it runs, so a lazy query would
            // repeat its messages each time it was enumerated. A bad time stays in the list as
            // null, which keeps the count honest: two shots with "--at 1 --at x" give [1, null],
            // so only the bad value is reported and not a mismatch in number.
            var ats = atTexts.Select(a => Number(a, "--at", 0, 1e7, errors)).ToList();
            if (headless && shots.Length > 0) errors.Add("--screenshot needs a window: leave out --headless");
            // Times and files pair by position, the first --at with the first --screenshot, so the
            // counts must agree. No --at is also fine, and each shot then gets a null time.
            if (ats.Count > 0 && ats.Count != shots.Length) errors.Add($"{shots.Length} --screenshot and {ats.Count} --at: give one --at for each --screenshot, or none");

            InputScript? script = null;
            string? inputFile = p.GetValue(_input);
            if (inputFile is not null && !quitsAtOnce)
            {
                // FormatException means the script was read but its content is wrong, and its
                // message is passed on alone. For a file that cannot be read the path is added,
                // since the system's message may not name it.
                try { script = InputScript.Load(inputFile); }
                catch (FormatException e) { errors.Add($"--input: {e.Message}"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { errors.Add($"--input: cannot read {inputFile} ({e.Message})"); }
            }
            string? burstText = p.GetValue(_burstStage);
            var bursts = burstText is null ? null : BurstStage.Parse(burstText);
            if (burstText is not null && bursts is null)
                errors.Add($"--burst-stage wants a burst shape ({string.Join(", ", Enum.GetNames<BurstShape>())}) or all; got '{burstText}'");
            if (errors.Count > 0) return null;

            // The pattern "is < 1" does not match null, so an absent option passes without a
            // separate test, while 0 and negative numbers are refused.
            if (p.GetValue(_soak) is < 1) errors.Add("--soak wants a number of cycles above 0");
            if (p.GetValue(_soakEvery) is < 1) errors.Add("--soak-every wants a number of cycles above 0");
            double? timeScale = Number(p.GetValue(_timeScale), "--time-scale", 0.01, 4, errors, "a speed");
            double? from = Number(p.GetValue(_from), "--from", 0, 1e7, errors), to = Number(p.GetValue(_to), "--to", 0, 1e7, errors);
            string? exportFile = p.GetValue(_exportVideo);
            // With --export-video the bounds belong to the export, so the capture is given null
            // for both. Otherwise "--export-video a.mp4 --from 2" would be refused by
            // CaptureRequest.Read, which rejects bounds that come without a --long-exposure or
            // --record.
            var capture = CaptureRequest.Read(p.GetValue(_longExposure), p.GetValue(_record), exportFile is null ? from : null, exportFile is null ? to : null, headless, errors);
            var export = exportFile is null ? null
                : VideoExportOption.Read(exportFile, from, to, size, dt, seconds, frames, headless, capture is not null, p.GetValue(_recordAudio) is not null, errors);
            // The export has the last word on frame time and size, so both are overwritten here.
            // The end of the run is only filled in: an explicit --frames or --seconds stays, and
            // with neither the run stops at the export's end. This must come before the scripted
            // test and the ShowRequest below, which read the settled values.
            if (export is not null)
            {
                dt = export.FrameTime;
                size = new ScreenSize(export.Width, export.Height);
                if (frames is null) seconds ??= export.To;
            }
            // Recorded frames are one fixed frame time apart, so a video made of them runs at the game's own pace.
            if (capture?.RecordDir is not null) dt ??= RunOptions.HeadlessDelta;
            if (errors.Count > 0) return null;
            // Decides the default seed: a scripted run gets 1 and repeats, any other takes the
            // clock. It reads dt after the steps above, so "--record DIR" alone counts as
            // scripted, because its frame time has just been filled in.
            bool scripted = headless || dt is not null || frames is not null || seconds is not null || script is not null;
            // Nothing below adds an error, so a returned object means that the checks passed. The
            // ShowRequest takes the settled dt as its seek step, which keeps a seek in step with
            // the run's frames. Its folder comes from the full path because a bare name such as
            // "a.json" has no folder part of its own.
            return new RunOptions
            {
                DataDir = p.GetValue(_dataDir),
                ConfigDir = p.GetValue(_configDir),
                Size = size,
                Mute = p.GetValue(_mute),
                // A plain game run gets a fresh seed (logged, so it can be repeated); a scripted one repeats by default.
                Seed = seed ?? (scripted ? 1UL : (ulong)DateTime.UtcNow.Ticks),
                FpsDisplay = p.GetValue(_fps),
                Headless = headless,
                FixedDelta = dt,
                Frames = frames,
                Seconds = seconds,
                InputFile = inputFile,
                Script = script,
                TraceFile = p.GetValue(_trace),
                RecordAudio = p.GetValue(_recordAudio),
                Screenshots = shots.Select((f, i) => new ScreenshotRequest(f, ats.Count > 0 ? ats[i] : null)).ToList(),
                Place = place,
                Preset = preset,
                Tap = p.GetValue(_tap),
                Show = designShow is null ? null : new ShowRequest(designShow, start ?? 0, p.GetValue(_tap), dt, Path.GetDirectoryName(Path.GetFullPath(p.GetValue(_show)!))),
                NoBloom = p.GetValue(_noBloom),
                Probe = p.GetValue(_probe),
                Showcase = p.GetValue(_showcase),
                BurstStage = bursts,
                Soak = p.GetValue(_soak),
                SoakEvery = p.GetValue(_soakEvery) ?? 50,
                TraceFrames = p.GetValue(_traceFrames),
                TimeScale = (float)(timeScale ?? 1),
                Capture = capture,
                ExportVideo = export,
            };
        }

        /// <summary>
        /// Reads an optional number whose bounds are both inclusive, and returns null for an absent
        /// text and for a refused one; only the refused one adds an error. For --dt, with bounds
        /// 0.0001 and 1, "0.02" and "1e-3" pass, while "1/60", "0,5" and "2" are refused.
        /// </summary>
        static double? Number(string? text, string name, double min, double max, List<string> errors, string what = "a number of seconds")
        {
            if (text is null) return null;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= min && v <= max)
                return v;
            // The bounds are written with the invariant culture too, so the message shows them in
            // the form the parser accepts, with a point and not a comma on systems that use one.
            errors.Add($"{name} wants {what} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; got '{text}'");
            return null;
        }
    }
}
