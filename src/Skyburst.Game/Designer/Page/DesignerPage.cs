using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>The show designer's page: the show being edited, the transport that plays it in the sky above, and what the
/// page's timeline, cuePanel, fill tool and file bar ask of them.</summary>
/// <remarks>
/// Expects <see cref="Panel"/> (the page, on a canvas of its own) and the menu whose panel it takes the place of. The
/// transport is the component implementing <see cref="IShowTransport"/> on the scene object "ShowField", looked up on
/// each opening; a scene without one gets a <see cref="PageClock"/>, so the clock and playhead still run. The show is
/// handed to the transport again after every edit (not during a drag: at its end), at the clock where it stood.
/// </remarks>
public sealed partial class DesignerPage : Component
{
    public const string ShowFieldName = "ShowField";

    public Menu? Menu;
    public SceneObject? Panel;
    public TimelineView? Timeline;
    public CuePanel? CuePanel;
    public Label? ClockLabel;
    public Label? PlayLabel;
    public Label? StatusLabel;
    public InputField? NameField;
    /// <summary>The open sky between the top bar and the timeline, where the show's view is framed.</summary>
    public RectTransform? Sky;

    [NotCopied] readonly PageClock _ownClock = new();
    [NotCopied] DesignShow? _loaded;
    [NotCopied] ShowFolder? _folder;
    [NotCopied] ShowCamera? _camera;
    [NotCopied] double _lastClock;
    [NotCopied] (long Clock, long Last)? _shownClock;
    [NotCopied] (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, System.Numerics.Vector3 ArmPosition, System.Numerics.Quaternion ArmRotation)? _menuView;

    public ShowDocument Document { get; } = new();
    public IShowTransport? Transport { get; private set; }
    public bool IsOpen => Panel is { ActiveSelf: true };
    /// <summary>The lane a new cue goes on: the last one pressed on the timeline.</summary>
    public int CurrentLane { get; set; }

    ShowFolder Folder => _folder ??= new ShowFolder(Engine.Services.Paths.DataDir);

    protected override void Start()
    {
        Document.Changed += OnChanged;
        OnChanged();
    }

    protected override void Update()
    {
        if (!IsOpen || Transport is null) return;
        if (ReferenceEquals((Transport as MusicClock)?.Inner ?? Transport, _ownClock)) _ownClock.Advance(Time.DeltaTime);
        UpdateMusic();
        UpdateExport();
        if (!ReferenceEquals(_loaded, Document.Show) && !Document.IsMoving) Reload();
        if (Transport.Playing)
        {
            Timeline?.Reveal(Transport.Clock);
            // Said once as the clock passes the last shot: a show played through, for the log and the trace.
            double last = Document.Show.LastShot;
            if (Document.Show.Cues.Count > 0 && _lastClock < last && Transport.Clock >= last)
            {
                Log.Info($"designer: played past the last shot at {ClockText.Format(last)}");
                Engine.Trace.Write("designer-last-shot", Owner, ("clock", Transport.Clock));
            }
        }
        _lastClock = Transport.Clock;
        if (_camera is not null && Sky is not null && Engine.Services.ScreenHeight > 0)
            _camera.FrameCentreY = Math.Clamp(Sky.ScreenRect.Center.Y / Engine.Services.ScreenHeight, 0.5f, 0.95f);
        // The text is made again only when what it shows changes: a paused page allocates nothing.
        var shown = (ClockText.Hundredths(Transport.Clock), ClockText.Hundredths(Document.Show.LastShot));
        if (ClockLabel is not null && shown != _shownClock)
        {
            ClockLabel.Text = $"{ClockText.Format(Transport.Clock)} / {ClockText.Format(Document.Show.LastShot)}";
            _shownClock = shown;
        }
        if (PlayLabel is not null) PlayLabel.Text = Transport.Playing ? "❚❚" : "▶";
    }

    /// <summary>Opens the page in place of the menu, with the show in the sky at the clock where it was left.</summary>
    public void Open()
    {
        if (IsOpen || Panel is null) return;
        Transport = FindObject(ShowFieldName)?.GetComponent<IShowTransport>() ?? _ownClock;
        if (ReferenceEquals(Transport, _ownClock)) Log.Info("designer: no show field in this scene; the page keeps its own clock and nothing flies");
        WrapWithMusic();
        Menu?.MenuPanel?.SetActive(false);
        Panel.SetActive(true);
        Watch();
        _loaded = null;
        Reload();
        Engine.Trace.Write("designer-open", Owner, ("cues", Document.Show.Cues.Count));
        Log.Info("designer: page open");
    }

    /// <summary>Back to the menu; the show stops where it is.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Transport?.Pause();
        Panel!.SetActive(false);
        Unwatch();
        Menu?.MenuPanel?.SetActive(true);
        Engine.Trace.Write("designer-close", Owner);
    }

    public void PlayPause()
    {
        if (Transport is null) return;
        if (Transport.Playing)
        {
            Transport.Pause();
            Engine.Trace.Write("designer-pause", Owner, ("clock", Transport.Clock));
        }
        else
        {
            if (!ReferenceEquals(_loaded, Document.Show)) Reload();
            // At the end there is nothing left to play: start again from the top, as a player's play does.
            if (Transport.Clock >= Document.Show.LastShot + 8 && Document.Show.Cues.Count > 0) Transport.Seek(0);
            Transport.Play();
            Engine.Trace.Write("designer-play", Owner, ("clock", Transport.Clock), ("cues", Document.Show.Cues.Count));
            Log.Info($"designer: playing from {ClockText.Format(Transport.Clock)}");
        }
    }

    public void Seek(double time)
    {
        if (Transport is null) return;
        Transport.Seek(Math.Max(0, time));
        Timeline?.Reveal(Transport.Clock);
        Engine.Trace.Write("designer-seek", Owner, ("clock", Transport.Clock));
    }

    public void ToStart() => Seek(0);

    public void ToEnd() => Seek(Document.Show.LastShot);

    /// <summary>Hands the camera to the show's spectator view, keeping the menu's view to give back.</summary>
    void Watch()
    {
        _camera = FindObject(ShowFieldName)?.GetComponent<ShowCamera>();
        if (_camera is null || Menu?.Camera is not { } rig) return;
        var arm = rig.Transform.GetChild(0);
        _menuView = (rig.Transform.Position, rig.Transform.Rotation, arm.LocalPosition, arm.LocalRotation);
        _camera.Engaged = true;
        // The wide view keeps a whole show's breaks, low and high, in the band of sky the panels leave.
        _camera.SetView(ShowView.Wide);
    }

    /// <summary>Puts the menu's view back, with the rig still, as the menu keeps it.</summary>
    void Unwatch()
    {
        if (_camera is null || Menu?.Camera is not { } rig) return;
        _camera.Engaged = false;
        _camera.FrameCentreY = 0.5f;
        rig.Enabled = false;
        if (_menuView is { } view)
        {
            var arm = rig.Transform.GetChild(0);
            rig.Transform.Position = view.Position;
            rig.Transform.Rotation = view.Rotation;
            arm.LocalPosition = view.ArmPosition;
            arm.LocalRotation = view.ArmRotation;
        }
    }

    void Reload()
    {
        if (Transport is null) return;
        bool playing = Transport.Playing;
        double at = Transport.Clock;
        Transport.Load(Document.Show);
        Transport.Seek(at);
        if (playing) Transport.Play();
        _loaded = Document.Show;
    }

    void OnChanged()
    {
        if (NameField is { IsFocused: false } field && field.Text != Document.Show.Name) field.Text = Document.Show.Name;
        CuePanel?.Refresh();
    }

    void Say(string message)
    {
        if (StatusLabel is not null) StatusLabel.Text = message;
    }
}
