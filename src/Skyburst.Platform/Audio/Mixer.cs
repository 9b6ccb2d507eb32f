using System.Numerics;

namespace Skyburst.Platform.Audio;

/// <summary>The real-time mixer: 48 kHz stereo float, a fixed set of voices, positional gains, master gain and a soft limiter.</summary>
/// <remarks>
/// Two sides. The main thread (one thread) posts requests through the Post/Set methods; they go into a lock-free queue.
/// The audio side (one thread at a time: the device's callback, or a test rendering offline) calls <see cref="Render"/>,
/// which applies the waiting requests and mixes. Rendering allocates nothing. Requests take effect at the start of the
/// next render, and gains always ramp over <see cref="RampFrames"/> so that nothing clicks.
/// </remarks>
public sealed unsafe class Mixer
{
    public const int SampleRate = 48_000;
    /// <summary>Frames mixed at a time; requests and gain targets are applied per block.</summary>
    public const int BlockFrames = 512;
    /// <summary>Length of every gain change (5 ms).</summary>
    public const int RampFrames = 240;
    /// <summary>Fastest change of a voice's delay in air, as a share of elapsed time: it bounds the Doppler shift to ±50%.</summary>
    const float MaxDelaySlew = 0.5f;
    /// <summary>Fastest glide of the time scale's speed, in natural-log units a frame: a halving or doubling takes 50 ms.</summary>
    const float MaxSpeedGlide = 0.6931472f / 2400f;

    readonly Voice[] _voices;
    readonly float[] _left = new float[BlockFrames], _right = new float[BlockFrames];
    readonly VoiceRenderer.Scratch _scratch;
    readonly CommandQueue _queue = new(8192);
    SoftLimiter _limiter = new(SampleRate);
    Vector3 _listener;
    Quaternion _listenerInverse = Quaternion.Identity;
    float _timeScale = 1f, _masterVolume = 1f, _masterNow;
    // The speed the voices play at now, gliding after the time scale; it holds while a pause fades the voices out.
    float _speedNow = 1f;
    int _pauseFadeLeft;
    bool _muted, _primed;
    int _activeVoices;
    long _framesRendered;

    /// <param name="maxVoices">Voices that may sound at once; more steal the quietest.</param>
    public Mixer(int maxVoices = 64)
    {
        if (maxVoices < 1) throw new ArgumentOutOfRangeException(nameof(maxVoices));
        MaxVoices = maxVoices;
        // Extra slots let stopped and stolen voices fade out while the new ones already sound.
        _voices = new Voice[maxVoices + maxVoices / 4 + 4];
        _scratch = new VoiceRenderer.Scratch(BlockFrames, _voices.Length);
    }

    public int MaxVoices { get; }

    /// <summary>Fixed gain before the limiter, leaving headroom for many sources at once.</summary>
    public float MasterGain { get; init; } = 0.7f;

    /// <summary>A one-off positional sound whose clip peak times volume reaches this is followed by an echo of the surroundings.</summary>
    public float EchoThreshold { get; init; } = 0.7f;

    /// <summary>Level of the echo against the direct sound (0 for none).</summary>
    public float EchoGain { get; init; } = 0.2f;

    /// <summary>Voices sounding after the last block (fading ones not counted).</summary>
    public int ActiveVoices => Volatile.Read(ref _activeVoices);

    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    /// <summary>The music voice: a song mixed under the game's sounds, whose played position is a show's clock.</summary>
    public Music.MusicVoice Music { get; } = new();

    /// <summary>Requests lost because nothing rendered for a long time.</summary>
    public int DroppedCommands => _queue.Dropped;

    // Main-thread side ------------------------------------------------------------------------------------------

    /// <summary>Starts a source's current clip, replacing what that source's current clip was playing.</summary>
    public void PostPlay(int sourceId, AudioClip clip, in SourceSettings settings) =>
        Post(new MixerCommand { Kind = CommandKind.Play, SourceId = sourceId, Clip = clip, Settings = settings, Value = 1f });

    /// <summary>Plays a clip once on top of whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PostPlayOneShot(int sourceId, AudioClip clip, float volumeScale, in SourceSettings settings) =>
        Post(new MixerCommand { Kind = CommandKind.PlayOneShot, SourceId = sourceId, Clip = clip, Settings = settings, Value = volumeScale });

    /// <summary>New placement and settings for every voice of a source.</summary>
    public void PostUpdate(int sourceId, in SourceSettings settings) =>
        Post(new MixerCommand { Kind = CommandKind.Update, SourceId = sourceId, Settings = settings });

    /// <summary>Fades out every voice of a source, one-shots and sounds still in the air included.</summary>
    public void PostStop(int sourceId) => Post(new MixerCommand { Kind = CommandKind.Stop, SourceId = sourceId });

    public void SetListener(Vector3 position, Quaternion rotation) =>
        Post(new MixerCommand { Kind = CommandKind.Listener, ListenerPosition = position, ListenerRotation = rotation });

    /// <summary>The game's time scale: slow motion slows and lowers every sound (gliding, not jumping); 0 pauses them where they are.</summary>
    public void SetTimeScale(float scale) => Post(new MixerCommand { Kind = CommandKind.TimeScale, Value = scale });

    public void SetMasterVolume(float volume) => Post(new MixerCommand { Kind = CommandKind.MasterVolume, Value = volume });

    public void SetMuted(bool muted) => Post(new MixerCommand { Kind = CommandKind.Mute, Value = muted ? 1f : 0f });

    void Post(in MixerCommand command) => _queue.TryEnqueue(command);

    // Audio side ------------------------------------------------------------------------------------------------

    /// <summary>Mixes the next frames into an interleaved stereo buffer (left, right, left, ...), overwriting it.</summary>
    /// <exception cref="ArgumentException">An odd number of samples.</exception>
    public void Render(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0) throw new ArgumentException("Stereo needs an even number of samples.", nameof(interleavedStereo));
        ApplyCommands();
        int frames = interleavedStereo.Length / 2;
        fixed (float* output = interleavedStereo)
        {
            for (int done = 0; done < frames; done += BlockFrames)
                MixBlock(output + 2 * done, System.Math.Min(BlockFrames, frames - done));
        }
        Interlocked.Add(ref _framesRendered, frames);
    }

    void ApplyCommands()
    {
        while (_queue.TryDequeue(out var c))
        {
            switch (c.Kind)
            {
                case CommandKind.Play:
                    ReleaseWhere(c.SourceId, mainOnly: true);
                    Start(c.SourceId, c.Clip!, isMain: true, 1f, c.Settings);
                    break;
                case CommandKind.PlayOneShot:
                    Start(c.SourceId, c.Clip!, isMain: false, c.Value, c.Settings);
                    break;
                case CommandKind.Update:
                    for (int i = 0; i < _voices.Length; i++)
                    {
                        ref var v = ref _voices[i];
                        if (v.IsFree || v.SourceId != c.SourceId) continue;
                        v.Settings = c.Settings;
                        v.Solved = false;
                    }
                    break;
                case CommandKind.Stop:
                    ReleaseWhere(c.SourceId, mainOnly: false);
                    break;
                case CommandKind.Listener:
                    _listener = c.ListenerPosition;
                    _listenerInverse = Quaternion.Inverse(Quaternion.Normalize(c.ListenerRotation));
                    for (int i = 0; i < _voices.Length; i++) _voices[i].Solved = false;
                    break;
                case CommandKind.TimeScale:
                    float scale = MathF.Max(0f, c.Value);
                    if (scale <= 0f && _timeScale > 0f) _pauseFadeLeft = RampFrames;
                    _timeScale = scale;
                    // Nothing has sounded yet, so there is nothing to glide from.
                    if (!_primed && scale > 0f) _speedNow = scale;
                    break;
                case CommandKind.MasterVolume: _masterVolume = System.Math.Clamp(c.Value, 0f, 1f); break;
                case CommandKind.Mute: _muted = c.Value != 0f; break;
            }
        }
    }

    void ReleaseWhere(int sourceId, bool mainOnly)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.IsFree || v.SourceId != sourceId || (mainOnly && !v.IsMain)) continue;
            Release(ref v);
        }
    }

    static void Release(ref Voice v)
    {
        v.Releasing = true;
        v.IsMain = false;
        // A sound still in the air has not been heard yet: it can go at once.
        if (v.Wait > 0f) v.Clip = null;
    }

    void Start(int sourceId, AudioClip clip, bool isMain, float volumeScale, in SourceSettings settings)
    {
        if (clip.Frames == 0) return;
        Spatializer.Solve(settings, volumeScale, clip.Channels, _listener, _listenerInverse, SampleRate,
                          out float ll, out float lr, out float rl, out float rr, out float filter, out float delay);
        float loudness = Loudness(ll, lr, rl, rr);
        if (!MakeRoom(loudness)) return;
        int slot = FreeSlot();
        _voices[slot] = new Voice
        {
            Clip = clip, SourceId = sourceId, IsMain = isMain, VolumeScale = volumeScale, Settings = settings,
            Wait = delay, Delay = delay,
            GainLL = ll, GainLR = lr, GainRL = rl, GainRR = rr,
            TargetLL = ll, TargetLR = lr, TargetRL = rl, TargetRR = rr,
            FilterA = filter, Loudness = loudness,
            SolvedLL = ll, SolvedLR = lr, SolvedRL = rl, SolvedRR = rr, SolvedDelay = delay, Solved = true,
        };
        if (EchoGain > 0f && Echo.Follows(clip, volumeScale, settings, isMain && settings.Loop, EchoThreshold)) StartEcho(slot);
    }

    /// <summary>Starts the echo of the voice in a slot, if a voice is free for it: an echo never takes another sound's place.</summary>
    void StartEcho(int direct)
    {
        int active = 0, free = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].IsFree) { if (free < 0) free = i; }
            else if (!_voices[i].Releasing) active++;
        }
        if (free < 0 || active >= MaxVoices) return;
        ref var echo = ref _voices[free];
        echo = _voices[direct];
        echo.IsMain = false;
        echo.EchoFrames = Echo.DelaySeconds(echo.Settings, _listener) * SampleRate;
        echo.Solved = false;
        Solve(ref echo);
        echo.Wait = echo.Delay = echo.SolvedDelay;
        echo.GainLL = echo.TargetLL = echo.SolvedLL; echo.GainLR = echo.TargetLR = echo.SolvedLR;
        echo.GainRL = echo.TargetRL = echo.SolvedRL; echo.GainRR = echo.TargetRR = echo.SolvedRR;
    }

    /// <summary>Works out a voice's gains, filter and delay from its settings and the listener, shaped as an echo if it is one.</summary>
    void Solve(ref Voice v)
    {
        Spatializer.Solve(v.Settings, v.VolumeScale, v.Clip!.Channels, _listener, _listenerInverse, SampleRate,
                          out v.SolvedLL, out v.SolvedLR, out v.SolvedRL, out v.SolvedRR, out v.FilterA, out v.SolvedDelay);
        if (v.EchoFrames > 0f) Echo.Shape(ref v, EchoGain, Vector3.Distance(v.Settings.Position, _listener), SampleRate);
        v.Loudness = Loudness(v.SolvedLL, v.SolvedLR, v.SolvedRL, v.SolvedRR);
        v.Solved = true;
    }

    static float Loudness(float ll, float lr, float rl, float rr) => MathF.Max(MathF.Abs(ll) + MathF.Abs(lr), MathF.Abs(rl) + MathF.Abs(rr));

    /// <summary>At the voice limit, fades out the quietest voice for a louder newcomer; false when the newcomer is the quietest.</summary>
    bool MakeRoom(float loudness)
    {
        int active = 0, quietest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.IsFree || v.Releasing) continue;
            active++;
            if (quietest < 0 || v.Loudness < _voices[quietest].Loudness) quietest = i;
        }
        if (active < MaxVoices) return true;
        if (_voices[quietest].Loudness > loudness) return false;
        Release(ref _voices[quietest]);
        return true;
    }

    int FreeSlot()
    {
        int faintest = 0;
        float faintestGain = float.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.IsFree) return i;
            float g = Loudness(v.GainLL, v.GainLR, v.GainRL, v.GainRR);
            if (v.Releasing && g < faintestGain) { faintest = i; faintestGain = g; }
        }
        // Every slot is taken and only fading voices can give way: cut the faintest of them.
        return faintest;
    }

    void MixBlock(float* output, int n)
    {
        bool paused = _timeScale <= 0f;
        float ts = Speed(n, paused);
        int active = 0;
        fixed (float* left = _left, right = _right)
        {
            new Span<float>(left, n).Clear();
            new Span<float>(right, n).Clear();
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.IsFree) continue;
                MixVoice(ref v, i, left, right, n, ts, paused);
                if (!v.IsFree && !v.Releasing) active++;
            }
            Volatile.Write(ref _activeVoices, active);
            Music.Mix(left, right, n, ts, paused, _timeScale);

            float target = _muted ? 0f : MasterGain * _masterVolume;
            if (!_primed)
            {
                // Nothing sounded before the first block, so the master gain can start where it belongs.
                _masterNow = target;
                _primed = true;
            }
            float from = _masterNow;
            _masterNow += (target - _masterNow) * MathF.Min(1f, (float)n / RampFrames);
            if (MathF.Abs(_masterNow - target) < 1e-5f) _masterNow = target;
            _limiter.Process(left, right, output, n, from, _masterNow);
        }
    }

    /// <summary>The speed of this block: gliding towards the time scale, and, when paused, the old speed until the voices have faded out.</summary>
    /// <remarks>Stopping the playback at once would freeze each voice on one sample while it fades: a click. Gliding keeps
    /// a change of speed a smooth change of pitch.</remarks>
    float Speed(int n, bool paused)
    {
        if (paused)
        {
            if (_pauseFadeLeft <= 0) return 0f;
            _pauseFadeLeft -= n;
            return _speedNow;
        }
        float from = MathF.Log(_speedNow), to = MathF.Log(_timeScale), step = n * MaxSpeedGlide;
        _speedNow = MathF.Abs(to - from) <= step ? _timeScale : MathF.Exp(from + MathF.Sign(to - from) * step);
        return _speedNow;
    }

    void MixVoice(ref Voice v, int slot, float* left, float* right, int n, float ts, bool paused)
    {
        var clip = v.Clip!;
        if (!v.Solved) Solve(ref v);
        if (v.Releasing || paused) Retarget(ref v, 0f, 0f, 0f, 0f);
        else Retarget(ref v, v.SolvedLL, v.SolvedLR, v.SolvedRL, v.SolvedRR);

        // The delay in air follows the distance at a bounded rate; the change stretches or squeezes time (Doppler).
        float elapsed = n * ts;
        float change = 0f;
        if (v.Settings.AirDelay)
        {
            change = System.Math.Clamp(v.SolvedDelay - v.Delay, -MaxDelaySlew * elapsed, MaxDelaySlew * elapsed);
            v.Delay += change;
        }
        else
        {
            v.Delay = 0f;
            v.Wait = 0f;
        }

        int start = 0;
        if (v.Wait > 0f)
        {
            float wait = v.Wait + change;
            if (wait >= elapsed)
            {
                // Still on its way: arrive at the gains it should have, not ramp up from where it was.
                v.Wait = wait - elapsed;
                Snap(ref v);
                return;
            }
            start = ts > 0f ? System.Math.Clamp((int)MathF.Ceiling(wait / ts), 0, n) : n;
            v.Wait = 0f;
            Snap(ref v);
        }

        float rate = (float)clip.SampleRate / SampleRate * System.Math.Clamp(v.Settings.Pitch, 0f, 16f) * ts;
        if (elapsed > 0f) rate *= 1f - change / elapsed;
        long increment = (long)(rate * 4294967296.0);
        bool loop = v.IsMain && v.Settings.Loop;
        if (!VoiceRenderer.Mix(ref v, slot, left, right, start, n, increment, loop, _scratch)) { v.Clip = null; return; }
        if (v.Releasing && v.RampLeft == 0) v.Clip = null;
    }

    static void Retarget(ref Voice v, float ll, float lr, float rl, float rr)
    {
        const float eps = 1e-6f;
        if (MathF.Abs(ll - v.TargetLL) < eps && MathF.Abs(lr - v.TargetLR) < eps
            && MathF.Abs(rl - v.TargetRL) < eps && MathF.Abs(rr - v.TargetRR) < eps) return;
        v.TargetLL = ll; v.TargetLR = lr; v.TargetRL = rl; v.TargetRR = rr;
        const float inv = 1f / RampFrames;
        v.StepLL = (ll - v.GainLL) * inv; v.StepLR = (lr - v.GainLR) * inv;
        v.StepRL = (rl - v.GainRL) * inv; v.StepRR = (rr - v.GainRR) * inv;
        v.RampLeft = RampFrames;
    }

    static void Snap(ref Voice v)
    {
        v.GainLL = v.TargetLL; v.GainLR = v.TargetLR; v.GainRL = v.TargetRL; v.GainRR = v.TargetRR;
        v.RampLeft = 0;
    }
}
