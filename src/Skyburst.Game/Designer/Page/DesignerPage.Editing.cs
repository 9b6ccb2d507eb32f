using Skyburst.Platform.Core;

namespace Skyburst.Game.Designer;

// The page's edits: add at the playhead, delete, the cue panel's steps, the fill tool, copy, cut, paste, undo, redo.
public sealed partial class DesignerPage
{
    /// <summary>Beat lengths the fill tool offers, in seconds.</summary>
    public static readonly double[] Rhythms = [1.0 / 60, 0.05, 0.1, 0.15, 0.2, 0.25, 1.0 / 3, 0.5, 0.75, 1, 1.5, 2, 3, 4];

    /// <summary>The cue that Add places and that the cue panel edits while nothing is selected.</summary>
    public Cue Template = new(0, 0, DesignEffect.Peony, StarColor.Gold);
    public FillPattern FillPattern = FillPattern.SweepRight;
    /// <summary>How long a fill runs, in seconds.</summary>
    public double FillLength = 4;
    /// <summary>Index into <see cref="Rhythms"/>: the fill's beat.</summary>
    public int FillRhythm = 7;

    double Clock => Transport?.Clock ?? 0;

    /// <summary>The cue the cue panel shows: the first selected, else the template as Add would place it now.</summary>
    public Cue Shown => Document.FirstSelected is { } id ? Document.CueOf(id) : Template with { Time = SnapTime(Clock), Position = CurrentLane };

    /// <summary>Adds the template at the playhead on the current lane.</summary>
    public void AddCue()
    {
        var cue = Template with { Time = SnapTime(Clock), Position = CurrentLane };
        if (Document.Add(cue) is null) { Say($"The show is full: {DesignShow.MaxCues} cues"); return; }
        Engine.Trace.Write("designer-add", Owner, ("time", cue.Time), ("position", FiringField.Name(cue.Position)),
                           ("cues", Document.Show.Cues.Count));
    }

    public void DeleteSelected() => Document.Delete();

    /// <summary>One press of a cue panel arrow: on the selected cues, or on the template when none is selected.</summary>
    public void StepField(CueField field, int direction)
    {
        if (Document.FirstSelected is not { } id)
        {
            // A new cue's time and position are the playhead's and the lane's, so those arrows move them.
            var stepped = CueSteps.Step(Shown, field, direction);
            if (field == CueField.Time) Seek(stepped.Time);
            else if (field == CueField.Position) CurrentLane = stepped.Position;
            else Template = stepped;
            CuePanel?.Refresh();
            return;
        }
        var before = Document.CueOf(id);
        var after = CueSteps.Step(before, field, direction);
        Document.Change(c => c == before ? after : CueSteps.Follow(c, field, before, after));
        if (field == CueField.Time) Timeline?.Reveal(Document.CueOf(id).Time);
    }

    public void StepFillPattern(int direction)
    {
        var all = Enum.GetValues<FillPattern>();
        FillPattern = all[((Array.IndexOf(all, FillPattern) + direction) % all.Length + all.Length) % all.Length];
        CuePanel?.Refresh();
    }

    public void StepFillLength(int direction)
    {
        FillLength = Math.Clamp(FillLength + direction * 0.5, 0, 120);
        CuePanel?.Refresh();
    }

    public void StepFillRhythm(int direction)
    {
        FillRhythm = Math.Clamp(FillRhythm + direction, 0, Rhythms.Length - 1);
        CuePanel?.Refresh();
    }

    /// <summary>Fills from the first selected cue (which the fill replaces), else from the template at the playhead.</summary>
    public void Fill()
    {
        int? replacing = Document.FirstSelected;
        var template = replacing is { } id ? Document.CueOf(id) : Template with { Time = Clock, Position = CurrentLane };
        var plan = new FillPlan(FillPattern, template.Time, template.Time + FillLength, Rhythms[FillRhythm]);
        int placed = Document.Fill(template, plan, replacing);
        Say(placed == 0 ? $"The show is full: {DesignShow.MaxCues} cues" : $"Filled {placed} cues");
        Engine.Trace.Write("designer-fill", Owner, ("pattern", FillPattern.ToString()), ("placed", placed), ("cues", Document.Show.Cues.Count));
    }

    public void Copy()
    {
        int copied = Document.Copy();
        if (copied > 0) Say(copied == 1 ? "Copied 1 cue" : $"Copied {copied} cues");
    }

    public void Cut()
    {
        if (Document.Copy() > 0) Document.Delete();
    }

    /// <summary>Pastes the copied cues with the earliest at the playhead.</summary>
    public void Paste()
    {
        if (!Document.HasClipboard) return;
        int placed = Document.Paste(Clock);
        Say(placed == 0 ? $"The show is full: {DesignShow.MaxCues} cues" : placed == 1 ? "Pasted 1 cue" : $"Pasted {placed} cues");
        Engine.Trace.Write("designer-paste", Owner, ("placed", placed), ("cues", Document.Show.Cues.Count));
    }

    public void Undo() => Document.Undo();

    public void Redo() => Document.Redo();
}
