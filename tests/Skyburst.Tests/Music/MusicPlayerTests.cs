using Skyburst.Platform.Audio;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Tests.Music;

/// <summary>The music player as a show's clock: the mixer is rendered headlessly a fixed frame at a time, as the
/// recorder does, and cues are fired in the first frame whose music position has reached them.</summary>
public class MusicPlayerTests
{
    const float Dt = 1f / 60f;
    /// <summary>One frame, and a sample of the mixer for where a cue falls exactly on a frame's edge.</summary>
    const double OneFrame = Dt + 1.0 / Mixer.SampleRate;
    /// <summary>The mixer's time-scale glide: a halving or doubling of speed takes 50 ms.</summary>
    static readonly double Glide = System.Math.Log(2) / 0.05;
    const int TrackRate = 22_050;

    /// <summary>A quiet hum with a full-scale click (one sample) at each given second, so the output shows where the music is.</summary>
    static MusicTrack Clicks(double seconds, params double[] clicks)
    {
        var mono = new float[(int)(seconds * TrackRate)];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.01f * MathF.Sin(i * 0.05f);
        foreach (double c in clicks) mono[(int)System.Math.Round(c * TrackRate)] = 1f;
        return new MusicTrack("clicks", mono, TrackRate, 1);
    }

    /// <summary>Steps frames: renders the mix up to the run clock, then fires the cues the music has reached.</summary>
    sealed class Run(Mixer mixer, MusicPlayer player)
    {
        readonly float[] _block = new float[2 * Mixer.BlockFrames];
        public double Clock;
        long _rendered;
        public readonly List<(double Cue, double Clock, double Position)> Fired = new();
        /// <summary>Output frames at which a click (a sample above half scale) came out.</summary>
        public readonly List<long> ClickFrames = new();

        public void Frames(int count, IList<double> cues)
        {
            for (int f = 0; f < count; f++)
            {
                Clock += Dt;
                long due = (long)System.Math.Round(Clock * Mixer.SampleRate) - _rendered;
                while (due > 0)
                {
                    int n = (int)System.Math.Min(due, Mixer.BlockFrames);
                    mixer.Render(_block.AsSpan(0, 2 * n));
                    for (int i = 0; i < n; i++)
                        if (_block[2 * i] > 0.2f && (ClickFrames.Count == 0 || _rendered + i - ClickFrames[^1] > 100)) ClickFrames.Add(_rendered + i);
                    _rendered += n;
                    due -= n;
                }
                double position = player.Position;
                for (int i = cues.Count - 1; i >= 0; i--)
                {
                    if (cues[i] > position) continue;
                    Fired.Add((cues[i], Clock, position));
                    cues.RemoveAt(i);
                }
            }
        }

        public void Until(double clock, IList<double> cues) => Frames((int)System.Math.Ceiling((clock - Clock) / Dt - 1e-9), cues);
    }

    [Fact]
    public void Cues_at_five_seconds_two_minutes_and_ten_minutes_fire_within_one_frame_of_their_music_time()
    {
        double[] times = [5, 120, 600];
        var mixer = new Mixer { MasterGain = 1f };
        var player = new MusicPlayer(mixer);
        player.Load(Clicks(610, times));
        player.Play();
        var run = new Run(mixer, player);
        var cues = times.ToList();
        run.Until(605, cues);

        Assert.Empty(cues);
        foreach (var (cue, clock, _) in run.Fired)
        {
            // The music started with the first frame, so music time is run time.
            Assert.InRange(clock - cue, 0, OneFrame);
        }
        // And the clicks really came out of the mixer in those frames.
        Assert.Equal(times.Length, run.ClickFrames.Count);
        for (int i = 0; i < times.Length; i++)
            Assert.InRange(run.ClickFrames[i] / (double)Mixer.SampleRate - times[i], -1.0 / TrackRate, 1.0 / TrackRate);
    }

    [Fact]
    public void A_seek_moves_the_clock_at_once_and_the_music_with_it()
    {
        var mixer = new Mixer { MasterGain = 1f };
        var player = new MusicPlayer(mixer);
        player.Load(Clicks(200, 120));
        player.Play();
        var run = new Run(mixer, player);
        var cues = new List<double> { 60, 120 };
        run.Frames(30, cues);
        player.Seek(118.5);
        Assert.Equal(118.5, player.Position, 9);
        double seekClock = run.Clock;
        run.Until(seekClock + 3, cues);

        // The cue at 60 s was skipped over and fires at once; the cue at 120 s fires 1.5 s after the seek.
        var late = run.Fired.Single(f => f.Cue == 120);
        Assert.InRange(late.Clock - seekClock - 1.5, 0, OneFrame);
        Assert.Single(run.ClickFrames);
        Assert.InRange(run.ClickFrames[0] / (double)Mixer.SampleRate - (seekClock + 1.5), -Dt, Dt);
    }

    [Theory]
    [InlineData(SlowMotionMusic.Pitch, 0.25f, 4.0)]
    [InlineData(SlowMotionMusic.Pitch, 0.5f, 2.0)]
    [InlineData(SlowMotionMusic.Pitch, 2f, 0.5)]
    [InlineData(SlowMotionMusic.Pause, 2f, 0.5)]
    public void Slow_motion_that_pitches_the_music_stretches_the_clock_by_the_time_scale(SlowMotionMusic mode, float scale, double stretch)
    {
        var mixer = new Mixer { MasterGain = 1f };
        var player = new MusicPlayer(mixer) { SlowMotion = mode };
        player.Load(Clicks(60, 11));
        player.Play();
        var run = new Run(mixer, player);
        var cues = new List<double> { 11 };
        run.Until(10, cues);
        double before = player.Position;
        mixer.SetTimeScale(scale);
        double scaledFrom = run.Clock;
        run.Until(scaledFrom + 30, cues);

        var fired = Assert.Single(run.Fired);
        // The speed glides exponentially to the new scale: that glide plays |scale - 1| / rate of music in |ln scale| / rate seconds.
        double glideSeconds = System.Math.Abs(System.Math.Log(scale)) / Glide, glideMusic = System.Math.Abs(scale - 1) / Glide;
        double expected = glideSeconds + (11 - before - glideMusic) * stretch;
        Assert.InRange(fired.Clock - scaledFrom - expected, 0, 2 * OneFrame);
        // The click came out of the mixer in the frame the cue fired.
        Assert.InRange(fired.Clock - run.ClickFrames.Single() / (double)Mixer.SampleRate, 0, OneFrame);
    }

    [Fact]
    public void Slow_motion_that_pauses_the_music_holds_the_clock_until_normal_speed()
    {
        var mixer = new Mixer { MasterGain = 1f };
        var player = new MusicPlayer(mixer) { SlowMotion = SlowMotionMusic.Pause };
        player.Load(Clicks(60, 11));
        player.Play();
        var run = new Run(mixer, player);
        var cues = new List<double> { 11 };
        run.Until(10, cues);
        mixer.SetTimeScale(0.25f);
        run.Frames(1, cues);
        double held = player.Position;
        run.Until(20, cues);
        Assert.Equal(held, player.Position, 9);
        Assert.Empty(run.Fired);

        mixer.SetTimeScale(1f);
        run.Until(25, cues);
        var fired = Assert.Single(run.Fired);
        Assert.InRange(fired.Clock - (20 + 11 - held), 0, 2 * OneFrame);
    }

    [Theory]
    [InlineData(null, SlowMotionMusic.Pitch)]
    [InlineData("0", SlowMotionMusic.Pitch)]
    [InlineData("1", SlowMotionMusic.Pause)]
    public void The_slow_motion_choice_comes_from_the_players_settings(string? stored, SlowMotionMusic expected)
    {
        var settings = new Skyburst.Platform.Services.Settings();
        if (stored is not null) settings.SetSwitch(Skyburst.Platform.Services.SettingKeys.MusicHoldsInSlowMotion, stored == "1");
        Assert.Equal(expected, new MusicPlayer(new Mixer(), settings).SlowMotion);
    }

    [Fact]
    public void Pausing_holds_the_position_and_playing_goes_on_from_there()
    {
        var mixer = new Mixer { MasterGain = 1f };
        var player = new MusicPlayer(mixer);
        player.Load(Clicks(30));
        player.Play();
        var run = new Run(mixer, player);
        var none = new List<double>();
        run.Until(3, none);
        player.Pause();
        run.Frames(1, none);
        double held = player.Position;
        run.Until(8, none);
        Assert.Equal(held, player.Position, 9);
        Assert.InRange(held, 3 - Dt, 3 + Dt);
        player.Play();
        run.Until(10, none);
        Assert.InRange(player.Position - (held + 2), -Dt, Dt);
    }

    [Fact]
    public void A_silent_run_keeps_the_same_clock_without_a_mixer()
    {
        var player = new MusicPlayer(null);
        player.Load(Clicks(30));
        player.Play();
        for (int f = 0; f < 600; f++) player.Step(Dt, 1f);
        Assert.InRange(player.Position, 10 - 1e-3, 10 + 1e-3);
        for (int f = 0; f < 600; f++) player.Step(Dt, 0.5f);
        Assert.InRange(player.Position, 15 - 1e-3, 15 + 1e-3);
    }
}
