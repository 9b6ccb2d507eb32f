namespace Skyburst.Platform.Audio.Music;

/// <summary>The mixer's music voice: plays one track, unpositioned, at the mixer's time scale, and keeps the count of what it has played.</summary>
/// <remarks>
/// The main thread sets what should happen (a track, playing or not, a seek, a volume, the slow-motion choice) under a
/// short lock; the audio side takes the new state at the start of a block and publishes where the music is after it.
/// Two read positions are kept: the clock, which is what has been played and what a show reads, and the read head,
/// which runs on for the few milliseconds of a fade-out when the music pauses, so that pausing never clicks; once the
/// fade is over the head goes back to the clock.
/// </remarks>
public sealed class MusicVoice
{
    const double Fixed = 4294967296.0;
    readonly object _gate = new();

    // Main-thread side, under the gate.
    MusicTrack? _track;
    bool _playing;
    double _seekTo = -1;
    float _volume = 1f;
    SlowMotionMusic _mode;
    int _posted;

    // Audio side.
    MusicTrack? _now;
    bool _nowPlaying;
    float _nowVolume = 1f, _gain;
    SlowMotionMusic _nowMode;
    int _applied;
    long _clock, _head;

    // Published by the audio side for the main thread.
    long _publishedClock, _publishedAt;
    float _publishedSpeed;
    int _publishedSerial;
    float _clockSpeed;

    /// <summary>Sets the state the audio side takes at its next block; returns the serial that block will publish.</summary>
    internal int Post(MusicTrack? track, bool playing, double seekTo, float volume, SlowMotionMusic mode)
    {
        lock (_gate)
        {
            _track = track;
            _playing = playing;
            if (seekTo >= 0) _seekTo = seekTo;
            _volume = volume;
            _mode = mode;
            return ++_posted;
        }
    }

    /// <summary>The clock (32.32 track frames), the last serial the audio side has taken up, when it published
    /// (<see cref="System.Diagnostics.Stopwatch"/> ticks) and how fast the clock was running then (1 is normal speed).</summary>
    internal (long Frames, int Serial, long At, float Speed) Published
    {
        get
        {
            lock (_gate) return (_publishedClock, _publishedSerial, _publishedAt, _publishedSpeed);
        }
    }

    /// <summary>Adds the next <paramref name="n"/> output frames of music to the block's sums (audio side).</summary>
    /// <param name="speed">The mixer's playback speed for this block: the time scale, gliding; 0 once a pause has faded.</param>
    /// <param name="paused">The game is paused: the clock stops at once, the sound fades out.</param>
    /// <param name="scale">The game's time scale as set, without the glide.</param>
    internal unsafe void Mix(float* left, float* right, int n, float speed, bool paused, float scale)
    {
        TakePosted();
        var track = _now;
        _clockSpeed = 0f;
        if (track is null) { Publish(); return; }
        bool holdsForSlowMotion = _nowMode == SlowMotionMusic.Pause && scale < 1f;
        bool running = _nowPlaying && !paused && !holdsForSlowMotion;
        float clockSpeed = running ? (_nowMode == SlowMotionMusic.Pause ? MathF.Max(1f, speed) : speed) : 0f;
        _clockSpeed = clockSpeed;
        // While the sound fades out after a stop it plays on at the speed it had.
        float headSpeed = running ? clockSpeed : (speed > 0f ? speed : 1f);
        double step = (double)track.SampleRate / Mixer.SampleRate;
        long clockIncrement = (long)System.Math.Round(step * clockSpeed * Fixed), headIncrement = (long)System.Math.Round(step * headSpeed * Fixed);
        float target = running ? _nowVolume : 0f;
        float gainStep = (target - _gain) / Mixer.RampFrames;
        long end = track.Frames << 32;
        var data = track.Data;
        if (!running && _gain == 0f) { _head = _clock; Publish(); return; }
        for (int i = 0; i < n; i++)
        {
            if (_head >= end) { _gain = 0f; break; }
            long frame = _head >> 32;
            float t = (float)((_head & 0xFFFFFFFFL) / Fixed);
            long next = System.Math.Min(frame + 1, track.Frames - 1);
            float l = data[2 * frame] + t * (data[2 * next] - data[2 * frame]);
            float r = data[2 * frame + 1] + t * (data[2 * next + 1] - data[2 * frame + 1]);
            if (MathF.Abs(target - _gain) > MathF.Abs(gainStep)) _gain += gainStep;
            else _gain = target;
            left[i] += l * _gain * (1f / 32768f);
            right[i] += r * _gain * (1f / 32768f);
            _head += headIncrement;
        }
        _clock = System.Math.Min(end, _clock + clockIncrement * n);
        // Running, the head is the clock; faded out, it comes back to it.
        if (running || _gain == 0f) _head = _clock;
        Publish();
    }

    void TakePosted()
    {
        if (Volatile.Read(ref _posted) == _applied) return;
        lock (_gate)
        {
            if (!ReferenceEquals(_track, _now))
            {
                _now = _track;
                _clock = _head = 0;
                _gain = 0f;
            }
            _nowPlaying = _playing;
            _nowVolume = System.Math.Clamp(_volume, 0f, 1f);
            _nowMode = _mode;
            if (_seekTo >= 0 && _now is { } track)
            {
                _clock = _head = (long)(System.Math.Min(_seekTo * track.SampleRate, track.Frames) * Fixed);
                // A jump in the middle of the sound starts again from silence rather than with a step.
                _gain = 0f;
            }
            _seekTo = -1;
            _applied = _posted;
        }
    }

    void Publish()
    {
        lock (_gate)
        {
            _publishedClock = _clock;
            _publishedSerial = _applied;
            _publishedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            _publishedSpeed = _clockSpeed;
        }
    }
}
