using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Designer;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Designer;

/// <summary>Plays a designer show on the firing field: fires each cue's shell from its mortar at its time, flies it by
/// its calibre and breaks it into its effect and colours; seeks by rebuilding the sky of any moment.</summary>
/// <remarks>
/// Sits on the scene object "ShowField" (the field's origin); the fired cues are children of its child "Sky". It needs
/// <see cref="Looks"/> (the templates) and the voices' settings and clips. The show clock follows scaled game time,
/// so the game's pause and slow motion hold it too, unless <see cref="ClockSource"/> is set. Each cue draws from a
/// random stream of its own, seeded from the show's seed and the cue's index, so where a shell flies and how it breaks
/// never depend on what was fired before it. A seek takes effect in the next frame of this component: every cue that
/// may still be in the sky at that moment is fired again and stepped from its shot at <see cref="SeekStep"/>, without
/// being drawn, exactly as frames of that length would have stepped it; in that frame the rebuilt sky is held, so the
/// frame's own particle step does not step it twice.
/// </remarks>
public sealed class ShowPlayer : Component, IShowTransport
{
    public const string FieldName = "ShowField";
    public const string SkyName = "Sky";
    public const string CueTag = "ShowCue";

    /// <summary>How long after its break a cue may still show in the sky (willows, falling leaves and strobes hang longest).</summary>
    public const float Linger = 16f;

    public ShowLooks? Looks;
    /// <summary>The frame time a seek steps the sky at; a run with a fixed frame time sets it to that.</summary>
    public float SeekStep = 1f / 60f;
    /// <summary>Settings of the mortar's and the break's one-shot voices.</summary>
    public AudioSource? LiftVoice;
    public AudioSource? BreakVoice;
    public AudioClip[] LiftSounds = [];
    public AudioClip[] BreakSounds = [];
    public AudioClip[] SaluteSounds = [];
    public AudioClip[] CrackleSounds = [];
    /// <summary>Where the show clock comes from instead of game time (a song's playback position, in show seconds); a
    /// jump back, or more than <see cref="MaxClockJump"/> ahead, rebuilds the sky as a seek does.</summary>
    [NotCopied] public Func<double>? ClockSource;
    public float MaxClockJump = 0.5f;

    [NotCopied] readonly List<LiveCue> _live = new();
    [NotCopied] readonly List<ParticleEmitter> _scratch = new();
    [NotCopied] DesignShow _show = DesignShow.Empty;
    [NotCopied] double _clock;
    [NotCopied] double? _seekTo;
    [NotCopied] int _next;
    [NotCopied] bool _rebuilding, _held = true;
    [NotCopied] long _rebuiltFrame = -1;
    [NotCopied] Transform? _sky;

    public DesignShow Show => _show;
    public double Clock => _seekTo ?? _clock;
    public bool Playing { get; private set; }

    /// <summary>The cues in the sky now, oldest shot first.</summary>
    public IReadOnlyList<LiveCue> Live => _live;

    /// <summary>The last shot has been fired and nothing of the show is left in the sky.</summary>
    public bool Finished => _next >= _show.Cues.Count && _live.Count == 0 && _seekTo is null;

    protected override void Start() => Sky();

    protected override void Update()
    {
        if (_seekTo is { } target)
        {
            _seekTo = null;
            Rebuild(target);
        }
        else if (Playing)
        {
            double prev = _clock;
            double next = ClockSource?.Invoke() ?? prev + Time.DeltaTime;
            // A source that has no position to give (a song not started, a broken stream) holds the show where it is.
            if (!double.IsFinite(next)) next = prev;
            if (ClockSource is not null && (next < prev - 1e-6 || next - prev > MaxClockJump)) Rebuild(next);
            else
            {
                _clock = next;
                float dt = (float)(next - prev);
                foreach (var cue in _live) cue.Shell.Step(dt);
                while (_next < _show.Cues.Count && _show.Cues[_next].Time <= _clock && CanFire())
                {
                    Fire(_next, (float)(_clock - _show.Cues[_next].Time));
                    _next++;
                }
            }
        }
        Retire();
        SetHeld(!Playing || _rebuiltFrame == Time.FrameCount);
    }

    public void Load(DesignShow show)
    {
        ClearSky();
        _show = show;
        _clock = 0;
        _next = 0;
        _seekTo = null;
        Playing = false;
        Looks?.Prepare(show);
        Log.Info($"show '{show.Name}' loaded: {show.Cues.Count} cues, last shot at {show.LastShot:0.0} s");
    }

    public void Play() => Playing = true;

    public void Pause() => Playing = false;

    public void Seek(double time) => _seekTo = double.IsFinite(time) ? System.Math.Max(0, time) : 0;

    /// <summary>The seed of a cue's own random stream.</summary>
    public static ulong CueSeed(int showSeed, int index) => ((ulong)(uint)showSeed << 32) ^ ((ulong)(uint)index * 0x9E3779B97F4A7C15UL);

    // Fires every cue that may still show at the target from its shot, and steps it there frame by frame.
    void Rebuild(double target)
    {
        int rebuilt;
        // What the rebuild fires and steps happened in the show's past: the seek's own line below says what it made.
        using (Engine.Trace.Hush()) rebuilt = Replay(target);
        if (Engine.Trace.Enabled) Engine.Trace.Write("show-seek", Owner, ("time", System.Math.Round(target, 3)), ("rebuilt", rebuilt), ("live", _live.Count));
    }

    // Returns how many cues were fired again.
    int Replay(double target)
    {
        ClearSky();
        _rebuilding = true;
        float h = SeekStep > 0f ? SeekStep : 1f / 60f;
        int rebuilt = 0;
        _next = 0;
        for (int i = 0; i < _show.Cues.Count; i++)
        {
            var cue = _show.Cues[i];
            if (cue.Time > target || !CanFire()) break;
            int frames = (int)System.Math.Floor((target - cue.Time) / h + 1e-6);
            // Played from the start, the first frame's clock is one frame in: no frame stands at the show's zero, so a
            // cue due there fires in the first frame played after it, as it would have from the start.
            if (target - frames * (double)h < h * 0.5)
            {
                if (frames == 0) break;
                frames--;
            }
            _next = i + 1;
            if (cue.Time + Calibre.FlightTime(cue.Calibre) * 1.05 + Linger < target) continue;
            var live = Fire(i, (float)(target - frames * (double)h - cue.Time));
            live.Advance(h);
            for (int f = 0; f < frames; f++)
            {
                live.Shell.Step(h);
                live.Advance(h);
            }
            rebuilt++;
        }
        _rebuilding = false;
        _clock = target;
        _rebuiltFrame = Time.FrameCount;
        Retire();
        return rebuilt;
    }

    LiveCue Fire(int index, float late)
    {
        var cue = _show.Cues[index];
        var looks = Looks!;
        var random = new GameRandom(CueSeed(_show.Seed, index));
        float calibre = Calibre.Clamp(cue.Calibre);
        int position = System.Math.Clamp(cue.Position, 0, FiringField.Count - 1);
        float angle = System.Math.Clamp(float.IsFinite(cue.Angle) ? cue.Angle : 0f, -Cue.MaxAngle, Cue.MaxAngle) + random.Range(-1.5f, 1.5f);
        float height = Calibre.BreakHeight(calibre) * random.Range(0.97f, 1.03f);
        float flight = Calibre.FlightTime(calibre) * random.Range(0.97f, 1.03f);
        float rad = angle * MathF.PI / 180f;
        var (speed, slowing) = Climb(height / MathF.Cos(rad), flight);

        var root = Scene.CreateObject($"Cue{index}", Sky());
        root.Tag = CueTag;
        root.Transform.LocalPosition = FiringField.Positions[position];
        // A positive angle leans the mortar toward +x, to the spectators' right.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rad);
        var muzzle = Instantiate(looks.Muzzle, root.Transform);
        muzzle.Transform.LocalRotation = tilt;
        var shell = Instantiate(looks.Shell(calibre), root.Transform);
        shell.Transform.LocalPosition = Vector3.Zero;
        shell.Transform.LocalRotation = tilt;
        shell.Decel = slowing;
        shell.Aim(speed, random.Range(-2f, 2f), random.Range(-2f, 2f));
        var (template, plays) = looks.Part(cue.Effect, calibre);
        var first = new BurstPart(template, plays, StarHues.Of(cue.Color1), StarHues.SheetFrame(cue.Color1));
        var second = cue.Color2 is { } c2
            ? new BurstPart(looks.Core(calibre), ShowEffect.Peony, StarHues.Of(c2), StarHues.SheetFrame(c2))
            : new BurstPart(null, ShowEffect.Peony, default, 0);
        LiveCue? live = null;
        // A salute's flash powder burns white; a colour shell's first flash is its stars' colour, paled by the heat.
        var flare = cue.Salute ? Platform.Math.Color.White : Platform.Math.Color.Lerp(StarHues.Of(cue.Color1), Platform.Math.Color.White, 0.55f);
        shell.CreateBoom(new ShellLoad(flight, flare, first, second, () => Broke(live!)));

        _scratch.Clear();
        root.GetComponentsInChildren(_scratch, includeInactive: true);
        var emitters = _scratch.ToArray();
        foreach (var e in emitters)
        {
            e.PlayOnStart = false;
            e.UseSeed(random.NextSeed());
            e.Held = _held;
        }
        var stars = emitters.Where(e => Under(e.Transform, shell.BoomPartN!.Transform) && e != shell.BoomPartN
                                         && e.Blend == ParticleBlend.Additive && !e.Lingers).ToArray();
        live = new LiveCue(index, cue, root, shell, emitters, stars);
        _live.Add(live);
        shell.GetComponent<ParticleEmitter>()?.Play();
        muzzle.Play();
        shell.Step(late);
        if (!_rebuilding)
        {
            if (Engine.Trace.Enabled)
                Engine.Trace.Write("cue-fired", root, ("cue", index), ("time", System.Math.Round(cue.Time, 3)), ("position", FiringField.Name(position)),
                    ("effect", cue.Effect.ToString()), ("calibre", calibre), ("angle", System.Math.Round(cue.Angle, 1)), ("salute", cue.Salute));
            if (late < 0.5f) Voice(LiftSounds, index, root.Transform.Position, LiftVoice);
        }
        return live;
    }

    // A player built without its templates stays silent and says so once, rather than failing the frame.
    bool CanFire()
    {
        if (Looks is not null) return true;
        Log.WarnOnce(this, "looks", $"{Owner.Name}: the show player has no looks to fire from; the show stays dark");
        return false;
    }

    /// <summary>Start speed and even slowing that bring a shell to rest <paramref name="distance"/> along its path after <paramref name="flight"/> s.</summary>
    static (float Speed, float Slowing) Climb(float distance, float flight) => (2f * distance / flight, 2f * distance / (flight * flight));

    void Broke(LiveCue cue)
    {
        if (_rebuilding) return;
        var at = cue.ShellPosition;
        Voice(cue.Cue.Salute ? SaluteSounds : BreakSounds, cue.Index, at, BreakVoice);
        if (cue.Cue.Effect is DesignEffect.Crackle or DesignEffect.MortarWillow) Voice(CrackleSounds, cue.Index, at, BreakVoice);
    }

    // The clip is picked by the cue's index, so sound draws nothing from the cue's random stream.
    void Voice(AudioClip[] clips, int index, Vector3 at, AudioSource? like)
    {
        if (clips.Length == 0) return;
        OneShotVoice.Play(Scene, clips[index % clips.Length], at, like, CueTag);
    }

    void Retire()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (!_live[i].Spent) continue;
            Destroy(_live[i].Root);
            _live.RemoveAt(i);
        }
    }

    void ClearSky()
    {
        foreach (var cue in _live)
        {
            foreach (var e in cue.Emitters) e.Clear();
            cue.Root.SetActive(false);
            Destroy(cue.Root);
        }
        _live.Clear();
    }

    void SetHeld(bool held)
    {
        if (held == _held) return;
        _held = held;
        foreach (var cue in _live) cue.Hold(held);
    }

    static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    Transform Sky()
    {
        if (_sky is { Owner.IsDestroyed: false } sky) return sky;
        var found = Transform.Find(SkyName);
        return _sky = found ?? Scene.CreateObject(SkyName, Transform).Transform;
    }
}
