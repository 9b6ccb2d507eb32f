using System.Globalization;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>Slow motion and pause for the device on stage: Space pauses and resumes, [ and ] step the speed through <see cref="Steps"/>.</summary>
/// <remarks>
/// Sits on an always-active object and sets the engine's time scale, which the simulation, the routines, the delayed
/// calls and the sound follow; the camera and the interface run on real time. Only the game panel is slowed: the
/// menu always runs at normal speed, and going back to it ends a pause (the chosen speed is kept for the next device).
/// <see cref="Indicator"/> shows the speed in the game panel whenever it is not the normal one, and nothing at normal speed;
/// it also says when a long exposure (L) is being gathered.
/// </remarks>
public sealed class TimeControl : Component
{
    /// <summary>The speeds that [ and ] step through, slowest first.</summary>
    public static readonly float[] Steps = [0.125f, 0.25f, 0.5f, 1f, 2f];

    public Menu? Menu;
    /// <summary>The designer show's cameras: while they watch a show, the show counts as on stage.</summary>
    public Game.Designer.ShowCamera? Show;
    /// <summary>The designer's page: while it is open, Space and the show's clock are its own.</summary>
    public Game.Designer.DesignerPage? Designer;
    public Label? Indicator;
    public float Speed = 1f;
    public bool Paused;

    (bool, bool, float, bool) _shown = (false, false, 1f, false);

    protected override void Start()
    {
        // A script may ask for a speed from the start (--time-scale); the player's keys take over from there.
        float start = Engine.Services.StartTimeScale;
        if (start > 0f) Speed = start;
    }

    protected override void Update()
    {
        bool inGame = Menu is { PyroObj: not null, GamePanel.ActiveSelf: true } || Show is { Engaged: true } && Designer is not { IsOpen: true };
        if (inGame)
        {
            if (Input.GetKeyDown(Key.Space)) Paused = !Paused;
            if (Input.GetKeyDown(Key.LeftBracket)) Speed = Slower(Speed);
            if (Input.GetKeyDown(Key.RightBracket)) Speed = Faster(Speed);
        }
        else Paused = false;

        float scale = !inGame ? 1f : Paused ? 0f : Speed;
        if (Time.TimeScale != scale)
        {
            Time.TimeScale = scale;
            Engine.Trace.Write("time-scale", Owner, ("scale", scale));
        }
        ShowSpeed(inGame);
    }

    /// <summary>The next step below the speed, or the slowest.</summary>
    public static float Slower(float speed)
    {
        for (int i = Steps.Length - 1; i >= 0; i--) if (Steps[i] < speed - 1e-4f) return Steps[i];
        return Steps[0];
    }

    /// <summary>The next step above the speed, or the fastest.</summary>
    public static float Faster(float speed)
    {
        foreach (float s in Steps) if (s > speed + 1e-4f) return s;
        return Steps[^1];
    }

    /// <summary>"1/4x", "2x", "0.3x": the speed as the indicator writes it.</summary>
    public static string Describe(float speed)
    {
        if (speed < 1f && MathF.Abs(1f / speed - MathF.Round(1f / speed)) < 1e-3f)
            return "1/" + MathF.Round(1f / speed).ToString(CultureInfo.InvariantCulture) + "x";
        return speed.ToString("0.###", CultureInfo.InvariantCulture) + "x";
    }

    void ShowSpeed(bool inGame)
    {
        if (Indicator is null) return;
        // The text is made again only when what it says changes, so a slowed frame allocates nothing.
        var shown = (inGame, Paused, Speed, Engine.Services.LongExposure);
        if (shown == _shown) return;
        _shown = shown;
        // An empty text draws nothing, and keeps the label out of the trace's activations.
        string text = !inGame || !Paused && Speed == 1f ? "" : Paused ? "Paused  ·  " + Describe(Speed) : "Speed " + Describe(Speed);
        if (inGame && Engine.Services.LongExposure) text = text.Length == 0 ? "Exposing" : text + "  ·  exposing";
        if (Indicator.Text != text) Indicator.Text = text;
    }
}
