using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;

namespace Skyburst.Game.Designer;

/// <summary>The show's cameras: while <see cref="Engaged"/>, it holds the orbit rig still and places the main camera
/// at the chosen <see cref="View"/> of the firing field; F5 steps through the views.</summary>
/// <remarks>Sits on "ShowField" beside the player and places the camera relative to the field's origin. Photo mode's
/// own free orbit takes precedence while it runs. Letting go gives the rig back its input.</remarks>
public sealed class ShowCamera : Component
{
    public CameraController? Rig;
    public PhotoMode? Photo;
    public ShowView View = ShowView.Spectator;
    /// <summary>Degrees of turn per pixel dragged in the free orbit.</summary>
    public float DegreesPerPixel = 0.2f;
    public float MinDistance = 30f, MaxDistance = 600f;
    /// <summary>How high on the screen the view's target appears, from 0 at the bottom to 1 at the top; the designer's
    /// page raises it into the open sky above its panels.</summary>
    public float FrameCentreY = 0.5f;

    [NotCopied] bool _engaged;
    [NotCopied] float _yaw, _pitch = 12f, _distance = 190f;
    [NotCopied] Vector2 _lastMouse;

    /// <summary>The middle of the show's sky, which the views look at: above the field's middle, at a 3-inch break's height.</summary>
    public static readonly Vector3 SkyMiddle = new(0f, 75f, 12f);

    public bool Engaged
    {
        get => _engaged;
        set
        {
            if (_engaged == value) return;
            _engaged = value;
            if (!value && Rig is not null) Rig.Enabled = true;
            Engine.Trace.Write("show-camera", Owner, ("engaged", value), ("view", View.ToString()));
        }
    }

    protected override void Update()
    {
        if (!_engaged || Rig is null || Photo is { Orbiting: true }) return;
        if (Input.GetKeyDown(Key.F5)) SetView((ShowView)(((int)View + 1) % 4));
        Rig.Enabled = false;
        Rig.ZoomMove = Rig.FarMove = Rig.CamMove = false;
        if (View == ShowView.Orbit) OrbitInput();
        var (eye, target) = Pose(View);
        var arm = Rig.Transform.GetChild(0);
        Rig.Transform.Position = Transform.TransformPoint(target);
        arm.Position = Transform.TransformPoint(eye);
        arm.LookAt(Transform.TransformPoint(target));
        // Looking below the target by the angle that the frame centre's offset subtends puts the target there on screen.
        if (FrameCentreY != 0.5f && arm.Owner.GetComponent<Platform.Rendering.Camera>() is { } lens)
        {
            float tilt = MathF.Atan((2f * FrameCentreY - 1f) * MathF.Tan(lens.FieldOfView * 0.5f * MathF.PI / 180f));
            arm.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
        }
    }

    public void SetView(ShowView view)
    {
        View = view;
        Engine.Trace.Write("show-camera", Owner, ("engaged", _engaged), ("view", view.ToString()));
    }

    /// <summary>The eye and the point it looks at for a view, relative to the field.</summary>
    public (Vector3 Eye, Vector3 Target) Pose(ShowView view) => view switch
    {
        ShowView.Near => (new Vector3(0f, 1.7f, -45f), new Vector3(0f, 72f, 12f)),
        ShowView.Wide => (new Vector3(0f, 3f, -290f), new Vector3(0f, 80f, 12f)),
        ShowView.Orbit => (SkyMiddle + Orbit(), SkyMiddle),
        _ => (new Vector3(0f, 1.7f, -150f), new Vector3(0f, 68f, 12f)),
    };

    Vector3 Orbit()
    {
        float yaw = _yaw * MathF.PI / 180f, pitch = _pitch * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch)) * _distance;
    }

    void OrbitInput()
    {
        var mouse = Input.MousePosition;
        if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0))
        {
            var d = mouse - _lastMouse;
            _yaw += d.X * DegreesPerPixel;
            _pitch = System.Math.Clamp(_pitch - d.Y * DegreesPerPixel, -20f, 85f);
        }
        _lastMouse = mouse;
        if (Input.MouseWheel != 0f) _distance = System.Math.Clamp(_distance * MathF.Pow(0.9f, Input.MouseWheel), MinDistance, MaxDistance);
    }
}
