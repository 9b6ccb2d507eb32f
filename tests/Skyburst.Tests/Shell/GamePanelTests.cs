/*
 * Drives the whole game scene through ShellStage with simulated mouse and keyboard input, and
 * checks the catalogue's paging and the panel shown once a device is placed. Tests place the
 * device through Automation, step frames so that the scene can react, and then read scene objects
 * found by name. Two coordinate systems meet here: mouse input has y running down from the top of
 * the window, while camera points and ScreenRect have y running up.
 */
using System.Numerics;
using Skyburst.Desktop.Input;
using Skyburst.Platform.Input;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

/// <summary>The menu's page arrows and the game panel as a player meets them, with the desktop's mouse and emulated fingers.</summary>
public class GamePanelTests
{
    [Fact]
    public void One_click_on_next_turns_one_page_and_one_on_previous_turns_one_back()
    {
        using var stage = new ShellStage();
        var view = stage.Engine.Scene.Find("Catalogue")!.GetComponent<PagedView>()!;
        var pages = new List<int>();

        foreach (var (button, expected) in new[] { ("NextPage", 1), ("NextPage", 2), ("NextPage", 3), ("PrevPage", 2) })
        {
            stage.Click(stage.At(stage.Rect(button)));
            // The turn is spread over frames, so the page is read only after 60 of them, when
            // IsSettled confirms that the view has come to rest.
            stage.Frames(60);
            Assert.True(view.IsSettled);
            pages.Add(view.CurrentPage);
            Assert.Equal(expected, view.CurrentPage);
        }

        Assert.Equal(new[] { 1, 2, 3, 2 }, pages);
    }

    /// <summary>Where device 0 stands on screen, in window pixels (y down): a little above its foot, on its body.</summary>
    static Vector2 DevicePoint(ShellStage stage)
    {
        var camera = Camera.FindMain(stage.Engine.Scene)!;
        var body = stage.Menu.PyroObj!.Transform.Position + new Vector3(0f, 0.05f, 0f);
        var s = camera.WorldToScreenPoint(body);
        // Flips y for the mouse: in a window 1280 high, a camera point at y 300 becomes 980.
        return new Vector2(s.X, stage.Raw.Height - s.Y);
    }

    [Theory]
    // Ctrl held, right button instead of the left, camera in touch control -> device lit
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    public void A_pinch_that_starts_on_the_device_leaves_it_unlit_while_a_tap_lights_it(bool ctrl, bool right, bool touch, bool lit)
    {
        using var stage = new ShellStage();
        Assert.True(stage.Services.Automation!.TryPlace(GameBoot.SlotOf("firecracker")));
        stage.Frames(30);
        if (touch) stage.Engine.Scene.Find("CameraRig")!.GetComponent<Skyburst.Game.CameraRig.CameraController>()!.CamMode();
        var at = DevicePoint(stage);
        // Guards the test itself: if the point missed the device, the unlit cases would pass for
        // the wrong reason.
        Assert.Same(stage.Menu.PyroObj!.Owner, Hit(stage, at));
        int button = right ? RawInput.Right : RawInput.Left;

        // Ctrl goes down one frame before the button, so the press already counts as a pinch when
        // it begins.
        stage.Frame(r => { r.Mouse = at; r.Keys[(int)Key.LeftControl] = ctrl; });
        stage.Frame(r => r.Buttons[button] = true);
        // A small spread: the pointer never leaves the device, so only the second finger tells a pinch from a tap.
        for (int i = 1; i <= 3; i++) stage.Frame(r => r.Mouse = at + new Vector2(i, 0f));
        // The button is let go while Ctrl is still held, so the gesture ends as the pinch it began
        // as. Dropping Ctrl first would change the input in mid-gesture.
        stage.Frame(r => r.Buttons[button] = false);
        stage.Frame(r => r.Keys[(int)Key.LeftControl] = false);
        stage.Frames(2);

        Assert.Equal(lit, stage.Menu.PyroObj!.activ);
    }

    static Platform.Core.SceneObject? Hit(ShellStage stage, Vector2 window)
    {
        // The frame is needed so that the event system works out its target for the new mouse
        // position.
        stage.Frame(r => r.Mouse = window);
        var pointer = stage.Engine.GetSystem<EventSystem>()!.GetPointer(EventSystem.MousePointerId)!;
        // The target may be a child part, so the loop climbs to the root object, which the caller
        // compares with the device. With nothing under the pointer the result is null.
        var target = pointer.Target;
        while (target?.Transform.Parent is { } parent) target = parent.Owner;
        return target;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_hint_shows_until_the_device_is_lit_and_the_buttons_stand_in_the_window_corners(int width, int height)
    {
        using var stage = new ShellStage(width, height);
        Assert.True(stage.Services.Automation!.TryPlace(GameBoot.SlotOf("firecracker")));
        stage.Frames(5);
        Assert.NotNull(stage.Engine.Scene.Find("Hint"));
        // Based on the shorter side, so both orientations allow the same gap: 0.12 × 720 = 86.4
        // pixels.
        float inset = 0.12f * MathF.Min(width, height);
        var back = stage.Rect("Back").ScreenRect;
        var zoom = stage.Rect("Zoom").ScreenRect;
        Assert.InRange(back.X, 0f, inset);
        Assert.InRange(width - (zoom.X + zoom.Width), 0f, inset);
        // ScreenRect's y runs up, so Y + Height is the top edge and this is the gap to the top of
        // the window. Together with the line before, it puts Zoom in the top right corner.
        Assert.InRange(height - (zoom.Y + zoom.Height), 0f, inset);
        // The buttons keep their size in pixels whichever way the window stands.
        Assert.Equal(130f * MathF.Max(width, height) / 1920f, zoom.Width, 1);

        // The tap lights the device, and the frames after it give the hint time to be removed
        // before the search.
        Assert.True(stage.Services.Automation!.TryTap());
        stage.Frames(2);

        Assert.Null(stage.Engine.Scene.Find("Hint"));
    }

    [Fact]
    public void The_mode_button_shows_the_hand_lit_in_touch_control_and_struck_through_in_mouse_control()
    {
        using var stage = new ShellStage();
        Assert.True(stage.Services.Automation!.TryPlace(GameBoot.SlotOf("firecracker")));
        stage.Frames(5);
        // The picture is the button's first child. The Image is kept but its Sprite is read again
        // after each click, because the click swaps the sprite.
        var icon = stage.Engine.Scene.Find("CameraMode")!.Transform.GetChild(0).Owner.GetComponent<Image>()!;
        Assert.Equal("TouchOff", icon.Sprite!.Texture.Name);

        stage.Click(stage.At(stage.Rect("CameraMode")));
        Assert.Equal("TouchOn", icon.Sprite!.Texture.Name);
        stage.Click(stage.At(stage.Rect("CameraMode")));
        Assert.Equal("TouchOff", icon.Sprite!.Texture.Name);
    }
}
