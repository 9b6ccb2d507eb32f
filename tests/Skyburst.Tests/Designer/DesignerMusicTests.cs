/*
 * Follows a song's way into a show: its name in the show file, the lookup of that name in the
 * music folders, and loading it on the page by choice or by a drop on the window. Once loaded, the
 * song gives the page a track and an analysis, which feed the beat lines, the show's clock,
 * snapping and Compose. Loading runs beside the frames, so a test must call WaitForMusic before it
 * looks at the track, the beats or the status. Songs are written by the tests themselves as clicks
 * at a known tempo.
 */
using System.Text;
using Skyburst.Game.Designer;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Tests.Designer;

/// <summary>The designer's music: the show file's music member and the names it refuses, songs loaded on the page from
/// the music list or dropped onto the window, refusals said on the page with the game going on, beats, snapping and a
/// composed draft.</summary>
public sealed class DesignerMusicTests : IDisposable
{
    readonly List<DesignerPageStage> _stages = new();
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-music-").FullName;

    /// <summary>
    /// The pages are closed before the temporary folder, from which they may have taken a song, is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in _stages) s.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    DesignerPageStage Stage()
    {
        var stage = new DesignerPageStage();
        _stages.Add(stage);
        return stage;
    }

    static void WaitForMusic(DesignerPageStage s)
    {
        // Decoding and analysis run off the frame loop; the frames go on meanwhile.
        var until = DateTime.UtcNow.AddSeconds(60);
        // The loop goes on while the page is busy, or while the show names a song that has neither
        // become a track nor been refused in the status. At least one frame runs before the first
        // check, and after 60 s it gives up without an error, leaving the caller's checks to fail.
        do s.Step(); while ((s.Page.MusicBusy || s.Page.Document.Show.Music is { } m && s.Page.Track is null && s.Page.StatusLabel!.Text.StartsWith("Music not") == false)
                            && DateTime.UtcNow < until);
        s.Step();
    }

    /// <summary>A 16-bit mono WAV of clicks at a steady tempo, which the beat tracker finds.</summary>
    static void WriteClickWav(string path, double seconds, double bpm)
    {
        const int rate = 22050;
        var samples = new short[(int)(seconds * rate)];
        // The first click falls at 0.5 s and the rest follow every 60 / bpm seconds, so 0.5 s
        // apart at 120 and 0.6 s at 100. A click is a fading tone of 400 samples, about 18 ms, cut
        // short if the song ends first.
        for (double t = 0.5; t < seconds; t += 60 / bpm)
            for (int i = 0; i < 400 && (int)(t * rate) + i < samples.Length; i++)
                samples[(int)(t * rate) + i] = (short)(24000 * Math.Exp(-i / 80.0) * Math.Sin(i * 0.9));
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size counts what follows its own field: 36 bytes of header and two for each
        // sample. For 20 s that is 441000 samples and 882036 bytes.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (short v in samples) w.Write(v);
    }

    [Theory]
    [InlineData("demo:1")]
    [InlineData("song.mp3")]
    [InlineData("Café del «Mar» 2.ogg")]
    [InlineData("night.WAV")]
    public void The_show_file_keeps_its_music_and_reads_it_back(string music)
    {
        var show = new DesignShow("With music", 4, [new Cue(1, 2, DesignEffect.Peony, StarColor.Red)], music);
        string text = DesignShowFile.Write(show);
        // A show with music keeps version 1, the version TryRead accepts.
        Assert.Contains("\"version\": 1,", text);
        Assert.True(DesignShowFile.TryRead(Encoding.UTF8.GetBytes(text), out var back, out string error), error);
        Assert.Equal(music, back!.Music);
        Assert.Equal(show.Cues, back.Cues);
    }

    /// <summary>
    /// The rows cover climbing and absolute paths in both slash styles, a subfolder, a leading dot,
    /// an extension that is not music, and demo numbers below 1 or with a path behind them.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("../song.mp3")]
    [InlineData("/etc/passwd")]
    [InlineData("/home/someone/song.wav")]
    [InlineData("C:\\music\\song.wav")]
    [InlineData("..\\song.wav")]
    [InlineData("sub/song.wav")]
    [InlineData(".hidden.wav")]
    [InlineData("song.exe")]
    [InlineData("demo:0")]
    [InlineData("demo:-1")]
    [InlineData("demo:1/../../x")]
    [InlineData("")]
    public void A_music_value_that_is_not_a_bare_music_file_name_is_dropped_and_the_show_still_opens(string hostile)
    {
        // The serializer escapes the backslashes, so the name reaches the reader whole inside
        // valid JSON.
        string json = "{\"format\": \"skyburst-show\", \"version\": 1, \"name\": \"x\", \"seed\": 1, \"music\": "
                      + System.Text.Json.JsonSerializer.Serialize(hostile) + ", \"cues\": [{\"time\": 1, \"position\": 0, \"effect\": \"peony\", \"colors\": [\"red\"]}]}";
        // Unlike a faulty cue, a bad music name does not refuse the file; only the name is lost.
        Assert.True(DesignShowFile.TryRead(Encoding.UTF8.GetBytes(json), out var show, out string error), error);
        Assert.Null(show!.Music);
        Assert.Single(show.Cues);
        // And the folder lookup, asked directly, finds nothing outside its folders.
        Assert.Null(MusicName.Resolve(hostile, _dir));
        Assert.False(new MusicFolder(_dir).TryLoad(hostile, _dir, out var track, out _));
        Assert.Null(track);
    }

    [Fact]
    public void A_name_resolves_only_to_a_file_directly_in_its_folders()
    {
        var music = Directory.CreateDirectory(Path.Combine(_dir, "data", MusicFolder.SubfolderName)).FullName;
        // This file does exist, so the null for its bare name below shows that only the folders
        // passed in are searched.
        File.WriteAllText(Path.Combine(_dir, "outside.wav"), "x");
        File.WriteAllText(Path.Combine(music, "inside.wav"), "x");
        // A null folder is passed over and the search goes on with the next one.
        Assert.Equal(Path.Combine(music, "inside.wav"), MusicName.Resolve("inside.wav", null, music));
        Assert.Null(MusicName.Resolve("outside.wav", music));
        Assert.Null(MusicName.Resolve("../outside.wav", music));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("fifo")]
    [InlineData("missing")]
    public void A_refused_song_is_said_on_the_page_and_the_show_plays_on(string kind)
    {
        var s = Stage();
        string folder = Directory.CreateDirectory(Path.Combine(s.DataDir, MusicFolder.SubfolderName)).FullName;
        string path = Path.Combine(folder, "bad.wav");
        // The header claims 2,147,483,647 bytes, but the file ends after 19, inside its format
        // block. For "missing" no file is made at all.
        if (kind == "damaged") File.WriteAllBytes(path, [.. "RIFF"u8, 0xff, 0xff, 0xff, 0x7f, .. "WAVEfmt "u8, 1, 2, 3]);
        else if (kind == "fifo")
        {
            // A pipe without a writer would block whoever opened it, and the page with it if that
            // happened on the frame loop.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        s.Page.Document.Add(new Cue(0.5, 3, DesignEffect.Peony, StarColor.Gold));
        s.Page.ChooseMusic("bad.wav");
        WaitForMusic(s);

        Assert.StartsWith("Music not loaded: bad.wav", s.Page.StatusLabel!.Text);
        Assert.Null(s.Page.Track);
        // The show goes on naming the song although it could not be loaded, so saving it would not
        // lose the choice.
        Assert.Equal("bad.wav", s.Page.Document.Show.Music);
        s.Page.PlayPause();
        // Sixty frames are about one second, which the clock must show even without a song, and by
        // then the cue at 0.5 s has to be live.
        s.Step(60);
        Assert.True(s.Page.IsOpen);
        Assert.InRange(s.Page.Transport!.Clock, 0.9, 1.1);
        Assert.Contains(s.Engine.Scene.Find(ShowPlayer.FieldName)!.GetComponent<ShowPlayer>()!.Live, c => c.Cue.Time == 0.5);
    }

    [Fact]
    public void A_song_dropped_on_the_window_is_kept_in_the_music_folder_and_the_show_plays_to_its_beats()
    {
        var s = Stage();
        string dropped = Path.Combine(_dir, "my song.wav");
        WriteClickWav(dropped, 20, 120);
        // The path arrives as input of a single frame, the way a file dropped on the window does.
        s.Step(1, i => i.AddDropped(dropped));
        WaitForMusic(s);

        Assert.Equal("my song.wav", s.Page.Document.Show.Music);
        Assert.True(File.Exists(Path.Combine(s.DataDir, MusicFolder.SubfolderName, "my song.wav")));
        Assert.Equal(20, s.Page.Track!.Duration, 2);
        Assert.InRange(s.Page.Analysis!.Tempo, 119, 121);
        // The beats stand on the timeline as lines.
        s.Step(2);
        var layer = s.Timeline.Owner.Transform.Find("Beats")!.Owner.GetComponent<BeatLayer>()!;
        // At 120 beats a minute the song has 39 clicks, so ten lines is a modest demand.
        Assert.True(layer.Drawn.Beats >= 10, $"{layer.Drawn.Beats} beat lines");

        // The show's clock is now the song's: played, both move together.
        s.Page.PlayPause();
        s.Step(90);
        Assert.True(s.Page.MusicPlayer!.Playing);
        // The two are compared to six decimals, closer than a frame, so clocks that merely ran
        // side by side could drift apart and fail.
        Assert.Equal(s.Page.MusicPlayer.Position, s.Page.Transport!.Clock, 6);
        Assert.InRange(s.Page.Transport.Clock, 1.4, 1.6);
        s.Page.PlayPause();
        Assert.False(s.Page.MusicPlayer.Playing);

        // Saved and opened again, the show still names its song.
        s.Page.Save();
        // Single also checks that saving wrote exactly one file.
        string saved = Directory.GetFiles(Path.Combine(s.DataDir, ShowFolder.SubfolderName)).Single();
        Assert.Contains("\"music\": \"my song.wav\"", File.ReadAllText(saved));
    }

    [Fact]
    public void With_snapping_on_an_added_cue_lands_on_the_nearest_beat_and_compose_is_one_undo_step()
    {
        var s = Stage();
        string folder = Directory.CreateDirectory(Path.Combine(s.DataDir, MusicFolder.SubfolderName)).FullName;
        WriteClickWav(Path.Combine(folder, "clicks.wav"), 30, 100);
        s.Page.ChooseMusic("clicks.wav");
        WaitForMusic(s);
        var beats = s.Page.Analysis!.Beats;
        // The test uses beats[10] below, and 30 s at 100 beats a minute leaves plenty around it.
        Assert.True(beats.Count > 20);

        s.Click(s.Control("Snap"));
        Assert.True(s.Page.SnapToBeats);
        // Beats are 0.6 s apart, so this moment is 0.2 s after beats[10] and 0.4 s before the
        // next, which leaves no doubt about the nearest.
        double near = beats[10] + 0.2;
        s.Page.Seek(near);
        s.Step();
        s.Page.AddCue();
        var placed = s.Doc.CueOf(s.Doc.FirstSelected!.Value);
        // The beat goes through CueLimits.SnapTime first, because a cue's time is held to that
        // rounding and need not equal the raw beat.
        Assert.Equal(CueLimits.SnapTime(beats[10]), placed.Time, 9);

        // The list is taken after the cue was added, so the one Undo below must take back the
        // whole composed draft and leave that cue in place.
        var before = s.Doc.Show.Cues.ToList();
        s.Click(s.Control("Compose"));
        Assert.True(s.Doc.Show.Cues.Count > 10, $"{s.Doc.Show.Cues.Count} cues composed");
        Assert.Equal("clicks.wav", s.Doc.Show.Music);
        s.Page.Undo();
        Assert.Equal(before, s.Doc.Show.Cues);
    }
}
