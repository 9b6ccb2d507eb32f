/*
 * Builds the designer's cue panel and connects it to the page in both directions: the arrows and
 * buttons call the page's methods, and the labels and swatches that show changing values are
 * stored in a CuePanel component. Build makes the left column by looping over a table of fields
 * and the right column by hand, with Stepper making the arrow rows of both. The page gets the
 * CuePanel component, while the caller gets the panel's rectangle to place it.
 */
using System.Numerics;
using Skyburst.Game.Assets.Icons;
using Skyburst.Game.Designer;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Designer.Page;

/// <summary>The cue panel: the shown cue's eight fields, each between two arrows, on the left; the fill tool's
/// pattern, length and beat, the Fill button and the edit buttons on the right. Positions are from the panel's centre.</summary>
public static class CuePanelLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Row r sits at y 168 - 58r, so the eighth row (r = 7) lies at -238 with its lower edge at
    /// -267, just inside the panel's edge at -280; a ninth row would fall outside. Arrows of 54
    /// leave 4 units between neighbouring rows.
    /// </summary>
    const float RowStep = 58f, FirstRow = 168f, Arrow = 54f;

    /// <summary>
    /// The table's order is the order of the rows on screen, while the value labels are indexed by
    /// the enum's number. Each field must appear once with a number below the table's length, or a
    /// label slot stays null or the write runs out of range.
    /// </summary>
    static readonly (CueField Field, string Caption)[] s_fields =
    [
        (CueField.Time, "Time"), (CueField.Position, "Position"), (CueField.Effect, "Effect"), (CueField.Color1, "Colour"),
        (CueField.Color2, "Second"), (CueField.Calibre, "Calibre"), (CueField.Angle, "Angle"), (CueField.Salute, "Salute"),
    ];

    public static RectTransform Build(Transform root, DesignerPage page)
    {
        var panel = UiBuilder.Rect(root, "CuePanel", Centre, new Vector2(DesignerLook.CuePanelWidth, DesignerLook.CuePanelHeight), Vector2.Zero);
        UiBuilder.Image(panel, null, DesignerLook.Glass, ImageStyle.RoundedPanel, 24f);
        var t = panel.Transform;
        var cuePanel = panel.Owner.AddComponent<CuePanel>();
        cuePanel.Page = page;
        // Passes the colour lookup itself rather than a colour, so the panel can turn whichever
        // star colour a cue has into a screen colour.
        cuePanel.Swatch = DesignerLook.Swatch;
        page.CuePanel = cuePanel;
        // One pair of arrow sprites serves all eleven stepper rows, eight for the cue and three
        // for the fill tool.
        var left = new Sprite(IconTextures.Arrow(right: false));
        var right = new Sprite(IconTextures.Arrow(right: true));

        cuePanel.Title = Text(t, "Title", new Vector2(-270f, 236f), new Vector2(500f, 50f), "", 34f, Palette.Accent, TextAnchor.MiddleLeft);
        cuePanel.Values = new Label[s_fields.Length];
        for (int r = 0; r < s_fields.Length; r++)
        {
            // Declared inside the loop, so each row's two lambdas capture their own field. Had
            // they read s_fields[r] when clicked, they would all see r at its final value, past
            // the table's end.
            var (field, caption) = s_fields[r];
            cuePanel.Values[(int)field] = Stepper(t, caption, new Vector2(-265f, FirstRow - r * RowStep), left, right,
                                                   () => page.StepField(field, -1), () => page.StepField(field, 1));
        }
        // The 3 and 4 are the table rows of Color1 and Color2, so reordering the table means
        // changing them too. At x -243 a swatch sits inside the left end of the value's box, which
        // begins at -270.
        cuePanel.Swatch1 = Swatch(t, "Swatch1", new Vector2(-243f, FirstRow - 3 * RowStep));
        cuePanel.Swatch2 = Swatch(t, "Swatch2", new Vector2(-243f, FirstRow - 4 * RowStep));

        Text(t, "FillTitle", new Vector2(275f, 236f), new Vector2(480f, 50f), "Fill a stretch", 34f, Palette.Accent, TextAnchor.MiddleLeft);
        cuePanel.FillPatternText = Stepper(t, "Pattern", new Vector2(275f, FirstRow), left, right,
                                            () => page.StepFillPattern(-1), () => page.StepFillPattern(1));
        cuePanel.FillLengthText = Stepper(t, "Length", new Vector2(275f, FirstRow - RowStep), left, right,
                                           () => page.StepFillLength(-1), () => page.StepFillLength(1));
        cuePanel.FillRhythmText = Stepper(t, "Every", new Vector2(275f, FirstRow - 2 * RowStep), left, right,
                                           () => page.StepFillRhythm(-1), () => page.StepFillRhythm(1));
        // The extra 6 units down put the button's upper edge at y 19, clear of the last fill row,
        // which ends at 23.
        UiBuilder.TextButton(t, "Fill", Centre, new Vector2(275f, FirstRow - 3 * RowStep - 6f), new Vector2(470f, 62f), "Fill from the cue", 32f,
                             Palette.Accent, Palette.AccentInk, page.Fill);

        var face = Palette.ButtonFace;
        (string Name, string Caption, Action Act)[] edits =
        [
            ("Add", "Add", page.AddCue), ("Delete", "Delete", page.DeleteSelected), ("Copy", "Copy", page.Copy),
            ("Paste", "Paste", page.Paste), ("Undo", "Undo", page.Undo), ("Redo", "Redo", page.Redo),
        ];
        for (int i = 0; i < edits.Length; i++)
        {
            // Three columns at x 118, 275 and 432, centred under the fill tool, and rows 72 apart.
            // Undo (i = 4) has column 1 and row 1, which gives (275, -170.8).
            var at = new Vector2(118f + (i % 3) * 157f, FirstRow - 4.6f * RowStep - (i / 3) * 72f);
            UiBuilder.TextButton(t, edits[i].Name, Centre, at, new Vector2(148f, 62f), edits[i].Caption, 30f,
                                 i == 0 ? Palette.Accent : face, i == 0 ? Palette.AccentInk : Palette.Ink, edits[i].Act);
        }
        Text(t, "Keys", new Vector2(275f, -248f), new Vector2(490f, 40f), "Space play  ·  Ctrl+Z undo  ·  Del delete  ·  Ctrl+S save", 21f,
             Palette.InkDim, TextAnchor.MiddleCenter);
        return panel;
    }

    /// <summary>A caption, a left arrow, the value, a right arrow: one row centred on a point.</summary>
    static Label Stepper(Transform parent, string caption, Vector2 at, Sprite left, Sprite right, Action less, Action more)
    {
        // For the left column's centre of -265 the caption spans x -510 to -350, the left arrow
        // -332 to -278, the value -270 to -80 and the right arrow -72 to -18. The right column has
        // the same offsets around 275, and its last arrow ends at 522, inside the panel's edge at
        // 530.
        Text(parent, caption + "Caption", at + new Vector2(-165f, 0f), new Vector2(160f, RowStep), caption, 28f, Palette.InkDim, TextAnchor.MiddleLeft);
        UiBuilder.IconButton(parent, caption + "Less", Centre, at + new Vector2(-40f, 0f), Arrow, left, less);
        var value = Text(parent, caption + "Value", at + new Vector2(90f, 0f), new Vector2(190f, RowStep), "", 30f, Palette.Ink, TextAnchor.MiddleCenter);
        UiBuilder.IconButton(parent, caption + "More", Centre, at + new Vector2(220f, 0f), Arrow, right, more);
        return value;
    }

    static Image Swatch(Transform parent, string name, Vector2 at)
    {
        // A corner radius of 11, half the side of 22, turns the square into a disc. White is the
        // starting colour, and the disc takes no hits.
        var rect = UiBuilder.Rect(parent, name, Centre, new Vector2(22f, 22f), at);
        return UiBuilder.Image(rect, null, Color.White, ImageStyle.RoundedPanel, 11f, hits: false);
    }

    static Label Text(Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color color, TextAnchor align)
    {
        var rect = UiBuilder.Rect(parent, name, Centre, size, at);
        var label = UiBuilder.Label(rect, text, fontSize, color, align);
        // Text stays on one line, so a long value cannot break into the rows above and below.
        label.Wrap = false;
        return label;
    }
}
