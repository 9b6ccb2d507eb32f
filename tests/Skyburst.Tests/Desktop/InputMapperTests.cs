/*
 * Feeds hand-made raw input to InputMapper and checks the touches, mouse, key and text state it
 * leaves in InputState. Raw positions are window pixels with y down, while results have y counted
 * from the bottom. Mapping depends on what came before, so multi-frame tests keep one mapper, one
 * RawInput and one InputState, and call BeginFrame between frames before setting new values and
 * calling Map.
 */
using System.Numerics;
using Skyburst.Desktop.Input;
using Skyburst.Platform.Input;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Desktop;

public class InputMapperTests
{
    // One frame of mouse input in window pixels (y down): position, left, right, ctrl.
    public record struct Frame(float X, float Y, bool Left = false, bool Right = false, bool Ctrl = false);

    /// <summary>
    /// Plays the frames through one mapper and returns the touches after each. The mapper must live
    /// across frames, since phases and deltas compare a frame with the one before. ToList copies
    /// the touches because the same state is handed to the next Map.
    /// </summary>
    static List<List<Touch>> Run(int height, params Frame[] frames)
    {
        var mapper = new InputMapper();
        var raw = new RawInput { Width = 400, Height = height };
        var state = new InputState();
        var result = new List<List<Touch>>();
        foreach (var f in frames)
        {
            raw.BeginFrame();
            raw.Mouse = new Vector2(f.X, f.Y);
            raw.Buttons[RawInput.Left] = f.Left;
            raw.Buttons[RawInput.Right] = f.Right;
            raw.Keys[(int)Key.LeftControl] = f.Ctrl;
            mapper.Map(raw, state);
            result.Add(state.Touches.ToList());
        }
        return result;
    }

    [Fact]
    public void Left_button_is_finger_0_through_began_moved_stationary_ended_then_gone()
    {
        var frames = Run(600,
            new Frame(100, 500, Left: true),
            new Frame(120, 480, Left: true),
            new Frame(120, 480, Left: true),
            new Frame(130, 470),
            new Frame(130, 470));

        // In a window 600 high, y 500 becomes 600 - 500 = 100. Moving up to 480 gives 120, so an
        // upward drag has a positive delta.
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(100, 100), Vector2.Zero), Assert.Single(frames[0]));
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(120, 120), new Vector2(20, 20)), Assert.Single(frames[1]));
        Assert.Equal(new Touch(0, TouchPhase.Stationary, new Vector2(120, 120), Vector2.Zero), Assert.Single(frames[2]));
        // The release frame still carries its movement: Ended is reported at the new mouse
        // position with a delta of 10, and the touch disappears one frame later.
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(130, 130), new Vector2(10, 10)), Assert.Single(frames[3]));
        Assert.Empty(frames[4]);
    }

    [Theory]
    [InlineData(true, false)]   // right button
    [InlineData(false, true)]   // Ctrl with the left button
    public void Second_finger_mirrors_the_mouse_about_where_finger_0_began(bool right, bool ctrl)
    {
        var frames = Run(600,
            new Frame(200, 300, Left: !right, Right: right, Ctrl: ctrl),
            new Frame(250, 260, Left: !right, Right: right, Ctrl: ctrl),
            new Frame(260, 250));

        // Start (200, 300) in the window is (200, 300) from the bottom of a 600-pixel window.
        Assert.Equal([new Touch(0, TouchPhase.Began, new Vector2(200, 300), Vector2.Zero),
                      new Touch(1, TouchPhase.Began, new Vector2(200, 300), Vector2.Zero)], frames[0]);
        // The mirror is twice the start minus the mouse: (400, 600) - (250, 340) = (150, 260), so
        // the two deltas are exact opposites.
        Assert.Equal([new Touch(0, TouchPhase.Moved, new Vector2(250, 340), new Vector2(50, 40)),
                      new Touch(1, TouchPhase.Moved, new Vector2(150, 260), new Vector2(-50, -40))], frames[1]);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], frames[2].Select(t => t.Phase));
        Assert.Equal([0, 1], frames[2].Select(t => t.FingerId));
        // Finger 1 ends where it last was. The mouse has moved on to (260, 350), whose mirror
        // would be (140, 250), but that is not used.
        Assert.Equal(new Vector2(150, 260), frames[2][1].Position);
    }

    [Fact]
    public void Releasing_ctrl_lifts_finger_1_while_finger_0_keeps_dragging()
    {
        var frames = Run(600,
            new Frame(100, 100, Left: true),
            new Frame(110, 100, Left: true, Ctrl: true),
            new Frame(120, 100, Left: true));

        Assert.Equal([TouchPhase.Moved, TouchPhase.Began], frames[1].Select(t => t.Phase));
        // Finger 1 starts at the mirror of the mouse about finger 0's start (100, 500 from the bottom).
        Assert.Equal(new Vector2(90, 500), frames[1][1].Position);
        // Letting go of Ctrl ends finger 1 alone, because the left button still holds finger 0.
        Assert.Equal([(0, TouchPhase.Moved), (1, TouchPhase.Ended)], frames[2].Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void An_explicit_second_finger_from_a_script_sits_where_it_was_put()
    {
        var mapper = new InputMapper();
        var raw = new RawInput { Width = 400, Height = 600 };
        var state = new InputState();
        raw.Buttons[RawInput.Left] = true;
        raw.Mouse = new Vector2(50, 50);
        // Finger1 is also in window pixels, so y 100 becomes 500. Without it and without Ctrl or
        // the right button, finger 1 would not exist; with it, no mirroring is applied.
        raw.Finger1 = new Vector2(300, 100);
        mapper.Map(raw, state);
        Assert.Equal([(0, new Vector2(50, 550)), (1, new Vector2(300, 500))], state.Touches.Select(t => (t.FingerId, t.Position)));
        // Clearing the point lifts finger 1 at its last place, while the held left button keeps
        // finger 0 at index 0 of the touches.
        raw.Finger1 = null;
        raw.BeginFrame();
        mapper.Map(raw, state);
        Assert.Equal((TouchPhase.Ended, new Vector2(300, 500)), (state.Touches[1].Phase, state.Touches[1].Position));
    }

    [Fact]
    public void Mouse_buttons_wheel_and_keys_give_their_edges_for_one_frame_only()
    {
        var mapper = new InputMapper();
        var raw = new RawInput { Width = 400, Height = 600 };
        var state = new InputState();
        raw.Buttons[RawInput.Right] = true;
        raw.Keys[(int)Key.Escape] = true;
        raw.Wheel = -2f;
        mapper.Map(raw, state);
        Assert.True(state.GetMouseButtonDown(1) && state.GetMouseButton(1) && state.GetKeyDown(Key.Escape));
        Assert.Equal(-2f, state.MouseWheel);
        // Held buttons and keys survive BeginFrame, so the second Map still sees them down but no
        // longer as newly pressed. The wheel amount falls back to zero.
        raw.BeginFrame();
        mapper.Map(raw, state);
        Assert.False(state.GetMouseButtonDown(1) || state.GetKeyDown(Key.Escape));
        Assert.True(state.GetMouseButton(1) && state.GetKey(Key.Escape));
        Assert.Equal(0f, state.MouseWheel);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_still_shows_its_press_and_release()
    {
        var mapper = new InputMapper();
        var raw = new RawInput();
        var state = new InputState();
        // Keys is left false, as the key is already up again when the frame is read. The tap list
        // alone must yield both edges, with GetKey staying false.
        raw.KeyTaps.Add(Key.Escape);
        mapper.Map(raw, state);
        Assert.True(state.GetKeyDown(Key.Escape) && state.GetKeyUp(Key.Escape));
        Assert.False(state.GetKey(Key.Escape));
        raw.BeginFrame();
        mapper.Map(raw, state);
        Assert.False(state.GetKeyDown(Key.Escape) || state.GetKeyUp(Key.Escape));
    }

    /// <summary>
    /// Corners, centres and an off-centre point in tall and wide windows. For the last row, x is 80
    /// / 320 = 0.25, and y 120 from the top is 360 from the bottom, 360 / 480 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 0, 1)]
    [InlineData(1080, 1920, 1080, 1920, 1, 0)]
    [InlineData(1080, 1920, 0, 1920, 0, 0)]
    [InlineData(1080, 1920, 1080, 0, 1, 1)]
    [InlineData(1080, 1920, 540, 960, 0.5, 0.5)]
    [InlineData(1920, 1080, 0, 0, 0, 1)]
    [InlineData(1920, 1080, 1920, 1080, 1, 0)]
    [InlineData(1920, 1080, 960, 540, 0.5, 0.5)]
    [InlineData(320, 480, 80, 120, 0.25, 0.75)]
    public void Window_points_reach_the_viewport_with_y_from_the_bottom(int w, int h, float x, float y, float vx, float vy)
    {
        var mapper = new InputMapper();
        var raw = new RawInput { Width = w, Height = h, Mouse = new Vector2(x, y) };
        var state = new InputState();
        mapper.Map(raw, state);
        // MousePosition already has y from the bottom, so this checks that the mapper and Camera
        // agree on the direction; a second flip would swap top and bottom.
        var viewport = Camera.ScreenToViewport(new Vector3(state.MousePosition, 0), w, h);
        Assert.Equal(vx, viewport.X, 5);
        Assert.Equal(vy, viewport.Y, 5);
    }

    [Theory]
    [InlineData("加 载")]
    [InlineData("Ёлка")]
    [InlineData("🎆x")]
    public void Typed_characters_arrive_as_whole_code_points_in_order(string text)
    {
        var mapper = new InputMapper();
        var raw = new RawInput();
        var state = new InputState();
        // Runes are whole code points: the firework is two chars in the string but one entry here.
        // Adding char by char would split it into surrogate halves, which ConvertFromUtf32
        // rejects.
        foreach (var rune in text.EnumerateRunes()) raw.Typed.Add(rune.Value);
        mapper.Map(raw, state);
        Assert.Equal(text.EnumerateRunes().Select(r => r.Value), state.TypedCharacters);
        Assert.Equal(text, string.Concat(state.TypedCharacters.Select(char.ConvertFromUtf32)));
    }
}
