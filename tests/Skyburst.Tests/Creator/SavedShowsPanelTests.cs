/*
 * Checks that long show names stay inside their own rectangles when the save panel is drawn. Each
 * test opens the panel, builds a draw list from the stage's scene with the fallback measurer, and
 * compares the drawn text with the widgets' screen rectangles. The panel has to be open and
 * stepped before the drawing is read. xUnit makes a new instance for each case, so the stage field
 * is never shared between cases.
 */
using Skyburst.Game.Creator;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Creator;

/// <summary>The saved-shows panel as drawn: the name field and the rows keep long names inside their own rectangles.</summary>
public sealed class SavedShowsPanelTests : IDisposable
{
    readonly CreatorStage _stage = new();

    public void Dispose() => _stage.Dispose();

    Create C => _stage.Create;

    UIDrawList Drawn()
    {
        var list = new UIDrawList();
        list.Build(_stage.Engine.Scene, FallbackTextMeasurer.Instance);
        return list;
    }

    static Rect ScreenRect(Component c) => c.Owner.GetComponent<RectTransform>()!.ScreenRect;

    void OpenPanel()
    {
        C.SetSave();
        _stage.Settle();
        _stage.Step();
    }

    [Theory]
    [InlineData(40, "end")]
    [InlineData(40, "start")]
    [InlineData(25, "middle")]
    public void A_long_name_in_the_field_is_clipped_to_it_and_the_caret_stays_inside(int length, string caretAt)
    {
        OpenPanel();
        var field = C.SaveText!;
        field.ActivateInputField();
        _stage.Step();
        // Setting the text from code skips typing; with 25 letters the "middle" case puts the
        // caret at 25 / 2 = 12.
        field.Text = new string('W', length);
        field.CaretPosition = caretAt switch { "end" => length, "start" => 0, _ => length / 2 };
        // A key that changes nothing lets the field bring its caret into view for this frame.
        _stage.Step(1, i => i.SetKey(Platform.Input.Key.Home, caretAt == "start"));
        _stage.Step();

        var box = ScreenRect(field.TextComponent!);
        // Single also fails if the field's text is drawn twice or not at all.
        var text = Drawn().Items.ToArray().Single(i => i.Kind == UIDrawKind.Text && i.Object == field.TextComponent!.Owner);
        Assert.True(text.Clip.X >= box.X - 0.5f && text.Clip.XMax <= box.XMax + 0.5f, $"text clip {text.Clip} leaves {box}");
        Assert.True(field.TryGetCaretRect(FallbackTextMeasurer.Instance, out var caret));
        Assert.InRange(caret.Center.X, box.X, box.XMax);
    }

    [Fact]
    public void A_long_name_in_a_row_ends_in_an_ellipsis_before_the_delete_button()
    {
        string name = new('M', 40);
        _stage.SaveAs(name);
        OpenPanel();
        var row = Assert.Single(_stage.Rows());
        var drawn = Drawn();
        var item = drawn.Items.ToArray().Single(i => i.Kind == UIDrawKind.Text && i.Object == row.NameText!.Owner);
        Assert.EndsWith(Label.EllipsisMark, item.Text);
        // Some of the name must survive the cut, so a row showing only the ellipsis fails.
        Assert.StartsWith("MMM", item.Text);
        var line = drawn.LinesOf(item)[0];
        // The width is summed over the drawn text, ellipsis included, with the measurer the draw
        // list was built with, so line.X + width is the right edge of what is seen.
        float width = 0f;
        foreach (char ch in item.Text!) width += FallbackTextMeasurer.Instance.Advance(item.Font, ch, item.FontSize);
        var delete = row.Owner.Transform.Children.Select(t => t.Owner).Single(o => o.Name == "Delete");
        Assert.True(line.X + width <= ScreenRect(delete.GetComponent<RectTransform>()!).X, "the name runs under the delete button");
        // Only the drawing is shortened; the label still holds all 40 letters.
        Assert.Equal(name, row.NameText!.Text);
    }
}
