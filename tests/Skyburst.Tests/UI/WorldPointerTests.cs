/*
 * Checks that pointer input reaches colliders in the 3D scene where the interface leaves them
 * uncovered, and stops at the interface where it covers them. Each test builds a stage, adds a
 * device, runs one frame without input and then projects a world position through the camera to
 * find the screen point to press. Results are read from the device's list of entries such as
 * "Device:click", from a button's click count or from the event system's pointer data.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class WorldPointerTests
{
    /// <summary>A landscape window: the interface is a centred column with a full panel, the scene shows beside it.</summary>
    static (UIRig Rig, Camera Camera) Stage()
    {
        var rig = new UIRig(1920, 1080);
        var cam = rig.Scene.CreateObject("Camera");
        cam.Tag = Camera.MainTag;
        // Ten units back along z, so a device at z = 0 lies ahead of the camera.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        var panel = rig.Element("Panel", Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.AddComponent<Image>();
        return (rig, camera);
    }

    /// <summary>A device: its root logs pointer events, its collider sits on a child (as a device's body does).</summary>
    static SceneObject Device(UIRig rig, Vector3 at, List<string> log)
    {
        // The log is on the root and the collider on the child, so "Device:..." entries appear
        // only if an event that hits the body is passed up to its parent.
        var root = rig.Scene.CreateObject("Device");
        root.Transform.Position = at;
        root.AddComponent<EventLog>().Into = log;
        var body = rig.Scene.CreateObject("Body", root.Transform);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        return root;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_beside_the_interface_reaches_the_device_through_its_collider(bool touch)
    {
        var (rig, camera) = Stage();
        var log = new List<string>();
        var device = Device(rig, new Vector3(-7f, 0f, 0f), log);
        rig.Frame();
        var s = camera.WorldToScreenPoint(device.Transform.Position);
        var point = new Vector2(s.X, s.Y);
        // Guards the setup: inside the column the panel would catch the tap, and the test would
        // fail for a reason unrelated to colliders.
        Assert.True(point.X < rig.Canvas.ScreenRect.X, "the device must show beside the interface column");

        if (touch) rig.Tap(point);
        else rig.Click(point);

        Assert.Contains("Device:click", log);
        // Exactly one, so a click delivered twice fails too.
        Assert.Equal(1, log.Count(e => e == "Device:click"));
    }

    [Fact]
    public void A_pinch_whose_first_finger_starts_and_ends_on_the_device_does_not_click_it()
    {
        var (rig, camera) = Stage();
        var log = new List<string>();
        var device = Device(rig, new Vector3(-7f, 0f, 0f), log);
        rig.Frame();
        var s = camera.WorldToScreenPoint(device.Transform.Position);
        var on = new Vector2(s.X, s.Y);
        var beside = on + new Vector2(0f, 200f);

        // Finger 0 goes down and up at one point without moving, so only the second finger sets
        // this apart from a tap. Both touches must share a frame, hence Frame with two AddTouch
        // calls instead of Touch, which sends one finger per frame.
        rig.Frame(i => i.AddTouch(new Touch(0, TouchPhase.Began, on, Vector2.Zero)));
        rig.Frame(i => { i.AddTouch(new Touch(0, TouchPhase.Stationary, on, Vector2.Zero)); i.AddTouch(new Touch(1, TouchPhase.Began, beside, Vector2.Zero)); });
        rig.Frame(i => { i.AddTouch(new Touch(0, TouchPhase.Stationary, on, Vector2.Zero)); i.AddTouch(new Touch(1, TouchPhase.Ended, beside, Vector2.Zero)); });
        rig.Touch(0, TouchPhase.Ended, on);

        // The logged press proves the finger did hit the device, so the missing click is not just
        // a missed target.
        Assert.Contains("Device:down", log);
        Assert.DoesNotContain("Device:click", log);
        // The next plain tap is a tap again.
        rig.Tap(on);
        // The log is not cleared after the pinch, so the count covers both gestures.
        Assert.Equal(1, log.Count(e => e == "Device:click"));
    }

    [Fact]
    public void A_tap_on_a_button_in_front_of_a_device_does_not_reach_the_device()
    {
        var (rig, camera) = Stage();
        var log = new List<string>();
        Device(rig, Vector3.Zero, log);
        var button = rig.Button("Zoom", Vector2.Zero, new Vector2(300f, 300f));
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        rig.Frame();
        // The origin is straight ahead of the camera and projects to the window's centre, where
        // the button also sits.
        var s = camera.WorldToScreenPoint(Vector3.Zero);

        rig.Click(new Vector2(s.X, s.Y));

        Assert.Equal(1, clicks);
        Assert.DoesNotContain("Device:click", log);
        Assert.DoesNotContain("Device:down", log);
    }

    [Fact]
    public void The_pointer_over_a_device_reports_the_collider_hit_and_is_not_over_the_interface()
    {
        var (rig, camera) = Stage();
        var device = Device(rig, new Vector3(-7f, 0f, 0f), new List<string>());
        rig.Frame();
        var s = camera.WorldToScreenPoint(device.Transform.Position);

        rig.MouseMove(new Vector2(s.X, s.Y));
        var data = rig.Events.GetPointer(EventSystem.MousePointerId)!;

        Assert.False(rig.Events.IsPointerOverUI());
        Assert.Equal("Body", data.Target?.Name);
        // At z = -1 the ray is at x = -6.3, within the box's -8 to -6, so it does cross the front
        // face; the distance is 0.9 * sqrt(149), about 10.986.
        Assert.NotNull(data.WorldHit);
        // The ray to the device's centre meets the box's front face (z = -1) after 9 of its 10 units along z.
        Assert.Equal(0.9f * MathF.Sqrt(7f * 7f + 10f * 10f), data.WorldHit!.Value.Distance, 3);
    }
}
