/*
 * Starts the built game as a separate process on a private display, exports one second of a seeded
 * show, and examines what is left on disk. Game retries starts that the display turned away, and
 * Start runs one process with its own folders, PATH and time limit. The PATH handed over decides
 * the outcome: without ffmpeg the frames and sound stay in a folder, with it they become one MP4.
 * The shared seed, size and placement options make separate runs comparable.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Skyburst.Desktop.Export;
using Skyburst.Platform.Audio;
using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Music;

/// <summary>--export-video in a real window on a display of its own: the frames, the sound beside them, and the MP4 ffmpeg makes.</summary>
public class VideoExportWindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    /// <summary>
    /// The tests pass these times again as the strings "1.5" and "2.5", and Frames is their
    /// difference at 60 frames a second; change them together.
    /// </summary>
    const double From = 1.5, To = 2.5;
    const int Frames = 60, SoundPerFrame = Mixer.SampleRate / 60;
    /// <summary>
    /// xUnit makes one display for the class and hands it to each test, while the folder below is
    /// new for each test.
    /// </summary>
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-export-").FullName;

    public VideoExportWindowTests(OwnDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The game with its own folders, a firecracker placed and lit, on this display; PATH as given.</summary>
    /// <remarks>A start that the busy display turned away is tried again, as <see cref="GameProcess"/> does.</remarks>
    (int Code, string Out, string Err) Game(string path, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var run = Start(path, args);
            bool turnedAway = run.Code != 0 && (GameProcess.TurnedAway(run.Code, run.Err) || run.Err.Contains("turned the window away"));
            // The last attempt is returned even when it was turned away, so the caller's assertion
            // shows its error text.
            if (!turnedAway || attempt == GameProcess.Starts) return run;
            GameProcess.StartAgain(run.Code, attempt);
        }
    }

    (int Code, string Out, string Err) Start(string path, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] common = ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--size", "480x320",
                           "--seed", "3", "--place", "0", "--tap"];
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "skyburst.dll") }.Concat(common).Concat(args)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Name;
        // The game looks for ffmpeg here, so this is the switch between the two kinds of export.
        info.Environment["PATH"] = path;
        // Names a socket that does not exist, so the run does not reach the machine's PulseAudio
        // server.
        info.Environment["PULSE_SERVER"] = "unix:/nonexistent/skyburst-test-sound";
        using var game = Process.Start(info)!;
        // Both streams are read while the game runs; if one pipe filled up unread, the game would
        // block and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        // Killing the whole tree also ends child processes that hold the pipes open, so that
        // reading error.Result can finish.
        if (!game.WaitForExit(Limit)) { game.Kill(entireProcessTree: true); throw new TimeoutException("the game did not finish: " + error.Result); }
        return (game.ExitCode, output.Result, error.Result);
    }

    /// <summary>A PATH that finds dotnet and nothing else, ffmpeg least of all.</summary>
    string PathWithoutFfmpeg()
    {
        string bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        // Creating a link that already exists would throw, hence the check.
        if (!File.Exists(Path.Combine(bin, "dotnet"))) File.CreateSymbolicLink(Path.Combine(bin, "dotnet"), Which("dotnet"));
        return bin;
    }

    /// <summary>
    /// Takes the first match in PATH order, and throws if the program is in none of the folders.
    /// </summary>
    static string Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).First(File.Exists);

    static float[] Samples(string wav) => WavFile.Read(wav).Samples.ToArray();

    [Fact]
    public void Without_ffmpeg_two_exports_give_the_same_frames_and_a_sound_that_starts_with_the_first_frame()
    {
        string path = PathWithoutFfmpeg();
        var a = Game(path, "--export-video", Path.Combine(_dir, "a.mp4"), "--from", "1.5", "--to", "2.5");
        var b = Game(path, "--export-video", Path.Combine(_dir, "b.mp4"), "--from", "1.5", "--to", "2.5");
        string full = Path.Combine(_dir, "full.wav");
        // The reference run: same seed and options, the same fixed step, but no export, with sound
        // recorded from the start. It gets the full PATH because nothing in it depends on ffmpeg
        // being absent.
        var whole = Game(Environment.GetEnvironmentVariable("PATH")!, "--dt", "0.0166666667", "--seconds", "2.5", "--record-audio", full);
        Assert.True(a.Code == 0, a.Err);
        Assert.True(b.Code == 0, b.Err);
        Assert.True(whole.Code == 0, whole.Err);

        string framesA = Path.Combine(_dir, "a-frames"), framesB = Path.Combine(_dir, "b-frames");
        // The command that would join them is printed, and it names the frames and the sound that are there.
        Assert.Contains($"ffmpeg -y -framerate 60 -i {framesA}/frame-%05d.png -i {framesA}/sound.wav", a.Out);
        Assert.False(File.Exists(Path.Combine(_dir, "a.mp4")));
        // GetFiles promises no order. Numbers padded to five digits make name order the same as
        // frame order.
        var pngsA = Directory.GetFiles(framesA, "*.png").Order().ToList();
        var pngsB = Directory.GetFiles(framesB, "*.png").Order().ToList();
        Assert.Equal(Frames, pngsA.Count);
        Assert.Equal(pngsA.Select(Path.GetFileName), pngsB.Select(Path.GetFileName));
        var hashesA = pngsA.Select(f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))).ToList();
        var hashesB = pngsB.Select(f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))).ToList();
        Assert.Equal(hashesA, hashesB);
        // The fuse burns and its sparks fly: the frames are not one picture over and over.
        Assert.True(hashesA.Distinct().Count() > Frames / 2, $"{hashesA.Distinct().Count()} different frames of {Frames}");

        var sound = Samples(Path.Combine(framesA, "sound.wav"));
        Assert.Equal(Frames * SoundPerFrame * 2, sound.Length);
        Assert.Equal(sound, Samples(Path.Combine(framesB, "sound.wav")));
        // The first frame's sound is what the mixer made in its step: from one frame before From up to it.
        var recorded = Samples(full);
        // The frame shown at 1.5 s carries the sound of the step leading up to it. At 48,000
        // samples a second that is 72,000 - 800 = 71,200, and 60 frames later the stretch ends at
        // 119,200, one frame before To.
        int start = (int)Math.Round(From * Mixer.SampleRate) - SoundPerFrame;
        // The offset is doubled because left and right alternate; sound.Length already counts
        // both. Samples must match exactly, with no tolerance.
        Assert.Equal(recorded.AsSpan(2 * start, sound.Length).ToArray(), sound);
        // Two silent recordings would match as well, so the sound must also be audible.
        Assert.True(sound.Max(Math.Abs) > 1e-3f, "the fuse's hiss is in the sound");
    }

    [Fact]
    public void With_ffmpeg_the_export_is_one_mp4_of_h264_and_aac_as_long_as_its_frames()
    {
        string path = Environment.GetEnvironmentVariable("PATH")!;
        Assert.True(Ffmpeg.Find(path) is not null, "ffmpeg is on the tests' PATH (scripts/lib.sh installs it)");
        string video = Path.Combine(_dir, "show.mp4");
        var run = Game(path, "--export-video", video, "--from", "1.5", "--to", "2.5");
        Assert.True(run.Code == 0, run.Err);
        // Once the MP4 is made, no frames folder may be left beside it.
        Assert.False(Directory.Exists(Path.Combine(_dir, "show-frames")));

        var probe = new ProcessStartInfo("ffprobe") { UseShellExecute = false, RedirectStandardOutput = true };
        // With -count_frames ffprobe decodes the stream and counts, so nb_read_frames does not
        // rest on what the container claims.
        foreach (var a in new[] { "-v", "error", "-count_frames", "-show_entries", "stream=codec_name,width,height,nb_read_frames,sample_rate,duration", "-of", "json", video })
            probe.ArgumentList.Add(a);
        using var ffprobe = Process.Start(probe)!;
        // Reads to the end before waiting for the exit, so a full pipe cannot hold ffprobe up.
        using var json = JsonDocument.Parse(ffprobe.StandardOutput.ReadToEnd());
        ffprobe.WaitForExit();
        var streams = json.RootElement.GetProperty("streams").EnumerateArray().ToList();
        var picture = streams.Single(s => s.GetProperty("codec_name").GetString() == "h264");
        var sound = streams.Single(s => s.GetProperty("codec_name").GetString() == "aac");
        Assert.Equal(480, picture.GetProperty("width").GetInt32());
        Assert.Equal(320, picture.GetProperty("height").GetInt32());
        // ffprobe writes this count, the sample rate and the durations as JSON strings, but width
        // and height as numbers.
        Assert.Equal(Frames.ToString(), picture.GetProperty("nb_read_frames").GetString());
        Assert.Equal("48000", sound.GetProperty("sample_rate").GetString());
        // The invariant culture reads the decimal point correctly on machines whose locale uses a
        // comma.
        double Seconds(JsonElement s) => double.Parse(s.GetProperty("duration").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(Seconds(picture), To - From - 0.001, To - From + 0.001);
        // AAC codes in frames of 1,024 samples: its length rounds up to the next one.
        Assert.InRange(Seconds(sound), To - From - 0.001, To - From + 1024.0 / Mixer.SampleRate);
    }
}
