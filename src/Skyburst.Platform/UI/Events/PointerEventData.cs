using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Physics;

namespace Skyburst.Platform.UI;

/// <summary>What a pointer handler learns about the pointer: where it is, where it was pressed, and what it touches.</summary>
/// <remarks>
/// One object per pointer (the mouse, or one finger), updated by the event system and handed to every handler; read
/// it during the call, do not keep it. Positions are screen pixels with y from the bottom.
/// </remarks>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem system, int pointerId)
    {
        EventSystem = system;
        PointerId = pointerId;
    }

    public EventSystem EventSystem { get; }

    /// <summary><see cref="EventSystem.MousePointerId"/> for the mouse, else the finger id of the touch.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement this frame for scroll events: positive y away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Real time in seconds when the pointer went down.</summary>
    public float PressTime { get; internal set; }

    /// <summary>A drag began during this press (it stays true through the drop and the end of the drag).</summary>
    public bool Dragging { get; internal set; }
    /// <summary>Releasing now over the pressed object would click it (no drag has begun).</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>A drag begins only past the drag threshold; a handler of potential drags may switch this off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer now: an interface element or the object of a collider.</summary>
    public SceneObject? Target { get; internal set; }
    /// <summary>Whether <see cref="Target"/> is an interface element (rather than an object of the 3D scene).</summary>
    public bool IsOverUI { get; internal set; }
    /// <summary>Where the ray into the 3D scene met <see cref="Target"/>, when it is a 3D object.</summary>
    public RaycastHit? WorldHit { get; internal set; }

    /// <summary>The object that took the press (the handler of pointer down, else of click); null after a drag began elsewhere.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object hit when the pointer went down, whether it handled the press or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that handles this press's drag, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object that got the last pointer enter.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Distance from the press position, in pixels.</summary>
    public float DistanceFromPress => Vector2.Distance(Position, PressPosition);
}
