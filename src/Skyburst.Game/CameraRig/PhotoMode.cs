using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;

namespace Skyburst.Game.CameraRig;

/// <summary>Photo mode: P hides the interface; while time runs slow or stands still, the mouse orbits the camera freely. L starts and ends a long exposure.</summary>
/// <remarks>
/// Sits on an always-active object beside <see cref="TimeControl"/>. The free orbit borrows the rig: it keeps the
/// rig's pose and its coasting and transition flags, holds the rig still, turns the pivot and moves the arm itself
/// (a drag turns and pitches without the rig's limits, the wheel moves the camera nearer or farther), and gives the
/// rig back exactly as it was once time runs at normal speed again or photo mode ends. Leaving the device ends it.
/// The long exposure is the front end's (it reads the frames back); this only asks for it through the services.
/// </remarks>
public sealed class PhotoMode : Component
{
    public Menu? Menu;
    /// <summary>The designer show's cameras: while they watch a show, the show counts as on stage.</summary>
    public Game.Designer.ShowCamera? Show;
    public CameraController? Rig;
    /// <summary>The interface canvases that photo mode hides.</summary>
    public List<SceneObject> Hide = new();
    /// <summary>Degrees of turn per pixel dragged.</summary>
    public float DegreesPerPixel = 0.25f;
    public float MinPitch = -5f, MaxPitch = 89f;
    public float MinDistance = 0.5f, MaxDistance = 250f;

    public bool On;
    public bool Orbiting;

    readonly List<SceneObject> _hidden = new();
    RigPose _saved;
    float _yaw, _pitch, _distance;
    Vector2 _lastMouse;

    protected override void Update()
    {
        bool inGame = Menu is { PyroObj: not null, GamePanel.ActiveSelf: true } || Show is { Engaged: true };
        // A P or an L typed into a text field (the designer's show name) is a letter, not a key for this.
        bool typing = Engine.GetSystem<Platform.UI.EventSystem>()?.SelectedObject?.GetComponent<Platform.UI.InputField>() is { IsFocused: true };
        if (inGame && !typing && Input.GetKeyDown(Key.P)) SetOn(!On);
        if (!inGame && On) SetOn(false);
        var services = Engine.Services;
        if (inGame && !typing && Input.GetKeyDown(Key.L)) services.LongExposure = !services.LongExposure;
        if (!inGame) services.LongExposure = false;

        bool orbit = On && Time.TimeScale < 1f && Rig is not null;
        if (orbit && !Orbiting) BeginOrbit();
        else if (!orbit && Orbiting) EndOrbit();
        if (Orbiting) OrbitStep();
    }

    public void SetOn(bool on)
    {
        if (on == On) return;
        On = on;
        if (on)
        {
            _hidden.Clear();
            foreach (var obj in Hide)
                if (obj.ActiveSelf) { obj.SetActive(false); _hidden.Add(obj); }
        }
        else
        {
            foreach (var obj in _hidden) obj.SetActive(true);
            _hidden.Clear();
        }
        Engine.Trace.Write("photo-mode", Owner, ("on", on));
    }

    void BeginOrbit()
    {
        var rig = Rig!;
        _saved = RigPose.Take(rig);
        rig.Enabled = false;
        rig.ZoomMove = rig.FarMove = rig.CamMove = false;
        rig.t = 1f;
        // Start from where the camera is, so taking over does not jump the view.
        var arm = rig.Transform.GetChild(0);
        var angles = arm.EulerAngles;
        _pitch = Wrap180(angles.X);
        _yaw = angles.Y;
        _distance = System.Math.Clamp(Vector3.Distance(arm.Position, rig.Transform.Position), MinDistance, MaxDistance);
        _lastMouse = Input.MousePosition;
        Orbiting = true;
        Place();
    }

    void EndOrbit()
    {
        _saved.Restore(Rig!);
        Orbiting = false;
    }

    void OrbitStep()
    {
        var mouse = Input.MousePosition;
        if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0))
        {
            var d = mouse - _lastMouse;
            _yaw += d.X * DegreesPerPixel;
            _pitch = System.Math.Clamp(_pitch - d.Y * DegreesPerPixel, MinPitch, MaxPitch);
        }
        _lastMouse = mouse;
        float wheel = Input.MouseWheel;
        if (wheel != 0f) _distance = System.Math.Clamp(_distance * MathF.Pow(0.9f, wheel), MinDistance, MaxDistance);
        Place();
    }

    void Place()
    {
        var rig = Rig!;
        rig.Transform.EulerAngles = new Vector3(_pitch, _yaw, 0f);
        var arm = rig.Transform.GetChild(0);
        arm.LocalRotation = Quaternion.Identity;
        arm.LocalPosition = new Vector3(0f, 0f, -_distance);
    }

    static float Wrap180(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>What the free orbit takes from the rig and gives back.</summary>
    struct RigPose
    {
        Vector3 _position, _armPosition;
        Quaternion _rotation, _armRotation;
        bool _enabled, _zoomMove, _farMove, _camMove;
        float _t;

        public static RigPose Take(CameraController rig)
        {
            var arm = rig.Transform.GetChild(0);
            return new RigPose
            {
                _position = rig.Transform.Position, _rotation = rig.Transform.Rotation,
                _armPosition = arm.LocalPosition, _armRotation = arm.LocalRotation,
                _enabled = rig.Enabled, _zoomMove = rig.ZoomMove, _farMove = rig.FarMove, _camMove = rig.CamMove, _t = rig.t,
            };
        }

        public readonly void Restore(CameraController rig)
        {
            var arm = rig.Transform.GetChild(0);
            rig.Transform.Position = _position;
            rig.Transform.Rotation = _rotation;
            arm.LocalPosition = _armPosition;
            arm.LocalRotation = _armRotation;
            rig.Enabled = _enabled;
            rig.ZoomMove = _zoomMove;
            rig.FarMove = _farMove;
            rig.CamMove = _camMove;
            rig.t = _t;
        }
    }
}
