using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;

namespace Skyburst.Game.CameraRig;

/// <summary>The orbit rig: a pivot above the device, an arm (child 0) carrying the main camera at an offset along z.</summary>
/// <remarks>
/// Each frame: the input step (only while <see cref="Enabled"/>), coasting, the zoom transition, the far transition,
/// then the pivot follows the watched device across the ground.
/// Offsets are the arm's local z, negative behind the pivot, so every offset clamp runs from ZClampMax (far) to
/// ZClampMin (near). Expects the scene's main camera and, for touch control, the interface event system.
/// The rig moves on real time, so slow motion and pause leave the player's view as quick to turn as ever.
/// </remarks>
public sealed partial class CameraController : Component
{
    /// <summary>
    /// Gates player input and the zoom buttons. Coasting and running transitions go on without it.
    /// </summary>
    public bool Enabled = true;
    public bool CamMove;
    public bool ZoomMove;
    /// <summary>
    /// True when the arm is zoomed out or on its way there; it decides which way the next Zoom
    /// goes.
    /// </summary>
    public bool ZoomCondtn;
    /// <summary>
    /// Whether the device has a far view, which makes the zoom buttons call Far instead of Zoom.
    /// FarCondtn tells whether that view is in use.
    /// </summary>
    public bool CamFarMode;
    public bool FarMove;
    public bool FarCondtn;
    /// <summary>
    /// The rig's child 0, the arm that is moved along z, not the camera component itself.
    /// </summary>
    public Transform? MainCamera;
    public float RotationSpeed;
    public float FarRotationSpeed;
    /// <summary>
    /// The turning speed in force, which ChangeV copies from RotationSpeed or FarRotationSpeed.
    /// AnglSpeed, TZSpeed, ZClampMin and ZClampMax are filled the same way, so a change made
    /// straight to them is lost at the next ChangeV.
    /// </summary>
    public float RotSpeed;
    public float AngleSpeed;
    public float FarAngleSpeed;
    public float Inertia;
    public float AnglSpeed;
    public float AngleStart;
    public float AngleClampMin;
    public float AngleClampMax;
    public float SmoothClampMin;
    public float SmoothClampMax;
    public float ZoomStart;
    /// <summary>
    /// Where the arm stood when Zoom began; ZoomStart is the offset it returns to.
    /// </summary>
    public float ZoomStartPos;
    public float TZoomSpeed;
    public float TFarZoomSpeed;
    public float TZSpeed;
    public float ZoomClampMin;
    public float ZoomClampMax;
    public float ZClampMin;
    public float ZClampMax;
    public float FarAngleStart;
    public float FarAngleClampMin;
    public float FarAngleClampMax;
    public float FarZoomStart;
    public float FarZoomClampMin;
    public float FarZoomClampMax;
    public float CameraY;
    public float FarCameraY;
    public float PointSpeedX;
    public float PointSpeedY;
    public float StopSpeedX;
    public float StopSpeedY;
    /// <summary>
    /// Coasting progress from 0 to 1. It starts at 1 so that nothing coasts before the first drag.
    /// </summary>
    public float t = 1f;
    /// <summary>
    /// Progress of the zoom or far move, whichever is running.
    /// </summary>
    public float t3;
    public float ZoomCenterPos;
    public float TZoomOldDist;
    public float TZoomDelta;
    public float AR;
    public Skyburst.Platform.Rendering.Camera? Сam;
    public Vector2 PointPos;
    public Vector2 PointLastPos;
    public bool Mouse;
    public Image? LupaImage;
    public Sprite? LupaM;
    public Sprite? LupaP;
    /// <summary>The mode button's picture: <see cref="TouchOn"/> while touch-style control is on, else <see cref="TouchOff"/>.</summary>
    public Image? ModeImage;
    public Sprite? TouchOn;
    public Sprite? TouchOff;

    protected override void Start()
    {
        Сam = Skyburst.Platform.Rendering.Camera.FindMain(Scene);
        MainCamera = Transform.GetChild(0);
        // A whole-number quotient would be 0 on any landscape window, and a drag could then never turn the view.
        AR = MathF.Max(1f, Engine.Services.ScreenHeight / System.Math.Max(1, Engine.Services.ScreenWidth));
        ShowMode();
    }

    protected override void Update()
    {
        if (Enabled) InputStep();
        CoastStep();
        ZoomStep();
        FarStep();
        FollowStep();
        ClimbStep();
    }

    /// <summary>The placed device, whose point <see cref="CameraView.Follow"/> of the last placement's view the pivot
    /// follows across the ground; a view without one keeps the pivot where the placement put it.</summary>
    public void Watch(Transform? device) => _watched = _follow is null ? null : device;

    // The pivot eases toward the device across the ground with this time constant, in seconds of real time.
    const float FollowLag = 0.3f;

    [NotCopied] Transform? _watched;
    [NotCopied] Vector3? _follow;

    // A spinner that runs off or a rocket that drifts downwind stays in the middle of the view. A device parked under
    // the ground after its burst is let go, so the view stays on where it burst.
    void FollowStep()
    {
        if (_watched is not { } device || device.Owner.IsDestroyed || device.Position.Y < -0.05f) return;
        var p = Transform.Position;
        var to = device.TransformPoint(_follow ?? Vector3.Zero);
        float k = 1f - MathF.Exp(-Time.UnscaledDeltaTime / FollowLag);
        Transform.Position = new Vector3(p.X + (to.X - p.X) * k, p.Y, p.Z + (to.Z - p.Z) * k);
    }

    [NotCopied] bool _climb;

    // The far view of a flyer is fitted to its burst, high up; until the flyer has climbed there, the arm tilts down to
    // keep it in the middle of the view, so its spin-up on the grass and its climb are watched from the same spot. Once
    // it has reached that height the arm keeps the fitted pitch and is the player's again.
    void ClimbStep()
    {
        if (!_climb || !FarCondtn || _watched is not { } device || device.Owner.IsDestroyed) return;
        var eye = Arm.Position;
        var to = device.Position;
        float flat = new Vector2(to.X - eye.X, to.Z - eye.Z).Length();
        float up = MathF.Atan2(to.Y - eye.Y, MathF.Max(0.1f, flat)) * 180f / MathF.PI;
        float fitted = 360f - FarAngleStart;
        // A device parked under the ground after its burst has no climb left to watch.
        if (up >= fitted || to.Y < -0.05f)
        {
            // Reached before the pull-back has ended, the pull-back itself brings the arm to the fitted pitch.
            if (FarMove) return;
            Arm.LocalEulerAngles = new Vector3(FarAngleStart, 0f, 0f);
            _climb = false;
            return;
        }
        // The arm turns within the pivot, which is still levelling out during the pull-back.
        float pivot = Transform.EulerAngles.X;
        Arm.LocalEulerAngles = new Vector3(Euler.Wrap360(-up - (pivot > 180f ? pivot - 360f : pivot)), 0f, 0f);
    }

    /// <summary>Sets the rig up for a newly placed device: its near view at once, its far view ready if it has one.</summary>
    public void DefaultPos(CameraView view)
    {
        ZoomMove = ZoomCondtn = FarMove = FarCondtn = false;
        ShowLupa(LupaM);
        (_follow, _watched, _climb) = (view.Follow, null, view.FollowClimb);
        AngleStart = view.StartAngle;
        AngleClampMin = view.AngleMin;
        AngleClampMax = view.AngleMax;
        ZoomClampMin = view.Nearest;
        ZoomClampMax = view.Farthest;
        ZoomStart = view.Start;
        CameraY = view.Height;
        Transform.Position = new Vector3(0f, CameraY, 0f);
        Transform.EulerAngles = new Vector3(AngleStart, 0f, 0f);
        var arm = Arm;
        arm.LocalPosition = new Vector3(0f, 0f, ZoomStart);
        arm.LocalRotation = Quaternion.Identity;
        var far = view.Sky?.Fit(FieldOfView, Engine.Services.ScreenWidth / (float)System.Math.Max(1, Engine.Services.ScreenHeight)) ?? view.Far;
        CamFarMode = far is not null;
        if (far is not null)
        {
            FarCameraY = far.Height;
            FarZoomStart = -far.Distance;
            FarZoomClampMin = far.ZoomIn - far.Distance;
            FarZoomClampMax = -far.Distance - far.ZoomOut;
            FarAngleStart = far.Pitch;
            FarAngleClampMin = far.PitchMin;
        }
        else
        {
            ZoomCenterPos = ZoomStart + (ZoomClampMax - ZoomStart) * 0.5f;
        }
        ChangeV(false);
    }

    public void ChangeV(bool Far)
    {
        TZSpeed = Far ? TFarZoomSpeed : TZoomSpeed;
        ZClampMin = Far ? FarZoomClampMin : ZoomClampMin;
        ZClampMax = Far ? FarZoomClampMax : ZoomClampMax;
        RotSpeed = Far ? FarRotationSpeed : RotationSpeed;
        AnglSpeed = Far ? FarAngleSpeed : AngleSpeed;
        // Braking begins 10 degrees inside each pitch limit; ClampSmooth slows the drag from
        // there.
        SmoothClampMin = (Far ? FarAngleClampMin : AngleClampMin) + 10f;
        SmoothClampMax = (Far ? FarAngleClampMax : AngleClampMax) - 10f;
    }

    public void ZoomButton()
    {
        if (!Enabled) return;
        if (CamFarMode) Far();
        else Zoom();
    }

    public void AutoZoom()
    {
        // Only ever zooms out: a rig that is already out stays as it is, where ZoomButton would
        // bring it back.
        if (!Enabled) return;
        if (CamFarMode) { if (!FarCondtn) Far(); }
        else if (!ZoomCondtn) Zoom();
    }

    public void Zoom()
    {
        // Starts from the present offset, so a zoom after a pinch or wheel move does not jump.
        ZoomStartPos = Arm.LocalPosition.Z;
        t3 = 0f;
        // Read before the flag flips, so the picture matches the state being entered.
        ShowLupa(ZoomCondtn ? LupaM : LupaP);
        ZoomCondtn = !ZoomCondtn;
        Enabled = false;
        ZoomMove = true;
        Engine.Trace.Write("camera-zoom", Owner, ("zoomedOut", ZoomCondtn));
    }

    public void Far()
    {
        t3 = 0f;
        if (FarCondtn)
        {
            FarCondtn = false;
            // Keeps the far offset and pitch as the player left them, so the next visit returns to
            // them. The other branch does the same for the near view.
            FarZoomStart = Arm.LocalPosition.Z;
            FarAngleStart = Arm.LocalEulerAngles.X;
            ShowLupa(LupaM);
            ChangeV(false);
        }
        else
        {
            FarCondtn = true;
            ZoomStart = Arm.LocalPosition.Z;
            AngleStart = Transform.LocalEulerAngles.X;
            ShowLupa(LupaP);
            // The limits switch at the start of the move; input is off until it ends, so no
            // gesture meets them halfway.
            ChangeV(true);
        }
        Enabled = false;
        FarMove = true;
        Engine.Trace.Write("camera-far", Owner, ("far", FarCondtn));
    }

    public void CamMode()
    {
        Mouse = !Mouse;
        ShowMode();
        Engine.Trace.Write("camera-mode", Owner, ("touch", !Mouse));
    }

    void ShowMode()
    {
        if (ModeImage is not null) ModeImage.Sprite = Mouse ? TouchOff : TouchOn;
    }

    /// <summary>
    /// Falls back to the child itself, so DefaultPos can place the arm before Start has run.
    /// </summary>
    Transform Arm => MainCamera ?? Transform.GetChild(0);

    // The vertical field of view this window gets, which the screen fit may not have set yet in the placing frame.
    float FieldOfView
    {
        get
        {
            var camera = Сam ?? Skyburst.Platform.Rendering.Camera.FindMain(Scene);
            if (camera?.GetComponent<ScreenFit>() is { } fit)
                return ScreenFit.FieldOfView(fit.TallFieldOfView, Engine.Services.ScreenWidth, Engine.Services.ScreenHeight);
            return camera?.FieldOfView ?? 60f;
        }
    }

    void ShowLupa(Sprite? picture)
    {
        if (LupaImage is not null) LupaImage.Sprite = picture;
    }

    /// <summary>
    /// Eases in and out: 0.25 gives about 0.16 and 0.5 gives 0.5. The clamp lets callers pass
    /// progress beyond 1 and still land exactly on the target.
    /// </summary>
    static float Smoothstep(float x)
    {
        x = System.Math.Clamp(x, 0f, 1f);
        return 3f * x * x - 2f * x * x * x;
    }

    static float Lerp(float a, float b, float s) => a * (1f - s) + b * s;

    static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    void ZoomStep()
    {
        if (!ZoomMove) return;
        // Takes a quarter of a second of real time; the far move, at 2 per second, takes half a
        // second.
        t3 += 4f * Time.UnscaledDeltaTime;
        float target = ZoomCondtn ? ZoomClampMax : ZoomStart;
        Arm.LocalPosition = new Vector3(0f, 0f, Lerp(ZoomStartPos, target, Smoothstep(t3)));
        if (t3 >= 1f) { ZoomMove = false; Enabled = true; }
    }

    void FarStep()
    {
        if (!FarMove) return;
        t3 += 2f * Time.UnscaledDeltaTime;
        float s = Smoothstep(t3);
        float offset, armPitch, height, pivotPitch;
        if (FarCondtn)
        {
            offset = Lerp(ZoomStart, FarZoomStart, s);
            // 360 is the same pose as 0 but keeps the blend on the short way to a far pitch just
            // below it: toward 340 the middle is 350, while from 0 it would be 170.
            armPitch = Lerp(360f, FarAngleStart, s);
            height = Lerp(CameraY, FarCameraY, s);
            pivotPitch = Lerp(AngleStart, 0f, s);
        }
        else
        {
            offset = Lerp(FarZoomStart, ZoomStart, s);
            armPitch = Lerp(FarAngleStart, 360f, s);
            height = Lerp(FarCameraY, CameraY, s);
            pivotPitch = Lerp(0f, AngleStart, s);
        }
        var arm = Arm;
        arm.LocalPosition = new Vector3(0f, 0f, offset);
        arm.LocalEulerAngles = new Vector3(armPitch, 0f, 0f);
        Transform.Position = new Vector3(Transform.Position.X, height, Transform.Position.Z);
        // The yaw is read back, not blended, so a coast still running can go on turning the view
        // during the move.
        float yaw = Euler.Wrap360(Transform.EulerAngles.Y);
        Transform.EulerAngles = new Vector3(pivotPitch, yaw, 0f);
        if (t3 >= 1f) { FarMove = false; Enabled = true; }
    }
}
