/*
 * Passes argument lists to the command line through one CommandLineRun helper and checks the exit
 * code, printed text and error text that come back. The tests put their input and output files in
 * the helper's folder, which is also where they look for results. Successful runs are checked by
 * reading the output back, as JSON or through the designer's own loader, and refused runs by their
 * exit code and message.
 */
using Skyburst.Tests.Desktop;
using System.Text.Json;
using Skyburst.Desktop.Cli;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Music;

/// <summary>--beats and --export-video on the command line, run in-process: what they print, and what they refuse.</summary>
public class MusicCommandLineTests : IDisposable
{
    readonly CommandLineRun _cli = new("skyburst-music-cli-");

    string Dir => _cli.Dir;

    public void Dispose() => _cli.Dispose();

    (int Code, string Out, string Err) Run(params string[] args) => _cli.Run(args);

    [Fact]
    public void Beats_prints_a_click_tracks_tempo_beats_and_onsets_as_json()
    {
        var (mono, clicks) = BeatAnalysisTests.ClickTrack(123, 20);
        string file = Path.Combine(Dir, "clicks.wav");
        WavFile.Write(file, new AudioClip("clicks", mono, 44_100));
        var (code, output, error) = Run("--beats", file);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.Equal("clicks", root.GetProperty("name").GetString());
        // One percent either way: 121.77 to 124.23 beats a minute passes.
        Assert.InRange(root.GetProperty("tempo").GetDouble(), 123 * 0.99, 123 * 1.01);
        var onsets = root.GetProperty("onsets").EnumerateArray().Select(o => o.GetProperty("time").GetDouble()).ToList();
        Assert.Equal(clicks.Count, onsets.Count);
        // Zip stops at the shorter list, so the count check above has to come first or a missing
        // onset would go unseen. Pairs are matched in order, each within 20 ms.
        Assert.All(onsets.Zip(clicks), p => Assert.InRange(p.First - p.Second, -0.02, 0.02));
        Assert.InRange(root.GetProperty("beats").GetArrayLength(), clicks.Count - 2, clicks.Count);
    }

    [Theory]
    [InlineData("missing.wav", "missing.wav: no such file")]
    [InlineData("damaged.wav", "damaged.wav: damaged WAV file")]
    public void Beats_on_a_refused_file_says_why_on_one_line_and_exits_with_2(string name, string message)
    {
        string file = Path.Combine(Dir, name);
        // A data chunk that claims two gigabytes in a file of twenty bytes.
        byte[] huge = [0xFF, 0xFF, 0xFF, 0x7F];
        // Only the damaged row writes a file; the missing row leaves the path empty. The size is
        // used twice, for the RIFF chunk and for the data chunk.
        if (name.StartsWith("damaged")) File.WriteAllBytes(file, [.. "RIFF"u8, .. huge, .. "WAVEdata"u8, .. huge]);
        var (code, output, error) = Run("--beats", file);
        Assert.Equal(CommandLineApp.Usage, code);
        Assert.Equal("", output);
        // 19 is the length of "skyburst: --beats: ", so the cut keeps the prefix and the message
        // and lets the line go on with further detail. Single fails if the error runs to a second
        // line.
        Assert.Equal($"skyburst: --beats: {message}", error.TrimEnd().Split('\n').Single()[..(19 + message.Length)]);
    }

    [Fact]
    public void Compose_show_writes_the_demo_songs_show_as_a_show_file_the_designer_reads()
    {
        string file = Path.Combine(Dir, "demo.json");
        var (code, output, error) = Run("--compose-show", "demo", file, "--seed", "2");
        Assert.True(code == 0, error);
        Assert.True(Skyburst.Game.Designer.DesignShowFile.TryLoad(file, out var show, out var why), why);
        // The seed must be the one passed to --seed above, or the two shows would differ.
        var expected = Skyburst.Game.Music.DemoShow.Make(2).Show;
        Assert.Equal(expected.Cues.Count, show!.Cues.Count);
        Assert.Equal(expected.Cues.Select(c => (c.Position, c.Effect, c.Calibre)), show.Cues.Select(c => (c.Position, c.Effect, c.Calibre)));
        Assert.Contains($"{show.Cues.Count} cues", output);
    }

    /// <summary>
    /// The first string of a row is the expected part of the message and the rest become the
    /// arguments. Rows after the first give --to, so that its absence is not what gets them
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("needs --to T", "--export-video", "v.mp4")]
    [InlineData("leave out --headless", "--export-video", "v.mp4", "--to", "2", "--headless", "--seconds", "2")]
    [InlineData("leave out --record-audio", "--export-video", "v.mp4", "--to", "2", "--record-audio", "a.wav")]
    [InlineData("leave out --long-exposure and --record", "--export-video", "v.mp4", "--to", "2", "--record", "frames")]
    [InlineData("must come after --from", "--export-video", "v.mp4", "--from", "3", "--to", "2")]
    [InlineData("ends the run before --to", "--export-video", "v.mp4", "--to", "5", "--seconds", "4")]
    public void Export_video_refuses_options_that_do_not_go_with_it(string message, params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(CommandLineApp.Usage, code);
        Assert.Contains(message, error);
    }
}
