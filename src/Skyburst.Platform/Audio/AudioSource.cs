using Skyburst.Platform.Core;

namespace Skyburst.Platform.Audio;

/// <summary>A sound emitter on a scene object: a current clip, one-shots on top, volume, pitch and how it is placed in space.</summary>
/// <remarks>
/// <see cref="Play"/> starts the current clip from its beginning and replaces what the current clip was playing;
/// <see cref="PlayOneShot"/> plays a clip once on top, leaving the current clip alone; <see cref="Stop"/> ends both.
/// Settings changed while a clip sounds take effect in the same frame, ramped so they never click. The source goes
/// quiet when its object is destroyed or deactivated, its one-shots too. Requests reach the mixer through the
/// scene's <see cref="AudioSystem"/>; without one the source still keeps track of what it plays, silently.
/// </remarks>
public sealed class AudioSource : Component
{
    float _pitch = 1f;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Playback speed: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            CatchUp();
            _pitch = MathF.Max(0f, value);
        }
    }
    /// <summary>Whether the current clip starts over at its end (one-shots never loop).</summary>
    public bool Loop { get; set; }
    /// <summary>0 plain stereo (no distance, no direction), 1 fully positional, in between a mix.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Up to this distance the source sounds at full volume; past it, volume × min ÷ distance.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Past this distance the volume falls no further.</summary>
    public float MaxDistance { get; set; } = 500f;
    /// <summary>Plays the current clip when the object first becomes active.</summary>
    public bool PlayOnStart { get; set; }
    /// <summary>Whether positional sound takes distance ÷ 343 s to arrive; tests switch it off to hear at once.</summary>
    public bool AirDelay { get; set; } = true;

    // What this source plays now, kept on the main thread in "pitch time": game seconds times the pitch.
    [NotCopied] int _sourceId;
    [NotCopied] AudioSystem? _system;
    [NotCopied] double _pitchClock, _clockAt;
    [NotCopied] bool _mainOn;
    [NotCopied] double _mainEnds;
    [NotCopied] readonly List<double> _oneShotEnds = new();

    /// <summary>The settings last sent to the mixer, and whether the audio system syncs this source each frame.</summary>
    [NotCopied] internal SourceSettings Sent;
    [NotCopied] internal bool IsLive;

    /// <summary>Whether the current clip or a one-shot is still playing at the source (the sound may still be in the air).</summary>
    public bool IsPlaying
    {
        get
        {
            if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchy) return false;
            CatchUp();
            if (_mainOn && (Loop || _pitchClock < _mainEnds)) return true;
            for (int i = _oneShotEnds.Count - 1; i >= 0; i--)
                if (_oneShotEnds[i] > _pitchClock) return true;
            _oneShotEnds.Clear();
            return false;
        }
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDestroy()
    {
        _mainOn = false;
        _oneShotEnds.Clear();
        _system?.Forget(this);
    }

    /// <summary>Starts the current clip from its beginning, replacing what the current clip was playing; no clip stops it.</summary>
    public void Play()
    {
        CatchUp();
        _mainOn = Clip is not null;
        _mainEnds = _pitchClock + (Clip?.Length ?? 0f);
        var system = Bind();
        if (Clip is null) { system?.StopMain(this); return; }
        system?.Play(this, Clip);
        TracePlay(Clip, oneShot: false);
    }

    /// <summary>Plays a clip once on top of what this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        // A missing clip in a device's list is a set-up error that the game does not report; it just stays quiet.
        if (clip is null) return;
        CatchUp();
        _oneShotEnds.Add(_pitchClock + clip.Length);
        Bind()?.PlayOneShot(this, clip, volumeScale);
        TracePlay(clip, oneShot: true);
    }

    /// <summary>Stops the current clip only: one-shots already playing ring out.</summary>
    public void StopClip()
    {
        CatchUp();
        if (!_mainOn) return;
        _mainOn = false;
        _system?.StopMain(this);
    }

    /// <summary>Stops the current clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _mainOn = false;
        _oneShotEnds.Clear();
        _system?.Stop(this);
    }

    internal int SourceId => _sourceId;

    /// <summary>Whether something this source played may still be heard, allowing for the time its sound spends in the air.</summary>
    internal bool MayStillSound(double graceSeconds)
    {
        CatchUp();
        if (_mainOn && (Loop || _pitchClock < _mainEnds + graceSeconds)) return true;
        foreach (double end in _oneShotEnds)
            if (end + graceSeconds > _pitchClock) return true;
        return false;
    }

    internal SourceSettings Settings() => new()
    {
        Position = Transform.Position, Volume = Volume, Pitch = _pitch, SpatialBlend = SpatialBlend,
        MinDistance = MinDistance, MaxDistance = MaxDistance, AirDelay = AirDelay, Loop = Loop,
    };

    AudioSystem? Bind()
    {
        if (_system is null && Owner.Scene is { } scene && scene.Engine.GetSystem<AudioSystem>() is { } system)
        {
            _system = system;
            _sourceId = system.NextSourceId();
        }
        return _system;
    }

    void CatchUp()
    {
        if (Owner?.Scene is not { } scene) return;
        double now = scene.Engine.Time.TimeAsDouble;
        _pitchClock += (now - _clockAt) * _pitch;
        _clockAt = now;
    }

    void TracePlay(AudioClip clip, bool oneShot)
    {
        if (Owner.Scene?.Engine.Trace is { Enabled: true } trace)
            trace.Write("sound-played", Owner, ("clip", clip.Name), ("oneShot", oneShot));
    }
}
