namespace Skyburst.Platform.Audio.Music;

/// <summary>Plays a song through the mixer's music voice; <see cref="Position"/>, the music actually mixed, is what a show's clock reads.</summary>
/// <remarks>
/// A show player that takes its clock from <see cref="Position"/> fires each cue in the frame in which the music reaches
/// it, however long the show: the position is a count of the frames the mixer has played, not a sum of frame times, so
/// the two never drift apart. Seeking, pausing and slow motion move the music and the clock together. In a silent run
/// (no mixer) the player keeps a voice of its own that <see cref="Step"/> advances with the game's frames, so the clock
/// behaves the same with or without a sound device. Main thread only.
/// </remarks>
public sealed class MusicPlayer
{
    const double Fixed = 4294967296.0;
    readonly MusicVoice _voice;
    readonly bool _silent;
    readonly float[] _scratchLeft = new float[Mixer.BlockFrames], _scratchRight = new float[Mixer.BlockFrames];
    double _pendingSeek, _smoothed;
    int _shownSerial = -1;
    int _seekSerial, _loadSerial;
    double _silentClock;
    long _silentFrames;
    float _volume = 1f;
    SlowMotionMusic _slowMotion;

    /// <param name="mixer">The mixer that plays the music, or null in a silent run.</param>
    /// <param name="settings">Where the player's choice for slow motion is kept (<see cref="Services.SettingKeys.MusicHoldsInSlowMotion"/>).</param>
    public MusicPlayer(Mixer? mixer, Services.Settings? settings = null)
    {
        _silent = mixer is null;
        _voice = mixer?.Music ?? new MusicVoice();
        if (settings?.GetFlag(Services.SettingKeys.MusicHoldsInSlowMotion.Key) == true) _slowMotion = SlowMotionMusic.Pause;
    }

    public MusicTrack? Track { get; private set; }

    public bool Playing { get; private set; }

    /// <summary>Whether slow motion pitches the music down or holds it; a player's setting.</summary>
    public SlowMotionMusic SlowMotion
    {
        get => _slowMotion;
        set { _slowMotion = value; Send(-1); }
    }

    /// <summary>The music's own volume under the master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = System.Math.Clamp(value, 0f, 1f); Send(-1); }
    }

    /// <summary>Seconds the sound device holds between the mixer and the ear, taken off <see cref="Position"/>.</summary>
    public double OutputLatency { get; set; }

    /// <summary>For a live sound device, which pulls the mix a period at a time: the position moves on by the wall
    /// clock between two pulls, at most this many seconds, so that it advances smoothly rather than a period at a
    /// time. 0 (the default, for mixers rendered in step with the frames) reads the count alone.</summary>
    public double SmoothOver { get; set; }

    /// <summary>Seconds into the track that have been played: the show clock.</summary>
    public double Position
    {
        get
        {
            if (Track is not { } track) return 0;
            var (frames, serial, at, speed) = _voice.Published;
            // Until the audio side has taken a seek or a new track, the music is where it was asked to be.
            if (serial < _loadSerial) return 0;
            if (serial < _seekSerial) return _pendingSeek;
            double seconds = frames / Fixed / track.SampleRate;
            if (SmoothOver > 0 && speed > 0)
            {
                double since = System.Math.Clamp(System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalSeconds, 0, SmoothOver);
                seconds += since * speed;
                // The next pull may come a little before the wall clock's guess: the clock never runs backwards for it.
                if (serial == _shownSerial) seconds = System.Math.Max(seconds, _smoothed);
            }
            _shownSerial = serial;
            _smoothed = seconds;
            return System.Math.Clamp(seconds - OutputLatency, 0, track.Duration);
        }
    }

    /// <summary>Puts a track in, paused at its start (null takes the music out).</summary>
    public void Load(MusicTrack? track)
    {
        Track = track;
        Playing = false;
        _pendingSeek = 0;
        _loadSerial = _seekSerial = Send(0);
    }

    public void Play()
    {
        if (Track is null) return;
        Playing = true;
        Send(-1);
    }

    public void Pause()
    {
        Playing = false;
        Send(-1);
    }

    /// <summary>Moves the music to <paramref name="seconds"/> (clamped to the track), playing or paused as it was.</summary>
    public void Seek(double seconds)
    {
        if (Track is not { } track) return;
        _pendingSeek = System.Math.Clamp(seconds, 0, track.Duration);
        _seekSerial = Send(_pendingSeek);
    }

    /// <summary>True once the track has played to its end.</summary>
    public bool Ended => Track is { } t && Position >= t.Duration - OutputLatency - 1e-9;

    /// <summary>Advances a silent run's music by one frame of <paramref name="deltaTime"/> real seconds at the game's time scale; nothing with a mixer, which plays by itself.</summary>
    public unsafe void Step(float deltaTime, float timeScale)
    {
        if (!_silent) return;
        _silentClock += deltaTime;
        long due = (long)System.Math.Round(_silentClock * Mixer.SampleRate) - _silentFrames;
        fixed (float* left = _scratchLeft, right = _scratchRight)
        {
            while (due > 0)
            {
                int n = (int)System.Math.Min(due, Mixer.BlockFrames);
                float speed = MathF.Max(0f, timeScale);
                _voice.Mix(left, right, n, speed, speed <= 0f, speed);
                _silentFrames += n;
                due -= n;
            }
        }
    }

    int Send(double seekTo) => _voice.Post(Track, Playing, seekTo, _volume, _slowMotion);
}
