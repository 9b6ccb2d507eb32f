/*
 * Tests three controls of the creator page without the page itself: the repeat button, the effect
 * button and the name field, together with the ShowName rules for names and export files. UIRig
 * supplies the canvas and plays mouse, key and typed input frame by frame; button callbacks append
 * words to _steps, which tests compare with the expected sequence. Presses need a move to the spot
 * first and frames afterwards for time to pass.
 */
using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Platform.UI;
using Skyburst.Tests.UI;

namespace Skyburst.Tests.Creator;

/// <summary>The repeat button, the effect button and the name field on a bare canvas.</summary>
public sealed class CreatorControlTests
{
    readonly UIRig _rig = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list starts empty.
    /// </summary>
    readonly List<string> _steps = new();

    TimeButton Repeat()
    {
        var obj = _rig.Element("Repeat", Vector2.Zero, new Vector2(100f, 100f));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<TimeButton>();
        button.AddOne.Add(() => _steps.Add("one"));
        button.AddTen.Add(() => _steps.Add("ten"));
        return button;
    }

    /// <summary>
    /// Presses at the centre, keeps the button down for the given time and releases there. The
    /// frame count is rounded because a plain cast would lose a frame whenever the division lands
    /// just below a whole number.
    /// </summary>
    void Hold(float seconds)
    {
        _rig.MouseMove(UIRig.Centre);
        _rig.MouseDown(UIRig.Centre);
        for (int i = 0; i < (int)MathF.Round(seconds / UIRig.Dt); i++) _rig.Frame(input => { input.MousePosition = UIRig.Centre; input.SetMouseButton(0, true); });
        _rig.MouseUp(UIRig.Centre);
    }

    /// <summary>
    /// A tap gives the small step, and a hold gives only large ones: the small step is not added
    /// when a long hold ends. Two large steps have come by 0.6 seconds and four by 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.1f, new[] { "one" })]
    [InlineData(0.6f, new[] { "ten", "ten" })]
    [InlineData(1.2f, new[] { "ten", "ten", "ten", "ten" })]
    public void A_repeat_button_gives_one_small_step_on_a_tap_and_large_steps_while_held(float seconds, string[] expected)
    {
        Repeat();
        Hold(seconds);
        Assert.Equal(expected, _steps);
    }

    [Fact]
    public void A_repeat_button_released_off_itself_still_ends_the_hold()
    {
        Repeat();
        _rig.MouseMove(UIRig.Centre);
        _rig.MouseDown(UIRig.Centre);
        // 400 units to the side is well outside a button 100 wide, so the release has to reach the
        // button that was pressed, not what lies under the pointer. The 60 frames after it would
        // show a hold that had not ended.
        _rig.MouseUp(UIRig.Centre + new Vector2(400f, 0f));
        _rig.Frames(60);
        Assert.Equal(["one"], _steps);
    }

    [Fact]
    public void A_repeat_button_hidden_while_held_stops_stepping_when_it_shows_again()
    {
        var button = Repeat();
        _rig.MouseMove(UIRig.Centre);
        _rig.MouseDown(UIRig.Centre);
        _rig.Frames(5);
        button.Owner.SetActive(false);
        _rig.Frames(5);
        // The release comes while the button is hidden, so hiding must itself end the hold.
        // Otherwise the 90 frames after it is shown again would add large steps.
        _rig.MouseUp(UIRig.Centre);
        button.Owner.SetActive(true);
        _rig.Frames(90);
        Assert.Empty(_steps);
        Assert.False(button.D);
    }

    [Fact]
    public void An_effect_button_raises_its_list_on_the_press_and_only_while_not_chosen()
    {
        var obj = _rig.Element("Effect", Vector2.Zero, new Vector2(100f, 100f));
        var effect = obj.AddComponent<EffectButton>();
        effect.Img = obj.AddComponent<Image>();
        effect.Click.Add(() => _steps.Add("chosen"));
        _rig.MouseMove(UIRig.Centre);
        _rig.MouseDown(UIRig.Centre);
        Assert.Equal(["chosen"], _steps);
        _rig.MouseUp(UIRig.Centre);
        // The effect is chosen by now, so a second full click must leave the list at one entry.
        _rig.Click(UIRig.Centre);
        Assert.Equal(["chosen"], _steps);
        Assert.True(effect.Select);
        // The tint is given ten frames to arrive: red falls to 0.5 when chosen and returns to 1
        // once Selected(false) is called.
        _rig.Frames(10);
        Assert.Equal(0.5f, effect.Img.FadeColor.R, 3);
        effect.Selected(false);
        _rig.Frames(10);
        Assert.Equal(1f, effect.Img.FadeColor.R, 3);
    }

    [Fact]
    public void The_name_field_takes_forty_characters_and_drops_control_characters_from_typing_and_paste()
    {
        var obj = _rig.Element("Name", Vector2.Zero, new Vector2(600f, 100f));
        obj.AddComponent<Image>();
        var field = obj.AddComponent<InputField>();
        field.CharacterLimit = ShowName.MaxLength;
        _rig.Click(UIRig.Centre);
        Assert.True(field.IsFocused);
        // A paste arrives as typed text, line breaks and tabs included.
        string pasted = "Grand\tfinale\r\n" + new string('x', 50);
        _rig.Frame(input => { foreach (var ch in pasted) input.AddTyped(ch); });
        // "Grandfinale" is 11 characters, so 29 of the 50 x's fit within 40. The dropped tab and
        // line break do not use up any of the limit.
        Assert.Equal("Grandfinale" + new string('x', 29), field.Text);
        Assert.Null(ShowName.Refusal(field.Text));
        _rig.Frame(input => input.SetKey(Skyburst.Platform.Input.Key.Backspace, true));
        Assert.Equal("Grandfinale" + new string('x', 28), field.Text);
    }

    /// <summary>
    /// Null means the name is accepted. Forty digits pass and a forty-first character is refused;
    /// spaces around a name are allowed, but a name of spaces alone counts as blank.
    /// </summary>
    [Theory]
    [InlineData("Finale", null)]
    [InlineData("  spaced  ", null)]
    [InlineData("   ", "the name is blank")]
    [InlineData("tab\there", "the name holds a control character")]
    [InlineData("0123456789012345678901234567890123456789", null)]
    [InlineData("0123456789012345678901234567890123456789!", "the name is longer than 40 characters")]
    [InlineData("花火花火花火花火花火花火花火花火花火花火花火花火花火花火花火花火花火花火花火花火", null)]
    public void Names_are_taken_as_the_name_field_would(string name, string? refusal) => Assert.Equal(refusal, ShowName.Refusal(name));

    /// <summary>
    /// Separators and the colon become underscores, outer spaces go, inner spaces and non-Latin
    /// letters stay, and a name with nothing usable left, such as "..", falls back to "show".
    /// </summary>
    [Theory]
    [InlineData("Finale", "Finale.show.json")]
    [InlineData("../../etc/passwd", "_._etc_passwd.show.json")]
    [InlineData("a/b\\c:d", "a_b_c_d.show.json")]
    [InlineData("..", "show.show.json")]
    [InlineData(" New Year 2026 ", "New Year 2026.show.json")]
    [InlineData("花火", "花火.show.json")]
    public void Export_file_names_stay_in_the_data_folder_and_readable(string name, string file)
    {
        Assert.Equal(file, ShowName.FileNameFor(name));
        // These look at the expected text, which the line above has just shown equal to the
        // result, so they also guard against a bad case being added to the table.
        Assert.DoesNotContain('/', file);
        Assert.DoesNotContain("..", file);
    }
}
