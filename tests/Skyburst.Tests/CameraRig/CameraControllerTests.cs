/*
 * Drives the camera controller frame by frame through a small engine and checks its placement,
 * zoom transitions, dragging, wheel, pinch and following. A test builds a Rig, usually gives the
 * controller a view with Place or DefaultPos, and then advances time with Step, or with Frame when
 * input is needed. The controller sits on a pivot that carries yaw, pitch and ground position,
 * while the camera is on a child arm whose local Z is the zoom offset. Frames are a fixed 1/60 s,
 * so durations are checked by counting frames.
 */
using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.CameraRig;

public class CameraControllerTests
{
    const float Dt = 1f / 60f;

    sealed class Rig
    {
        public readonly Engine Engine = new(1);
        public readonly CameraController Cam;
        public readonly Transform Arm;

        public Rig(int width = 1080, int height = 1920, bool mouse = true, float inertia = 2f)
        {
            Engine.Services.ScreenWidth = width;
            Engine.Services.ScreenHeight = height;
            var pivot = Engine.Scene.CreateObject("CameraRig");
            Cam = pivot.AddComponent<CameraController>();
            Cam.RotationSpeed = 200f;
            Cam.FarRotationSpeed = 100f;
            Cam.AngleSpeed = 150f;
            Cam.FarAngleSpeed = 60f;
            Cam.Inertia = inertia;
            Cam.TZoomSpeed = 5f;
            Cam.TFarZoomSpeed = 20f;
            Cam.FarAngleClampMax = 359f;
            Cam.Mouse = mouse;
            var arm = Engine.Scene.CreateObject("Arm", pivot.Transform);
            arm.Tag = Platform.Rendering.Camera.MainTag;
            arm.AddComponent<Platform.Rendering.Camera>();
            Arm = arm.Transform;
            Step();
        }

        /// <summary>
        /// Offsets are negative, behind the pivot, so a higher value is nearer. Without a far view
        /// ZoomButton moves between Start and Farthest; with one it goes to the far view instead.
        /// </summary>
        public void Place(bool far = false) =>
            Cam.DefaultPos(new CameraView(Start: -1.5f, Nearest: -0.8f, Farthest: -4f)
            {
                Height = 0.15f, Far = far ? new FarView(Height: 25f, Distance: 120f, Pitch: 350f, ZoomIn: 0f, ZoomOut: 10f) : null,
            });

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Engine.Input.BeginFrame();
                Engine.Step(Dt);
            }
        }

        /// <summary>
        /// Input is set between BeginFrame and the engine's step, so the controller sees it in that
        /// same step.
        /// </summary>
        public void Frame(Action<InputState> input)
        {
            Engine.Input.BeginFrame();
            input(Engine.Input);
            Engine.Step(Dt);
        }

        public float Pitch => Cam.Transform.EulerAngles.X;
        public float Yaw => Cam.Transform.EulerAngles.Y;
    }

    [Theory]
    [InlineData(1080, 2400, 2f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1f)] // the whole-number quotient would be 0 here, and a drag could not turn the view
    [InlineData(480, 320, 1f)]
    public void AR_is_the_whole_quotient_of_height_by_width_but_at_least_1(int w, int h, float expected) =>
        Assert.Equal(expected, new Rig(w, h).Cam.AR);

    [Fact]
    public void Placement_puts_the_pivot_above_the_device_and_the_arm_at_the_start_offset()
    {
        var rig = new Rig();
        rig.Place();
        Assert.Equal(new Vector3(0, 0.15f, 0), rig.Cam.Transform.Position);
        Assert.Equal(30f, rig.Pitch, 3);
        Assert.Equal(-1.5f, rig.Arm.LocalPosition.Z);
        // The soft zones begin 10 degrees inside the pitch limits of 10 and 75.
        Assert.Equal(20f, rig.Cam.SmoothClampMin);
        Assert.Equal(65f, rig.Cam.SmoothClampMax);
        // Halfway between Start and Farthest: (-1.5 - 4) / 2.
        Assert.Equal(-2.75f, rig.Cam.ZoomCenterPos);
    }

    [Fact]
    public void The_zoom_transition_takes_a_quarter_second_and_blocks_input_until_it_ends()
    {
        var rig = new Rig();
        rig.Place();
        rig.Cam.ZoomButton();
        Assert.False(rig.Cam.Enabled);
        // A quarter of a second is 15 frames, so after 14 the move must still be running and one
        // more must end it.
        rig.Step(14);
        Assert.True(rig.Cam.ZoomMove);
        rig.Cam.ZoomButton(); // ignored while the transition runs
        Assert.True(rig.Cam.ZoomCondtn);
        rig.Step(1);
        Assert.False(rig.Cam.ZoomMove);
        Assert.True(rig.Cam.Enabled);
        Assert.Equal(-4f, rig.Arm.LocalPosition.Z, 4);

        rig.Cam.ZoomButton();
        rig.Step(15);
        Assert.Equal(-1.5f, rig.Arm.LocalPosition.Z, 4);
        Assert.False(rig.Cam.ZoomCondtn);
    }

    [Fact]
    public void The_far_transition_takes_half_a_second_and_lifts_the_pivot_to_the_far_height()
    {
        var rig = new Rig();
        rig.Place(far: true);
        rig.Cam.ZoomButton();
        rig.Step(29);
        Assert.True(rig.Cam.FarMove);
        Assert.False(rig.Cam.Enabled);
        rig.Step(1);
        Assert.False(rig.Cam.FarMove);
        Assert.True(rig.Cam.Enabled);
        Assert.Equal(25f, rig.Cam.Transform.Position.Y, 3);
        Assert.Equal(-120f, rig.Arm.LocalPosition.Z, 3);
        // The far pitch goes on the arm while the pivot turns level; 350 is 10 degrees upward.
        Assert.Equal(350f, rig.Arm.LocalEulerAngles.X, 2);
        // Level can read as just under 360 instead of 0, so both ends of the circle are accepted.
        Assert.True(rig.Pitch < 1e-3f || rig.Pitch > 359.999f);
    }

    [Theory]
    [InlineData(false, false, true)]  // near view, not zoomed out: zooms out
    [InlineData(false, true, false)]  // already zoomed out: nothing
    [InlineData(true, false, true)]   // far device in its near view: enters the far view
    [InlineData(true, true, false)]   // already far: nothing
    public void AutoZoom_only_zooms_out_or_enters_the_far_view(bool farDevice, bool alreadyOut, bool expectTransition)
    {
        var rig = new Rig();
        rig.Place(farDevice);
        // 40 frames outlast both the 15 of the near zoom and the 30 of the far one, so AutoZoom
        // finds the camera at rest.
        if (alreadyOut) { rig.Cam.ZoomButton(); rig.Step(40); }
        rig.Cam.AutoZoom();
        Assert.Equal(expectTransition, rig.Cam.ZoomMove || rig.Cam.FarMove);
        Assert.True(farDevice ? rig.Cam.FarCondtn : rig.Cam.ZoomCondtn);
    }

    /// <summary>
    /// The expected values subtract the speed after scaling it by the distance to the limit ahead
    /// over the 10 degree zone: at 15 with speed 2 the factor is (15 - 10) / 10, giving 15 - 1 =
    /// 14. At 74.9 with speed -50 the factor is 0.01 and the sum 75.4, which the limit cuts to 75.
    /// </summary>
    [Theory]
    [InlineData(40f, 2f, 38f)]    // free zone: full change
    [InlineData(15f, 2f, 14f)]    // halfway into the lower soft zone: half the change
    [InlineData(10f, 2f, 10f)]    // at the limit: nothing
    [InlineData(15f, -2f, 17f)]   // away from the limit: not slowed
    [InlineData(70f, -2f, 71f)]   // halfway into the upper soft zone
    [InlineData(74.9f, -50f, 75f)] // never past the limit
    public void ClampSmooth_slows_movement_toward_a_limit_within_10_degrees(float pos, float speed, float expected)
    {
        var rig = new Rig();
        rig.Place();
        Assert.Equal(expected, rig.Cam.ClampSmooth(pos, speed, 10f, 75f), 3);
    }

    /// <summary>
    /// Presses at a fixed point, moves by the given pixels in each of the frames, then releases in
    /// a frame of its own without moving. A drag therefore takes frames + 2 engine steps, and
    /// coasting already has one frame behind it when this returns.
    /// </summary>
    static void Drag(Rig rig, float dx, float dy, int frames)
    {
        var p = new Vector2(540, 960);
        rig.Frame(i => { i.MousePosition = p; i.SetMouseButton(0, true); });
        for (int f = 0; f < frames; f++)
        {
            p += new Vector2(dx, dy);
            var at = p;
            rig.Frame(i => i.MousePosition = at);
        }
        rig.Frame(i => i.SetMouseButton(0, false));
    }

    [Fact]
    public void A_mouse_drag_turns_the_view_and_coasts_to_rest_after_one_over_inertia_seconds()
    {
        var rig = new Rig(inertia: 2f);
        rig.Place();
        Drag(rig, 8f, 0f, 10);
        float yawAtRelease = rig.Yaw;
        Assert.True(yawAtRelease > 1f, $"yaw {yawAtRelease}");
        // Coasting began in the release frame; at 2 per second it needs 30 frames of 1/60 s.
        rig.Step(28);
        float nearlyDone = rig.Yaw;
        Assert.True(nearlyDone > yawAtRelease);
        // The release frame and 28 more make 29 of the 30 coasting frames; the three that follow
        // pass the end with two to spare.
        Assert.True(rig.Cam.t < 1f);
        rig.Step(3);
        Assert.True(rig.Cam.t >= 1f);
        float rest = rig.Yaw;
        rig.Step(30);
        Assert.Equal(rest, rig.Yaw, 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Slow_motion_and_pause_leave_the_drag_the_coasting_and_the_zoom_on_real_time(float timeScale)
    {
        (float Yaw, float T, float Offset) Run(float scale)
        {
            var rig = new Rig(inertia: 2f);
            rig.Place();
            rig.Engine.Time.TimeScale = scale;
            Drag(rig, 8f, 0f, 10);
            // With the release frame this is 16 of the 30 coasting frames, and the 8 below are
            // about half of the 15 in a zoom. Reading midway matters, because finished moves could
            // agree even if the time scale had slowed one of them.
            rig.Step(15);
            float yaw = rig.Yaw, t = rig.Cam.t;
            rig.Cam.ZoomButton();
            rig.Step(8);
            return (yaw, t, rig.Arm.LocalPosition.Z);
        }

        var normal = Run(1f);
        var scaled = Run(timeScale);
        Assert.Equal(normal.Yaw, scaled.Yaw, 4);
        Assert.Equal(normal.T, scaled.T, 5);
        Assert.Equal(normal.Offset, scaled.Offset, 5);
        Assert.True(normal.T is > 0.2f and < 1f);
    }

    [Fact]
    public void With_no_inertia_coasting_never_ends()
    {
        var rig = new Rig(inertia: 0f);
        rig.Place();
        Drag(rig, 4f, 0f, 5);
        float a = rig.Yaw;
        rig.Step(120);
        float b = rig.Yaw;
        rig.Step(120);
        float c = rig.Yaw;
        // Only a change is checked, not its direction, so yaw wrapping round at 360 does not upset
        // the test.
        Assert.True(b != a && c != b);
        Assert.Equal(0f, rig.Cam.t);
    }

    [Fact]
    public void Pitch_stays_within_its_limits_whatever_the_drag()
    {
        var rig = new Rig();
        rig.Place();
        // 60 frames of 200 pixels push far past the limit. The second that follows is twice the
        // coasting time at the default inertia of 2, so an overshoot while coasting would show
        // too.
        Drag(rig, 0f, -200f, 60);
        rig.Step(60);
        Assert.InRange(rig.Pitch, 10f, 75f);
        Drag(rig, 0f, 200f, 60);
        rig.Step(60);
        Assert.InRange(rig.Pitch, 10f, 75f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wheel_moves_the_offset_by_a_tenth_of_the_zoom_gain_within_the_limits_in_either_control_mode(bool mouse)
    {
        var rig = new Rig(mouse: mouse);
        rig.Place();
        // One notch is a tenth of TZoomSpeed 5, so 0.5: -1.5 becomes -1.0, and the next would give
        // -0.5 but stops at the nearest, -0.8. Twenty notches back would move 10 and stop at -4.
        rig.Frame(i => i.MouseWheel = 1f);
        Assert.Equal(-1.0f, rig.Arm.LocalPosition.Z, 4);
        rig.Frame(i => i.MouseWheel = 1f);
        Assert.Equal(-0.8f, rig.Arm.LocalPosition.Z, 4);
        for (int k = 0; k < 20; k++) rig.Frame(i => i.MouseWheel = -1f);
        Assert.Equal(-4f, rig.Arm.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_pinch_reacts_only_to_the_second_finger()
    {
        var rig = new Rig(mouse: false);
        rig.Place();
        var a = new Vector2(400, 900);
        var b = new Vector2(600, 900);
        rig.Frame(i => i.AddTouch(new Touch(0, TouchPhase.Began, a, Vector2.Zero)));
        rig.Frame(i =>
        {
            i.AddTouch(new Touch(0, TouchPhase.Stationary, a, Vector2.Zero));
            i.AddTouch(new Touch(1, TouchPhase.Began, b, Vector2.Zero));
        });
        float before = rig.Arm.LocalPosition.Z;
        // The first finger moving alone changes nothing.
        rig.Frame(i =>
        {
            i.AddTouch(new Touch(0, TouchPhase.Moved, a - new Vector2(100, 0), new Vector2(-100, 0)));
            i.AddTouch(new Touch(1, TouchPhase.Stationary, b, Vector2.Zero));
        });
        Assert.Equal(before, rig.Arm.LocalPosition.Z);
        // Spreading with the second finger brings the camera nearer (a higher offset).
        rig.Frame(i =>
        {
            i.AddTouch(new Touch(0, TouchPhase.Stationary, a - new Vector2(100, 0), Vector2.Zero));
            i.AddTouch(new Touch(1, TouchPhase.Moved, b + new Vector2(108, 0), new Vector2(108, 0)));
        });
        Assert.True(rig.Arm.LocalPosition.Z > before);
    }

    [Fact]
    public void The_pivot_follows_a_moving_device_across_the_ground_not_one_that_stays_put_and_lets_it_go_once_parked_below()
    {
        var rig = new Rig();
        rig.Place(far: true);
        var still = rig.Engine.Scene.CreateObject("Still").Transform;
        // This view has no Follow, so watching a moving object leaves the pivot at the origin.
        rig.Cam.Watch(still);
        still.Position = new Vector3(-4f, 0f, 1f);
        rig.Step(60);
        Assert.Equal(0f, rig.Cam.Transform.Position.X, 3);

        // With Follow set, the pivot takes the device's X and Z but keeps its own height of 0.15,
        // even with the device 20 up.
        rig.Cam.DefaultPos(new CameraView(Start: -1.5f, Nearest: -0.8f, Farthest: -4f) { Height = 0.15f, Follow = Vector3.Zero });
        var device = rig.Engine.Scene.CreateObject("Device").Transform;
        rig.Cam.Watch(device);
        device.Position = new Vector3(3f, 20f, -2f);
        rig.Step(120);
        Assert.Equal(3f, rig.Cam.Transform.Position.X, 2);
        Assert.Equal(-2f, rig.Cam.Transform.Position.Z, 2);
        Assert.Equal(0.15f, rig.Cam.Transform.Position.Y, 3);
        // Below the ground the device is no longer followed, so the pivot stays at its last X of 3
        // instead of returning to 0.
        device.Position = new Vector3(0f, -2f, 0f);
        rig.Step(60);
        Assert.Equal(3f, rig.Cam.Transform.Position.X, 2);
    }

    [Fact]
    public void A_climbing_flyers_far_view_tilts_down_to_it_and_up_with_it_then_keeps_the_pitch_fitted_to_its_burst()
    {
        var rig = new Rig();
        // Fitted to a burst high up: the eye 15 m up and 30 m back, looking up 25 degrees.
        rig.Cam.DefaultPos(new CameraView(Start: -1.5f, Nearest: -0.8f, Farthest: -4f)
        {
            Height = 0.15f, Follow = Vector3.Zero, FollowClimb = true,
            Far = new FarView(Height: 15f, Distance: 30f, Pitch: 335f, ZoomIn: 0f, ZoomOut: 10f),
        });
        var flyer = rig.Engine.Scene.CreateObject("Flyer").Transform;
        rig.Cam.Watch(flyer);
        rig.Cam.Far();
        // Angle in degrees between the arm's forward axis, +Z, and the line from the arm to the
        // flyer.
        float OffCentre()
        {
            var look = Vector3.Transform(Vector3.UnitZ, rig.Arm.Rotation);
            var to = Vector3.Normalize(flyer.Position - rig.Arm.Position);
            // Rounding can put the dot product of two unit vectors just above 1, for which Acos
            // gives NaN; the clamp prevents that.
            return MathF.Acos(System.Math.Clamp(Vector3.Dot(look, to), -1f, 1f)) * 180f / MathF.PI;
        }

        // On the grass, during the pull-back and after it: the view looks down at it.
        rig.Step(10);
        Assert.True(OffCentre() < 1f, $"{OffCentre():0.0} degrees off during the pull-back");
        rig.Step(50);
        Assert.True(OffCentre() < 1f, $"{OffCentre():0.0} degrees off on the grass");
        // Climbing, still below the fitted sky: followed.
        for (int i = 0; i < 60; i++) { flyer.Position += new Vector3(0f, 0.3f, 0f); rig.Step(); }
        // 60 steps of 0.3 reach 18. The fitted line of sight crosses the flyer's column at about
        // 15 + 30 * tan(25°) = 29, so the flyer is still below it.
        Assert.True(OffCentre() < 1f, $"{OffCentre():0.0} degrees off at 18 m");
        // Past the height the far view was fitted to: the fitted pitch, and it stays when the flyer comes down again.
        for (int i = 0; i < 60; i++) { flyer.Position += new Vector3(0f, 0.5f, 0f); rig.Step(); }
        // Another 60 steps of 0.5 bring it to 48, well past 29.
        Assert.Equal(335f, rig.Arm.LocalEulerAngles.X, 1);
        flyer.Position = new Vector3(0f, 2f, 0f);
        rig.Step(30);
        Assert.Equal(335f, rig.Arm.LocalEulerAngles.X, 1);
    }
}
