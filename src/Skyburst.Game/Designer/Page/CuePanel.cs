using System.Globalization;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>The cue panel and the fill tool's settings: the shown cue's fields as text and swatches, refreshed after every change.</summary>
/// <remarks>Shows the first selected cue, or the template that Add places when nothing is selected. The arrows beside
/// each value are buttons bound to <see cref="DesignerPage.StepField"/> and the fill steps by the layout.</remarks>
public sealed class CuePanel : UIComponent
{
    public DesignerPage? Page;
    public Label? Title;
    /// <summary>The value of each <see cref="CueField"/>, by the field's number.</summary>
    public Label[] Values = [];
    public Image? Swatch1;
    public Image? Swatch2;
    public Label? FillPatternText;
    public Label? FillLengthText;
    public Label? FillRhythmText;
    public Func<StarColor, Color> Swatch = _ => Color.White;

    [Skyburst.Platform.Core.NotCopied] (double Time, int Lane) _shownNew = (-1, -1);

    protected override void Start() => Refresh();

    // A new cue follows the playhead and the lane, which move without an edit.
    protected override void Update()
    {
        if (Page is null || Page.Document.Selection.Count > 0) return;
        var cue = Page.Shown;
        if ((cue.Time, cue.Position) != _shownNew) Refresh();
    }

    public void Refresh()
    {
        if (Page is null || Values.Length < Enum.GetValues<CueField>().Length) return;
        var doc = Page.Document;
        var cue = Page.Shown;
        int selected = doc.Selection.Count;
        _shownNew = selected == 0 ? (cue.Time, cue.Position) : (-1, -1);
        if (Title is not null)
            Title.Text = selected switch { 0 => "New cue", 1 => "Cue", _ => $"{selected} cues" } + $"  ·  {doc.Show.Cues.Count} in show";
        Values[(int)CueField.Time].Text = ClockText.Format(cue.Time);
        Values[(int)CueField.Position].Text = FiringField.Name(cue.Position);
        Values[(int)CueField.Effect].Text = Words(cue.Effect.ToString());
        Values[(int)CueField.Color1].Text = cue.Color1.ToString();
        Values[(int)CueField.Color2].Text = cue.Color2?.ToString() ?? "none";
        Values[(int)CueField.Calibre].Text = cue.Calibre.ToString("0.00", CultureInfo.InvariantCulture) + " in";
        Values[(int)CueField.Angle].Text = cue.Angle.ToString("+0;−0;0", CultureInfo.InvariantCulture) + "°";
        Values[(int)CueField.Salute].Text = cue.Salute ? "report" : "none";
        if (Swatch1 is not null) Swatch1.Color = Swatch(cue.Color1);
        if (Swatch2 is not null)
        {
            Swatch2.Owner.SetActive(cue.Color2 is not null);
            if (cue.Color2 is { } second) Swatch2.Color = Swatch(second);
        }
        if (FillPatternText is not null) FillPatternText.Text = PatternName(Page.FillPattern);
        if (FillLengthText is not null) FillLengthText.Text = Page.FillLength.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        if (FillRhythmText is not null) FillRhythmText.Text = RhythmName(DesignerPage.Rhythms[Page.FillRhythm]);
    }

    public static string PatternName(FillPattern pattern) => pattern switch
    {
        FillPattern.SweepRight => "Sweep →",
        FillPattern.SweepLeft => "Sweep ←",
        FillPattern.Fan => "Fan",
        _ => "Salvo",
    };

    static string RhythmName(double seconds) =>
        seconds < 0.02 ? "1 frame" : seconds.ToString(seconds < 1 ? "0.00" : "0.0", CultureInfo.InvariantCulture) + " s";

    /// <summary>"FallingLeaves" as "Falling leaves".</summary>
    static string Words(string pascal)
    {
        var text = new System.Text.StringBuilder(pascal.Length + 4);
        for (int i = 0; i < pascal.Length; i++)
        {
            if (i > 0 && char.IsUpper(pascal[i])) text.Append(' ').Append(char.ToLowerInvariant(pascal[i]));
            else text.Append(pascal[i]);
        }
        return text.ToString();
    }
}
