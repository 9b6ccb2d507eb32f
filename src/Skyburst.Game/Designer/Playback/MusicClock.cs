using Skyburst.Platform.Audio.Music;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Designer;

/// <summary>The designer's transport with a song: plays, pauses and seeks the show and its music together, and gives
/// the show player the music's playback position as its clock, so a cue fires in the frame the song reaches it.</summary>
/// <remarks>
/// Wraps the transport the page found (the show player on the field, or the page's own clock). With a track in, the
/// show player's <see cref="ShowPlayer.ClockSource"/> reads <see cref="MusicPlayer.Position"/>; past the song's end
/// the clock runs on in game time, so a show longer than its song still plays out. Slow motion reaches the show
/// through the music: pitched down, the song and the show slow together; held, both stand still. In a silent run the
/// music player is stepped here, once a frame, before the show reads it.
/// </remarks>
public sealed class MusicClock : IShowTransport
{
    readonly IShowTransport _inner;
    readonly FrameTime _time;
    readonly bool _silent;
    double _tail, _read;
    long _stepped = -1, _readFrame = -1;

    public MusicClock(IShowTransport inner, MusicPlayer music, FrameTime time, bool silent)
    {
        _inner = inner;
        Music = music;
        _time = time;
        _silent = silent;
    }

    public MusicPlayer Music { get; }
    public IShowTransport Inner => _inner;
    public DesignShow Show => _inner.Show;
    public double Clock => _inner.Clock;
    public bool Playing => _inner.Playing;

    /// <summary>Puts a song in (null takes it out), at the show's clock and playing if the show is.</summary>
    public void SetTrack(MusicTrack? track)
    {
        Music.Load(track);
        if (_inner is ShowPlayer player) player.ClockSource = track is null ? null : Source;
        if (track is null) return;
        MoveMusic(Clock);
        if (Playing) Music.Play();
    }

    public void Load(DesignShow show)
    {
        _inner.Load(show);
        Music.Pause();
        MoveMusic(0);
    }

    public void Play()
    {
        _inner.Play();
        Music.Play();
    }

    public void Pause()
    {
        _inner.Pause();
        Music.Pause();
    }

    public void Seek(double time)
    {
        _inner.Seek(time);
        MoveMusic(double.IsFinite(time) ? Math.Max(0, time) : 0);
    }

    /// <summary>The show clock: the song's position, or past its end the end plus the game time since.</summary>
    public double Source()
    {
        // Read once a frame: the silent music and the run past the end each advance by one frame's time.
        if (_readFrame == _time.FrameCount) return _read;
        _readFrame = _time.FrameCount;
        if (_silent && _stepped != _time.FrameCount)
        {
            _stepped = _time.FrameCount;
            Music.Step(_time.UnscaledDeltaTime, _time.TimeScale);
        }
        if (Music.Track is not { } track) return _read = double.NaN;
        if (!Music.Ended) return _read = Music.Position;
        _tail += _time.DeltaTime;
        return _read = track.Duration + _tail;
    }

    void MoveMusic(double time)
    {
        double duration = Music.Track?.Duration ?? 0;
        _tail = Math.Max(0, time - duration);
        _readFrame = -1;
        Music.Seek(time);
    }
}
