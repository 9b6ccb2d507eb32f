/*
 * Turns mouse or touch input into pivot rotation and arm offset. InputStep picks one drag source
 * by Mouse and then always reads the wheel. Both sources pass viewport-scaled movement to
 * CameraMove, which stores a speed in PointSpeedX and PointSpeedY and applies it through Move.
 * When the drag ends, EndDrag keeps that speed and restarts t, and CoastStep then replays it
 * through Move, fading to zero. The limits and speeds used here are the set that ChangeV last put
 * in force.
 */
using System.Numerics;
using Skyburst.Platform.Input;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;
using Skyburst.Game.Devices;

namespace Skyburst.Game.CameraRig;

/// <summary>The rig's per-frame input: drags turn and pitch, a pinch or the wheel moves the arm, and a drag coasts to rest.</summary>
public sealed partial class CameraController
{
    void InputStep()
    {
        if (Mouse) MouseStep();
        else TouchStep();
        WheelStep();
    }

    // A desktop player zooms with the wheel whichever control they chose: touch-style control only changes what the buttons do.
    void WheelStep()
    {
        float wheel = Input.MouseWheel;
        // Only the wheel's sign counts, so each frame with wheel movement shifts the arm by one
        // fixed step. The far limit is passed first because it is the lower number.
        if (wheel > 0f) SetOffset(Clamp(Arm.LocalPosition.Z + TZoomSpeed / 10f, ZClampMax, ZClampMin));
        if (wheel < 0f) SetOffset(Clamp(Arm.LocalPosition.Z - TZoomSpeed / 10f, ZClampMax, ZClampMin));
    }

    void MouseStep()
    {
        var input = Input;
        if (input.GetMouseButtonDown(0))
        {
            // The last position is set at the press, so the first movement is measured from there
            // and not from the previous drag.
            PointLastPos = input.MousePosition;
            CamMove = true;
        }
        if (input.GetMouseButton(0))
        {
            PointPos = input.MousePosition;
            var d = ToViewport(new Vector2((PointPos.X - PointLastPos.X) * 10f, (PointPos.Y - PointLastPos.Y) * 10f));
            PointLastPos = PointPos;
            CameraMove(d);
        }
        if (input.GetMouseButtonUp(0)) EndDrag();
    }

    void TouchStep()
    {
        var input = Input;
        if (!CamMove)
        {
            if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
            {
                // Claimed first and handed back below if the interface owns the touch. Once it
                // stays true, the interface test is not repeated for the rest of the drag.
                CamMove = true;
                var events = Engine.GetSystem<EventSystem>();
                // A touch that starts on the selected interface element belongs to the interface, not the camera.
                if (events is not null && events.IsPointerOverUI(input.GetTouch(0).FingerId)
                    && events.SelectedObject is { } selected && selected.Tag == SceneNames.UiTag)
                {
                    CamMove = false;
                    return;
                }
            }
            if (!CamMove) return;
        }

        if (input.TouchCount == 1)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved) CameraMove(ToViewport(touch.DeltaPosition));
            if (touch.Phase == TouchPhase.Ended) EndDrag();
        }
        else if (input.TouchCount == 2)
        {
            var second = input.GetTouch(1);
            // The starting distance is taken when the second finger lands; without it the first
            // pinch movement would be measured against an old pinch and jump.
            if (second.Phase == TouchPhase.Began) TZoomOldDist = FingerDistance();
            if (second.Phase == TouchPhase.Moved)
            {
                float d = FingerDistance();
                TZoomDelta = d - TZoomOldDist;
                TZoomOldDist = d;
                float offset = Clamp(Arm.LocalPosition.Z + TZoomDelta * TZSpeed, ZClampMax, ZClampMin);
                SetOffset(offset);
                if (!CamFarMode)
                {
                    // Past the halfway offset the pinch counts as zoomed out, so the zoom button's
                    // next press goes the right way. The flag test changes the picture only on a
                    // crossing, not on every movement.
                    if (offset < ZoomCenterPos)
                    {
                        if (!ZoomCondtn) { ShowLupa(LupaP); ZoomCondtn = true; }
                    }
                    else if (ZoomCondtn) { ShowLupa(LupaM); ZoomCondtn = false; }
                }
            }
        }
    }

    float FingerDistance()
    {
        var a = ToViewport(Input.GetTouch(0).Position);
        var b = ToViewport(Input.GetTouch(1).Position);
        return Vector2.Distance(a, b);
    }

    /// <summary>
    /// Hands the last drag speed to CoastStep: t = 0 starts the coast, and clearing CamMove lets it
    /// run.
    /// </summary>
    void EndDrag()
    {
        StopSpeedX = PointSpeedX;
        StopSpeedY = PointSpeedY;
        t = 0f;
        CamMove = false;
        Engine.Trace.Write("camera-drag-end", Owner, ("speed", new Vector2(StopSpeedX, StopSpeedY)));
    }

    void CoastStep()
    {
        if (CamMove || t >= 1f) return;
        // Runs on unscaled time and lasts 1 / Inertia seconds. Halfway, at t = 0.5, half the speed
        // is left; at t = 1 or beyond Smoothstep gives 1, so the last step leaves the speeds at
        // zero.
        t += Inertia * Time.UnscaledDeltaTime;
        float s = Smoothstep(t);
        PointSpeedX = StopSpeedX * (1f - s);
        PointSpeedY = StopSpeedY * (1f - s);
        Move();
    }

    public void CameraMove(Vector2 d)
    {
        // The speeds already include the frame time, so Move adds them to the angles as they are.
        PointSpeedX = d.X * AR * RotSpeed * Time.UnscaledDeltaTime;
        PointSpeedY = d.Y * AnglSpeed * Time.UnscaledDeltaTime;
        Move();
    }

    public void Move()
    {
        var angles = Transform.EulerAngles;
        // In the far view the pivot only turns and the arm pitches in place; in the near view the
        // pivot does both, which swings the camera round the device.
        if (FarCondtn)
        {
            Transform.EulerAngles = new Vector3(0f, angles.Y + PointSpeedX, 0f);
            float armPitch = ClampSmooth(Arm.LocalEulerAngles.X, PointSpeedY, FarAngleClampMin, FarAngleClampMax);
            Arm.LocalEulerAngles = new Vector3(armPitch, 0f, 0f);
        }
        else
        {
            float p = ClampSmooth(angles.X, PointSpeedY, AngleClampMin, AngleClampMax);
            Transform.EulerAngles = new Vector3(p, angles.Y + PointSpeedX, 0f);
        }
    }

    /// <summary>The new pitch after a change of <paramref name="speed"/>, slowed within 10 degrees of a limit.</summary>
    public float ClampSmooth(float pos, float speed, float min, float max)
    {
        // A positive speed lowers the pitch, since it is subtracted at the end, so it is braked
        // near the lower limit. With min 10 and SmoothClampMin 20, a pitch of 15 gives f = 0.5 and
        // half the speed.
        if (speed > 0f && pos < SmoothClampMin)
        {
            // Equal values would divide by zero, so braking is left out then and the final clamp
            // alone holds the limit.
            float f = SmoothClampMin == min ? 0f : System.Math.Clamp((pos - SmoothClampMin) / (min - SmoothClampMin), 0f, 1f);
            speed *= 1f - f;
        }
        if (speed < 0f && pos > SmoothClampMax)
        {
            float f = SmoothClampMax == max ? 0f : System.Math.Clamp((pos - SmoothClampMax) / (max - SmoothClampMax), 0f, 1f);
            speed *= 1f - f;
        }
        return Clamp(pos - speed, min, max);
    }

    Vector2 ToViewport(Vector2 screen)
    {
        // Before Start has found a camera, or when the scene has none, the conversion uses the
        // screen size alone.
        var v = Сam is null
            ? Skyburst.Platform.Rendering.Camera.ScreenToViewport(new Vector3(screen, 0f), Engine.Services.ScreenWidth, Engine.Services.ScreenHeight)
            : Сam.ScreenToViewportPoint(new Vector3(screen, 0f));
        return new Vector2(v.X, v.Y);
    }

    /// <summary>
    /// Sets the whole local position, so the arm stays on the z axis through the pivot.
    /// </summary>
    void SetOffset(float z)
    {
        Arm.LocalPosition = new Vector3(0f, 0f, z);
        Engine.Trace.Write("camera-offset", Owner, ("offset", z));
    }
}
