/*
 * Checks scripted input from text to touches: a script is parsed into timed events, a player feeds
 * the due ones into a RawInput frame by frame, and a mapper turns that snapshot into touches. The
 * player keeps its place in the script between calls, so each test applies successive frames to
 * one player and one RawInput and reads the result after each.
 */
using System.Numerics;
using Skyburst.Desktop.Automation;
using Skyburst.Desktop.Input;
using Skyburst.Platform.Input;

namespace Skyburst.Tests.Desktop;

public class InputScriptTests
{
    /// <summary>
    /// Units scale by h / 1920, and x is taken from the middle: w / 2 + (rx - 540) * h / 1920. At
    /// 1920 x 1080 the scale is 0.5625, so rx 0 lands at 960 - 303.75 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540, 960, 540, 960)]
    [InlineData(540, 960, 1080, 1920, 540, 960)]
    [InlineData(1920, 1080, 540, 960, 960, 540)]
    [InlineData(1920, 1080, 0, 0, 656.25, 0)]
    [InlineData(1920, 1080, 1080, 1920, 1263.75, 1080)]
    public void Reference_units_scale_with_the_height_and_centre_across_the_width(int w, int h, float rx, float ry, float px, float py)
    {
        var e = InputScript.Parse($"0 down ref {rx} {ry}").Events.Single();
        var p = e.PixelPosition(w, h);
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void Lines_are_sorted_by_time_and_keep_their_order_on_ties()
    {
        var script = InputScript.Parse("""
            # a comment
            1.0 up 5 5
            0.5 down 5 5   # trailing comment
            1.0 wheel -1
            0.5 text 加 载 # not a comment
            """);
        Assert.Equal([ScriptAction.Down, ScriptAction.Text, ScriptAction.Up, ScriptAction.Wheel], script.Events.Select(e => e.Action));
        Assert.Equal("加 载 # not a comment", script.Events[1].Text);
    }

    [Theory]
    [InlineData("x down 1 2", "line 1")]
    [InlineData("1 jump 1 2", "unknown event 'jump'")]
    [InlineData("1 down 1", "needs a position")]
    [InlineData("\n1 key Banana", "line 2")]
    [InlineData("1 wheel", "wheel needs one number")]
    [InlineData("-1 up 1 1", "not a time")]
    public void A_bad_line_names_its_line_and_what_is_wrong(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("s.txt line", e.Message);
    }

    [Fact]
    public void A_pointer_changes_once_per_frame_so_down_and_up_together_make_a_one_frame_tap()
    {
        var player = new ScriptPlayer(InputScript.Parse("0.1 down 10 20\n0.1 up 10 20\n0.1 key Escape\n0.1 wheel 1\n0.1 wheel 2"));
        var raw = new RawInput { Width = 100, Height = 100 };
        var held = new List<(bool Left, bool Escape, float Wheel)>();
        for (int frame = 1; frame <= 4; frame++)
        {
            player.Apply(raw, frame * 0.05);
            held.Add((raw.Buttons[RawInput.Left], raw.Keys[(int)Key.Escape], raw.Wheel));
        }
        // Frame 2 reaches 0.1 s: press, key and both wheel steps (1 + 2 = 3) land together. The
        // release waits for frame 3, where the key and the wheel also go back.
        Assert.Equal([(false, false, 0f), (true, true, 3f), (false, false, 0f), (false, false, 0f)], held);
        Assert.True(player.Finished);
        // Script y runs up from the bottom, RawInput y down from the top: 100 - 20 = 80.
        Assert.Equal(new Vector2(10, 80), raw.Mouse);
    }

    [Fact]
    public void Many_events_at_one_instant_drain_one_a_frame_per_channel_in_script_order()
    {
        const int Moves = 40_000;
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < Moves; i++) text.Append($"0 move {i} 0\n");
        text.Append("0 keydown Enter\n0 keyup Enter\n0 text a\n");
        var player = new ScriptPlayer(InputScript.Parse(text.ToString()));
        var raw = new RawInput { Width = 100_000, Height = 100 };
        int frames = 0;
        // Time stays at 0, so only the one-change-per-frame rule paces the run and frame n shows
        // move n. The key and text lines follow all the moves in the script yet start on frame 0,
        // as they do not queue behind the pointer.
        while (!player.Finished)
        {
            player.Apply(raw, 0.0);
            Assert.Equal(frames, raw.Mouse.X);
            Assert.Equal(frames == 0, raw.Keys[(int)Key.Enter]);
            Assert.Equal(frames == 0 ? 1 : 0, raw.Typed.Count);
            frames++;
        }
        Assert.Equal(Moves, frames);
    }

    [Fact]
    public void A_script_taps_become_touches_with_y_from_the_bottom()
    {
        var player = new ScriptPlayer(InputScript.Parse("0 down 30 40\n0 move 35 40\n0 up 35 40"));
        var raw = new RawInput { Width = 200, Height = 100 };
        var mapper = new InputMapper();
        var state = new InputState();
        var seen = new List<(TouchPhase, Vector2)>();
        for (int frame = 1; frame <= 3; frame++)
        {
            player.Apply(raw, frame / 60.0);
            mapper.Map(raw, state);
            seen.AddRange(state.Touches.Select(t => (t.Phase, t.Position)));
        }
        // The mapper undoes the flip of y: 40 from the bottom is 60 in RawInput and 40 again in
        // the touch.
        Assert.Equal([(TouchPhase.Began, new Vector2(30, 40)), (TouchPhase.Moved, new Vector2(35, 40)), (TouchPhase.Ended, new Vector2(35, 40))], seen);
    }
}
