using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Services;

namespace Skyburst.Platform.Audio;

/// <summary>Carries the scene's sound to the mixer once a frame, after the routines: listener, time scale and every sounding source.</summary>
/// <remarks>
/// Plays and stops go to the mixer as they are called, in call order; placements and settings follow at the end of
/// the frame, so a source that moves after its play is heard from where it ends up. Master volume and mute live in
/// the settings under <see cref="SettingKeys.Volume"/> and <see cref="SettingKeys.Mute"/>. Without a mixer (no sound device, or a
/// silent run) the system still keeps the sources' bookkeeping and posts nothing.
/// </remarks>
public sealed class AudioSystem : IFrameSystem
{

    /// <summary>Seconds a source stays synced after its last sound should have ended: the longest flight of sound through the air.</summary>
    const double Grace = 2.0;

    readonly List<AudioSource> _live = new();
    readonly List<AudioListener> _listeners = new();
    readonly Settings? _settings;
    int _nextId;
    Vector3 _sentPosition = new(float.NaN);
    Quaternion _sentRotation;
    float _sentTimeScale = float.NaN;
    float _volume;
    bool _muted;

    public AudioSystem(Mixer? mixer, Settings? settings = null)
    {
        Mixer = mixer;
        _settings = settings;
        _volume = settings?.Get(SettingKeys.Volume) ?? SettingKeys.Volume.Default;
        _muted = settings?.GetFlag(SettingKeys.Mute.Key) ?? false;
        mixer?.SetMasterVolume(_volume);
        mixer?.SetMuted(_muted);
    }

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>The mixer fed by this system, or null in a silent run.</summary>
    public Mixer? Mixer { get; }

    /// <summary>Master volume in [0, 1], kept in the settings.</summary>
    public float MasterVolume
    {
        get => _volume;
        set
        {
            _volume = System.Math.Clamp(value, 0f, 1f);
            _settings?.SetFloat(SettingKeys.Volume.Key, _volume);
            Mixer?.SetMasterVolume(_volume);
        }
    }

    /// <summary>Silences everything without stopping it, kept in the settings.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _settings?.SetSwitch(SettingKeys.Mute, value);
            Mixer?.SetMuted(value);
        }
    }

    /// <summary>Sources that sound now or may still be heard.</summary>
    public int LiveSources => _live.Count;

    public void Step(Engine engine)
    {
        SyncListener();
        float ts = engine.Time.TimeScale;
        if (ts != _sentTimeScale)
        {
            _sentTimeScale = ts;
            Mixer?.SetTimeScale(ts);
        }
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var s = _live[i];
            if (s.IsDestroyed) { RemoveAt(i); continue; }
            if (!s.Owner.ActiveInHierarchy)
            {
                s.Stop();
                RemoveAt(i);
                continue;
            }
            var settings = s.Settings();
            if (!settings.Equals(s.Sent))
            {
                s.Sent = settings;
                Mixer?.PostUpdate(s.SourceId, settings);
            }
            if (!s.MayStillSound(Grace)) RemoveAt(i);
        }
    }

    internal int NextSourceId() => ++_nextId;

    internal void Play(AudioSource s, AudioClip clip)
    {
        var settings = Track(s);
        Mixer?.PostPlay(s.SourceId, clip, settings);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        var settings = Track(s);
        Mixer?.PostPlayOneShot(s.SourceId, clip, volumeScale, settings);
    }

    /// <summary>Ends the current clip of a source but not its one-shots (a play with no clip).</summary>
    internal void StopMain(AudioSource s)
    {
        // A play without a clip replaces the current clip with nothing: a zero-length play does just that.
        var settings = Track(s);
        Mixer?.PostPlay(s.SourceId, Silence, settings);
    }

    internal void Stop(AudioSource s) => Mixer?.PostStop(s.SourceId);

    /// <summary>The source's object is gone: its sound goes with it.</summary>
    internal void Forget(AudioSource s)
    {
        Mixer?.PostStop(s.SourceId);
        int i = _live.IndexOf(s);
        if (i >= 0) RemoveAt(i);
    }

    internal void SetListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void ClearListener(AudioListener listener) => _listeners.Remove(listener);

    static readonly AudioClip Silence = new("silence", Array.Empty<float>(), Mixer.SampleRate);

    SourceSettings Track(AudioSource s)
    {
        var settings = s.Settings();
        s.Sent = settings;
        if (!s.IsLive)
        {
            s.IsLive = true;
            _live.Add(s);
        }
        return settings;
    }

    void RemoveAt(int i)
    {
        _live[i].IsLive = false;
        _live.RemoveAt(i);
    }

    void SyncListener()
    {
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            var l = _listeners[i];
            if (l.IsDestroyed) { _listeners.RemoveAt(i); continue; }
            if (!l.Owner.ActiveInHierarchy) continue;
            position = l.Transform.Position;
            rotation = l.Transform.Rotation;
            break;
        }
        if (position == _sentPosition && rotation == _sentRotation) return;
        _sentPosition = position;
        _sentRotation = rotation;
        Mixer?.SetListener(position, rotation);
    }
}
