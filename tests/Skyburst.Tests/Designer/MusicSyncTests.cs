using Skyburst.Game.Designer;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Tests.Designer;

/// <summary>The designer's show clock following a song: the show player on the firing field reads the music player's
/// position through <see cref="MusicClock"/>, and the mixer is rendered headlessly a fixed frame at a time after each frame.</summary>
public class MusicSyncTests
{
    const float Dt = ShowStage.Dt;
    const int TrackRate = 8000;
    /// <summary>One frame, and a sample of the mixer for a cue that falls exactly on a frame's edge.</summary>
    const double OneFrame = Dt + 1.0 / Mixer.SampleRate;

    static MusicTrack Hum(double seconds)
    {
        var mono = new float[(int)(seconds * TrackRate)];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.05f * MathF.Sin(i * 0.3f);
        return new MusicTrack("hum", mono, TrackRate, 1);
    }

    static DesignShow Shots(params double[] times) =>
        new("sync", 3, times.Select((t, i) => new Cue(t, i % FiringField.Count, DesignEffect.Peony, StarColor.Gold)));

    /// <summary>The field with the song in front of its show player, the mixer rendered up to the run clock after every frame.</summary>
    sealed class Run
    {
        readonly float[] _block = new float[2 * Mixer.BlockFrames];
        long _rendered;
        int _fired;

        public Run(DesignShow show, double seconds, SlowMotionMusic mode = SlowMotionMusic.Pitch)
        {
            Stage = new ShowStage(show);
            Music = new MusicPlayer(Mixer) { SlowMotion = mode };
            Clock = new MusicClock(Stage.Player, Music, Stage.Engine.Time, silent: false);
            Clock.Load(show);
            Clock.SetTrack(Hum(seconds));
        }

        public ShowStage Stage { get; }
        public Mixer Mixer { get; } = new() { MasterGain = 1f };
        public MusicPlayer Music { get; }
        public MusicClock Clock { get; }
        public double RunClock { get; private set; }
        /// <summary>Each fired cue's time, with the music's position in the frame it fired.</summary>
        public List<(double Cue, double Music, double Show)> Fired { get; } = new();

        public void Frame()
        {
            Stage.Step();
            var live = Stage.Player.Live;
            for (int i = 0; i < live.Count; i++)
                if (live[i].Index >= _fired)
                {
                    Fired.Add((live[i].Cue.Time, Music.Position, Stage.Player.Clock));
                    _fired = live[i].Index + 1;
                }
            // The sound of this frame is mixed after its step, as the recorder and the export mix it.
            RunClock += Dt;
            long due = (long)System.Math.Round(RunClock * Mixer.SampleRate) - _rendered;
            while (due > 0)
            {
                int n = (int)System.Math.Min(due, Mixer.BlockFrames);
                Mixer.Render(_block.AsSpan(0, 2 * n));
                _rendered += n;
                due -= n;
            }
        }

        public void Until(Func<bool> done, int limit)
        {
            for (int f = 0; f < limit && !done(); f++) Frame();
        }
    }

    [Fact]
    public void Cues_at_five_seconds_two_minutes_and_ten_minutes_fire_within_one_frame_of_the_music_reaching_them()
    {
        double[] times = [5, 120, 600];
        var run = new Run(Shots(times), 610);
        run.Clock.Play();
        run.Until(() => run.Fired.Count == times.Length, (int)(605 / Dt));

        Assert.Equal(times, run.Fired.Select(f => f.Cue));
        foreach (var (cue, music, show) in run.Fired)
        {
            Assert.InRange(music - cue, 0, OneFrame);
            Assert.Equal(music, show, 9);
        }
        // Ten minutes of frames and ten minutes of mixed sound end together: the show did not drift from the song.
        Assert.InRange(run.RunClock - run.Music.Position, -OneFrame, OneFrame);
    }

    [Fact]
    public void A_seek_moves_the_music_with_the_show_and_the_next_cue_fires_on_its_music_time()
    {
        var run = new Run(Shots(60, 120), 200);
        run.Clock.Play();
        for (int i = 0; i < 30; i++) run.Frame();
        run.Clock.Seek(118.5);
        run.Frame();
        Assert.Equal(118.5, run.Stage.Player.Clock, 6);
        run.Until(() => run.Fired.Any(f => f.Cue == 120), 400);

        var late = run.Fired.Single(f => f.Cue == 120);
        Assert.InRange(late.Music - 120, 0, OneFrame);
        Assert.Equal(late.Music, late.Show, 9);
        // A seek back rebuilds the sky and the music goes back with it.
        run.Clock.Seek(10);
        for (int i = 0; i < 3; i++) run.Frame();
        Assert.InRange(run.Music.Position - 10, 0, 3 * OneFrame);
        // The show read the music at its step; the frame's sound was mixed after it.
        Assert.InRange(run.Music.Position - run.Stage.Player.Clock, 0, OneFrame);
    }

    [Theory]
    [InlineData(SlowMotionMusic.Pitch, 0.5f)]
    [InlineData(SlowMotionMusic.Pitch, 0.25f)]
    [InlineData(SlowMotionMusic.Pause, 0.25f)]
    public void In_slow_motion_the_show_keeps_to_the_music_whether_it_is_pitched_down_or_held(SlowMotionMusic mode, float scale)
    {
        var run = new Run(Shots(1.3, 1.6), 60, mode);
        run.Clock.Play();
        for (int i = 0; i < 60; i++) run.Frame();
        run.Stage.Engine.Time.TimeScale = scale;
        run.Mixer.SetTimeScale(scale);
        double before = run.Music.Position;
        for (int i = 0; i < 240; i++) run.Frame();
        double moved = run.Music.Position - before;

        if (mode == SlowMotionMusic.Pause) Assert.InRange(moved, 0, 0.1);
        // Four seconds at the new speed, give or take the mixer's 50 ms glide into it.
        else Assert.InRange(moved, 4 * scale * 0.95, 4 * scale * 1.1);
        Assert.InRange(run.Music.Position - run.Stage.Player.Clock, 0, OneFrame);
        foreach (var (cue, music, show) in run.Fired)
        {
            Assert.InRange(music - cue, 0, OneFrame);
            Assert.Equal(music, show, 9);
        }
        if (mode == SlowMotionMusic.Pitch) Assert.Equal(2, run.Fired.Count);
    }

    [Fact]
    public void Past_the_song_s_end_the_show_plays_on_in_game_time()
    {
        var run = new Run(Shots(2, 5), 3);
        run.Clock.Play();
        run.Until(() => run.Fired.Count == 2, 600);

        Assert.Equal(2, run.Fired.Count);
        Assert.InRange(run.Stage.Player.Clock - 5, 0, OneFrame);
    }
}
