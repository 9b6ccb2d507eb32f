/*
 * Checks text editing through the same input a player gives: clicks for focus and caret, typed
 * code points, and keys held or pressed over frames. Build makes one field in the middle of the
 * window and collects the texts it reports when editing ends; Type and Press then feed the input.
 * A field has to be clicked before it takes typing, so most tests begin with a click at the
 * centre.
 */
using System.Numerics;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The field covers x 240 to 840 and y 910 to 1010, which the
    /// tests that click inside or outside it depend on.
    /// </summary>
    static (UIRig Rig, InputField Field, List<string> Ended) Build(int limit = 0)
    {
        var rig = new UIRig();
        var obj = rig.Element("Name", Vector2.Zero, new Vector2(600f, 100f));
        obj.AddComponent<Image>();
        var text = rig.Element("Text", Vector2.Zero, Vector2.Zero, obj);
        // The 10 unit inset and the left alignment fix where the first letter starts; the caret
        // test computes its click positions from them.
        text.GetComponent<RectTransform>()!.Stretch(10f);
        var label = text.AddComponent<Label>();
        label.Alignment = TextAnchor.MiddleLeft;
        label.FontSize = 40f;
        var field = obj.AddComponent<InputField>();
        field.TextComponent = label;
        field.CharacterLimit = limit;
        var ended = new List<string>();
        field.OnEndEdit.Add(ended.Add);
        rig.Frame();
        return (rig, field, ended);
    }

    /// <summary>
    /// Sends the whole string in one frame, one code point at a time. A surrogate pair is two chars
    /// but one typed character, so the index moves by 2 for it.
    /// </summary>
    static void Type(UIRig rig, string s) => rig.Frame(i =>
    {
        for (int k = 0; k < s.Length; k += char.IsSurrogatePair(s, k) ? 2 : 1) i.AddTyped(char.ConvertToUtf32(s, k));
    });

    /// <summary>
    /// Down in one frame and up in the next, so the key isn't held long enough to repeat and the
    /// next call counts as a new press.
    /// </summary>
    static void Press(UIRig rig, Key key)
    {
        rig.Frame(i => i.SetKey(key, true));
        rig.Frame(i => i.SetKey(key, false));
    }

    /// <summary>
    /// The limit counts code points and not chars: two emoji fit a limit of 2 although they take
    /// four chars. Backspace likewise removes a whole pair.
    /// </summary>
    [Theory]
    // typed, backspaces, limit -> text
    [InlineData("Finale", 0, 0, "Finale")]
    [InlineData("Finale", 2, 0, "Fina")]
    [InlineData("Grand finale!", 0, 5, "Grand")]
    [InlineData("加 载烟花", 0, 3, "加 载")]
    [InlineData("ok🎆", 1, 0, "ok")]
    [InlineData("🎆🎆🎆", 0, 2, "🎆🎆")]
    public void Typed_text_goes_in_at_the_caret_and_backspace_and_the_length_limit_apply(
        string typed, int backspaces, int limit, string expected)
    {
        var (rig, field, _) = Build(limit);
        rig.Click(UIRig.Centre);

        Type(rig, typed);
        for (int b = 0; b < backspaces; b++) Press(rig, Key.Backspace);

        Assert.True(field.IsFocused);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Text);
        // The caret is counted in chars, so after two emoji it stands at 4.
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void Left_right_and_delete_edit_inside_the_text()
    {
        var (rig, field, _) = Build();
        rig.Click(UIRig.Centre);
        Type(rig, "abcd");

        // With | as the caret: two lefts give ab|cd, delete gives ab|d, X gives abX|d, right gives
        // abXd| and Y ends it.
        Press(rig, Key.Left);
        Press(rig, Key.Left);
        Press(rig, Key.Delete);
        Type(rig, "X");
        Press(rig, Key.Right);
        Type(rig, "Y");

        Assert.Equal("abXdY", field.Text);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        var (rig, field, _) = Build();
        rig.Click(UIRig.Centre);
        Type(rig, "0123456789");

        // The key is set down and not released, so the frames below count as holding it. The press
        // itself removes one of the ten digits, and 25 more frames, about 0.42 s, stay short of
        // the 0.5 s delay.
        rig.Frame(i => i.SetKey(Key.Backspace, true));
        rig.Frames(25);
        int beforeTheDelay = field.Text.Length;
        // 37 frames after the press: repeats at 0.5, 0.55 and 0.6 s, whichever frame each boundary falls on.
        rig.Frames(12);

        Assert.Equal(9, beforeTheDelay);
        Assert.Equal(9 - 3, field.Text.Length);
    }

    /// <summary>
    /// Line feed, tab and 0x7F are dropped one by one; the letters around them in the same frame
    /// still go in.
    /// </summary>
    [Fact]
    public void Control_characters_are_not_typed()
    {
        var (rig, field, _) = Build();
        rig.Click(UIRig.Centre);

        rig.Frame(i => { i.AddTyped('a'); i.AddTyped('\n'); i.AddTyped('\t'); i.AddTyped(0x7F); i.AddTyped('b'); });

        Assert.Equal("ab", field.Text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("click outside")]
    public void Enter_or_a_click_outside_ends_editing_with_the_text(string how)
    {
        var (rig, field, ended) = Build();
        rig.Click(UIRig.Centre);
        Type(rig, "Show 1");

        if (how == "enter") Press(rig, Key.Enter);
        else rig.Click(new Vector2(540f, 200f));
        // Typed after the end of editing, so the x must not reach the text or cause a second
        // report.
        Type(rig, "x");

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Show 1" }, ended);
        Assert.Equal("Show 1", field.Text);
        Assert.Null(rig.Events.SelectedObject);
    }

    [Fact]
    public void Nothing_is_typed_before_the_field_is_clicked()
    {
        var (rig, field, _) = Build();

        Type(rig, "abc");

        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_click_in_the_text_puts_the_caret_at_the_nearest_character_boundary()
    {
        var (rig, field, _) = Build();
        field.Text = "abcdef";
        rig.Click(UIRig.Centre);
        // The text starts 10 units in from the field's left edge (240); the fallback font's Latin letters are 20 wide.
        float left = 240f + 10f;

        // 48 units into the text is 2.4 letters, nearest to boundary 2; the next click at 52 is
        // 2.6 letters, nearest to boundary 3.
        rig.Click(new Vector2(left + 2 * 20f + 8f, 960f));
        int third = field.CaretPosition;
        rig.Click(new Vector2(left + 2 * 20f + 12f, 960f));

        Assert.Equal(2, third);
        Assert.Equal(3, field.CaretPosition);
    }

    [Fact]
    public void Setting_the_text_from_code_keeps_to_the_limit_and_shows_the_placeholder_only_when_empty()
    {
        var (rig, field, _) = Build(limit: 4);
        var hint = rig.Element("Hint", Vector2.Zero, Vector2.Zero, field.Owner).AddComponent<Label>();
        field.Placeholder = hint;

        field.Text = "abcdef";
        // Saved now, because emptying the text on the next line switches the placeholder back on.
        bool hintWithText = hint.Enabled;
        field.Text = "";

        Assert.Equal("", field.Text);
        Assert.False(hintWithText);
        Assert.True(hint.Enabled);
        field.Text = "abcdef";
        Assert.Equal("abcd", field.Text);
    }
}
