/*
 * Builds the game's packages with the repository's own script and judges them from outside, by the
 * archives' contents and by how the unpacked Linux game behaves. Both tests find the script
 * through RepoRoot, start it through Run and write under _dir, a fresh temporary folder that
 * Dispose removes. The Linux test is one long chain: the build gives the tarball, the unpacked
 * folder gives the program and the version, and the short runs leave the screenshot, trace and log
 * that later checks read. Its last part starts the game without Run, because the window has to be
 * inspected while the game is still up.
 */
using System.Diagnostics;
using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Packaging;

/// <summary>The Linux tarball as a player gets it: unpacked into an empty folder and started with no .NET on the PATH.</summary>
public sealed class LinuxPackageTests(OwnDisplay display) : IDisposable, IClassFixture<OwnDisplay>
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the two tests never share this
    /// folder, while the display comes from the class fixture and is shared.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-package-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Walks up from the folder of the test binaries until a folder holds the file scripts/package.
    /// Parent is null above the root of the file system, which ends the loop and leads to the
    /// exception.
    /// </summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "scripts", "package"))) return dir.FullName;
        throw new InvalidOperationException("scripts/package not found above the test folder");
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with stdout followed by stderr, not
    /// interleaved. The env argument is a set of changes to the inherited environment, not a
    /// replacement. A program still running after four minutes gives an exception, so a hang cannot
    /// be mistaken for a failing exit code.
    /// </summary>
    static (int Code, string Output) Run(string file, string workDir, IDictionary<string, string?> env, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            // A null value takes the variable away, as DOTNET_ROOT = null does for the game; an
            // empty string would leave it defined.
            if (v is null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties blocks on its
        // next write and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            // The package script runs other programs under bash, so killing only the first process
            // could leave its children running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end");
        }
        // Result blocks until both pipes are read to their end, so the last lines of output are
        // not lost.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void The_unpacked_tarball_runs_without_dotnet_shows_the_menu_lights_a_device_and_logs_its_version()
    {
        string root = RepoRoot();
        string dist = Path.Combine(_dir, "dist");
        var (code, output) = Run("bash", root, new Dictionary<string, string?> { ["DIST"] = dist }, "scripts/package", "linux-x64");
        // The script's output is the failure message, so a broken build explains itself in the
        // test report.
        Assert.True(code == 0, output);
        string tarball = Assert.Single(Directory.GetFiles(dist, "skyburst-*-linux-x64.tar.gz"));

        string player = Path.Combine(_dir, "player");
        Directory.CreateDirectory(player);
        Assert.Equal(0, Run("tar", player, new Dictionary<string, string?>(), "-xzf", tarball).Code);
        // The tarball must unpack to one top folder; its name is also where the expected version
        // is read from further down.
        string folder = Assert.Single(Directory.GetDirectories(player));
        Assert.True(File.Exists(Path.Combine(folder, "skyburst.desktop")));
        Assert.True(File.Exists(Path.Combine(folder, "icons", "hicolor", "256x256", "apps", "skyburst.png")));
        // The example designer shows ship in the package and load from there.
        Assert.NotEmpty(Skyburst.Game.Designer.ShowLibrary.BuiltIn(Path.Combine(folder, Skyburst.Game.Designer.ShowLibrary.FolderName)));
        // The game has no translations, so no library's satellite resources ship with it.
        Assert.Empty(Directory.GetFiles(folder, "*.resources.dll", SearchOption.AllDirectories));

        // A PATH with no dotnet on it: only the font lookup the game asks for.
        string bin = Path.Combine(_dir, "bin");
        Directory.CreateDirectory(bin);
        File.CreateSymbolicLink(Path.Combine(bin, "fc-match"), "/usr/bin/fc-match");
        // HOME and the XDG folders point into the test's folder, so the player's real settings
        // play no part and the log can be read from data/skyburst afterwards.
        var env = new Dictionary<string, string?>
        {
            ["PATH"] = bin, ["DOTNET_ROOT"] = null, ["HOME"] = Path.Combine(_dir, "home"), ["DISPLAY"] = display.Name,
            ["XDG_DATA_HOME"] = Path.Combine(_dir, "data"), ["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config"),
        };
        string menuShot = Path.Combine(_dir, "menu.png");
        string trace = Path.Combine(_dir, "trace.jsonl");
        // A start the display turned away on a busy machine is tried again, as the window tests do.
        (int Code, string Output) Game(params string[] args)
        {
            // Six tries at most, with pauses of 1, 2, 3, 4 and 5 s between them. The sixth result
            // is returned even when it was turned away, so the caller's assert can show its
            // output.
            for (int attempt = 1; ; attempt++)
            {
                var run = Run(Path.Combine(folder, "skyburst"), folder, env, args);
                if (!GameProcess.TurnedAway(run.Code, run.Output) || attempt == 6) return run;
                Thread.Sleep(1000 * attempt);
            }
        }
        var (runCode, runOutput) = Game("--size", "540x960", "--mute",
            "--screenshot", menuShot, "--at", "2.5", "--seconds", "2.6");
        Assert.True(runCode == 0, runOutput);
        var menu = PixelGrid.Load(menuShot);
        // The sum must pass 450, an average of 150 per channel: (200, 150, 110) counts with 460,
        // (255, 190, 0) does not with 445.
        int bright = menu.Count(0, 0, menu.Width, menu.Height, p => p.R + p.G + p.B > 3 * 150);
        Assert.True(bright > 500, $"the menu's pictures and captions should show; {bright} bright pixels");

        (runCode, runOutput) = Game("--size", "540x960", "--mute", "--place", "0", "--tap",
            "--trace", trace, "--trace-frames", "--seconds", "4");
        Assert.True(runCode == 0, runOutput);
        Assert.Contains("\"ev\":\"device-lit\"", File.ReadAllText(trace));
        // The package's code is compiled ahead (ReadyToRun): the game scene's first two frames compile a handful of
        // methods, where the trimmed framework without it made them compile some 170.
        var events = File.ReadAllLines(trace).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        // The event name is tested first because GetProperty throws when a key is missing, and
        // only the matching events need to have a scene.
        int handover = events.First(e => e.GetProperty("ev").GetString() == "scene-loaded" && e.GetProperty("scene").GetString() == "Game")
            .GetProperty("f").GetInt32();
        // Adds up two frames: with the scene loaded in frame 30, those are frames 30 and 31.
        int compiled = events.Where(e => e.GetProperty("ev").GetString() == "frame" && e.GetProperty("f").GetInt32() is var f && f >= handover && f <= handover + 1)
            .Sum(e => e.GetProperty("compiled").GetInt32());
        // The limit of 40 leaves room above the expected handful and stays far below 170.
        Assert.InRange(compiled, 0, 40);

        string log = File.ReadAllLines(Path.Combine(_dir, "data", "skyburst", "skyburst.log"))[0];
        // Cuts the fixed ends off the folder name: skyburst-0.3.0-alpha.0.12-linux-x64 gives
        // 0.3.0-alpha.0.12.
        string version = Path.GetFileName(folder)["skyburst-".Length..^"-linux-x64".Length];
        Assert.Contains($"skyburst {version}", log);
        // A tag vX.Y.Z gives X.Y.Z; with none, the base version 0.3 and the commits since the first.
        Assert.Matches(@"^(\d+\.\d+\.\d+|0\.3\.0-alpha\.0\.\d+)$", version);

        // The desktop entry names the window's class, so a dock groups the running window under the entry's icon.
        string wmClass = File.ReadAllLines(Path.Combine(folder, "skyburst.desktop")).Single(l => l.StartsWith("StartupWMClass="))["StartupWMClass=".Length..];
        var info = new ProcessStartInfo(Path.Combine(folder, "skyburst")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in new[] { "--size", "540x960", "--mute", "--seconds", "6" }) info.ArgumentList.Add(a);
        foreach (var (k, v) in env) { if (v is null) info.Environment.Remove(k); else info.Environment[k] = v; }
        // A busy display may turn a start away (the game then ends at once): such a start is made again.
        Process game = null!;
        string window = "";
        // An empty window means not found yet and drives both loops: up to four starts, each
        // polled up to 300 times with 100 ms pauses, and given up early when the game has exited.
        for (int attempt = 0; attempt < 4 && window.Length == 0; attempt++)
        {
            // The pattern is also false for null, so the first pass has nothing to kill.
            if (game is { HasExited: false }) game.Kill();
            game?.Dispose();
            game = Process.Start(info)!;
            // The empty handlers throw the output away, but the reading keeps the redirected pipes
            // from filling up and stalling the game.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            for (int i = 0; i < 300 && window.Length == 0 && !game.HasExited; i++)
            {
                Thread.Sleep(100);
                // Splitting empty output still gives one empty entry, so [0] is valid and the
                // search goes on.
                window = GameProcess.XDoTool(display.Name, "search", "--name", "^Skyburst$").Split('\n')[0];
            }
        }
        // Takes over the last start only; the loop has already disposed of the earlier ones.
        using var started = game;
        Assert.True(window.Length > 0, "the window did not appear");
        // WM_CLASS(STRING) = "instance", "class": the class must match the entry's exactly, case included.
        var xprop = new ProcessStartInfo("xprop", ["-id", window, "WM_CLASS"]) { UseShellExecute = false, RedirectStandardOutput = true };
        xprop.Environment["DISPLAY"] = display.Name;
        using (var p = Process.Start(xprop)!)
        {
            string line = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            Assert.EndsWith($", \"{wmClass}\"", line.Trim());
        }
        // The game ends by itself after its six seconds; waiting for that keeps Dispose from
        // deleting the folder under a running program.
        Assert.True(game.WaitForExit(60_000));
    }

    /// <summary>
    /// Nothing in the bundle is started: the zip is only unpacked and read, so the test needs no
    /// Mac.
    /// </summary>
    [Fact]
    public void The_macOS_bundle_has_numeric_bundle_versions_and_only_the_games_resources()
    {
        string root = RepoRoot();
        string dist = Path.Combine(_dir, "dist-mac");
        var (code, output) = Run("bash", root, new Dictionary<string, string?> { ["DIST"] = dist }, "scripts/package", "osx-arm64");
        Assert.True(code == 0, output);
        string zip = Assert.Single(Directory.GetFiles(dist, "skyburst-*-osx-arm64.zip"));
        string unpacked = Path.Combine(_dir, "mac");
        System.IO.Compression.ZipFile.ExtractToDirectory(zip, unpacked);
        string contents = Path.Combine(unpacked, "Skyburst.app", "Contents");
        var plist = System.Xml.Linq.XDocument.Load(Path.Combine(contents, "Info.plist"));
        var entries = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of key, value, key, value, so the value is the element right
        // after its key.
        string Value(string key) => (string)entries[entries.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        string version = Path.GetFileName(zip)["skyburst-".Length..^"-osx-arm64.zip".Length];
        // The short version drops any pre-release part: 0.3.0-alpha.0.12 gives 0.3.0, while
        // SkyburstVersion below keeps the whole text.
        Assert.Equal(version.Split('-')[0], Value("CFBundleShortVersionString"));
        Assert.Matches(@"^\d+\.\d+\.\d+$", Value("CFBundleVersion"));
        Assert.Equal(version, Value("SkyburstVersion"));
        Assert.Empty(Directory.GetFiles(contents, "*.resources.dll", SearchOption.AllDirectories));
    }
}
