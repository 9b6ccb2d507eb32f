using System.Numerics;
using Skyburst.Platform.Input;

namespace Skyburst.Desktop.Input;

/// <summary>Turns one frame of desktop input into the platform's input state, including touches emulated with the mouse.</summary>
/// <remarks>
/// Pure: no window, no clock, so tests drive it with a table of frames. Positions leave here in pixels with y
/// measured from the BOTTOM of the window; this is the one place where the window's y-down is flipped.
///
/// Touch emulation: the left button is finger 0. Holding the right button (or Ctrl with the left) adds
/// finger 1 at the mirror image of the mouse about the point where finger 0 began, so dragging away from
/// that point spreads two fingers apart: a pinch made with one mouse. An input script may instead place
/// finger 1 explicitly. Fingers carry ids 0 and 1, a phase (began, moved, stationary, ended) and their
/// movement since the last frame; an ended finger is reported once, in the frame it lifts.
/// </remarks>
public sealed class InputMapper
{
    Finger _f0, _f1;

    struct Finger
    {
        public bool Down;
        public Vector2 Start, Last;
    }

    public void Map(RawInput raw, InputState into)
    {
        into.BeginFrame();
        var mouse = ToBottomUp(raw.Mouse, raw.Height);
        into.MousePosition = mouse;
        for (int b = 0; b < 3; b++) into.SetMouseButton(b, raw.Buttons[b]);
        into.MouseWheel = raw.Wheel;
        // A tap goes down and up in this one frame, so the game still sees its press.
        foreach (var tap in raw.KeyTaps) into.SetKey(tap, true);
        for (int k = 1; k < (int)Key.Count; k++) into.SetKey((Key)k, raw.Keys[k]);
        foreach (int cp in raw.Typed) into.AddTyped(cp);
        foreach (string path in raw.Dropped) into.AddDropped(path);

        bool left = raw.Buttons[RawInput.Left], right = raw.Buttons[RawInput.Right];
        bool want0 = left || right;
        Step(ref _f0, 0, want0, mouse, into);

        bool want1;
        Vector2 p1;
        if (raw.Finger1 is { } explicitFinger)
        {
            want1 = true;
            p1 = ToBottomUp(explicitFinger, raw.Height);
        }
        else
        {
            want1 = want0 && (right || raw.Ctrl);
            // Finger 0 has just been stepped, so its start is this gesture's start.
            p1 = _f0.Start * 2f - mouse;
        }
        Step(ref _f1, 1, want1, p1, into);
    }

    /// <summary>Window pixels (y down from the top) to platform pixels (y up from the bottom).</summary>
    public static Vector2 ToBottomUp(Vector2 window, int height) => new(window.X, height - window.Y);

    static void Step(ref Finger f, int id, bool want, Vector2 at, InputState into)
    {
        if (want && !f.Down)
        {
            f.Down = true;
            f.Start = at;
            f.Last = at;
            into.AddTouch(new Touch(id, TouchPhase.Began, at, Vector2.Zero));
        }
        else if (want)
        {
            var delta = at - f.Last;
            f.Last = at;
            into.AddTouch(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, at, delta));
        }
        else if (f.Down)
        {
            // A lifted finger leaves where it was last seen: an emulated finger 1 has no mouse position of its own.
            var end = id == 0 ? at : f.Last;
            into.AddTouch(new Touch(id, TouchPhase.Ended, end, end - f.Last));
            f.Down = false;
        }
    }
}
