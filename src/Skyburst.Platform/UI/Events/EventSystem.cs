using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.UI;

/// <summary>Turns the frame's mouse and touches into pointer events for interface elements and 3D objects.</summary>
/// <remarks>
/// Runs before the per-frame steps. Each frame it walks the canvases (draw order), re-reads the visual state of
/// every visible selectable control, steps the selected object, then handles each finger and the mouse's main
/// button. A pointer's target is the top-most interface graphic that takes hits under it (the last in draw order,
/// within its masks, outside groups that let hits through); where there is none, a ray from the main camera into
/// the 3D scene gives the object of the first collider hit. Events go to the target or, when it has no receiver of
/// that event, to its nearest ancestor that has one (a press on a button's caption reaches the button; a tap on a
/// device's child collider reaches the descriptor on the device's root). Enter and exit go to each object of the
/// hovered chain that the pointer comes over or leaves.
///
/// A press sends down and remembers the drag target (the nearest handler of drag). Moving past
/// <see cref="DragThreshold"/> pixels begins the drag, which rules out the click; if the drag target is not the
/// pressed object, that object gets its up at once. A release sends up to the pressed object, then the click (down
/// and up on the same object, no drag) or, after a drag, the drop to the object under the pointer, then the end of
/// the drag to the dragged object. A press on something that is not the selected object (or a child of it) clears
/// the selection first. While two or more fingers are down, a press on a 3D object can no longer click: a pinch that
/// starts on a device leaves it alone.
/// </remarks>
public sealed partial class EventSystem : IFrameSystem
{
    public const int MousePointerId = -1;

    readonly CanvasWalker _walker = new();
    readonly EventDispatch _dispatch = new();
    readonly TargetCollector _collector = new();
    readonly List<PointerRecord> _touches = new();
    readonly Stack<PointerRecord> _freeRecords = new();
    PointerRecord? _mouse;
    SceneObject? _selected;
    Scene? _scene;
    Camera? _camera;
    long _frame;
    float _realTime;

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the mouse drives a pointer (touches always do).</summary>
    public bool MouseEnabled { get; set; } = true;

    /// <summary>The front end makes its touches out of the mouse (a desktop's emulated fingers): they raise no events of their own.</summary>
    public bool TouchesMirrorMouse { get; set; }

    /// <summary>The font metrics that text layout and the caret use; the desktop sets its own.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FallbackTextMeasurer.Instance;

    /// <summary>The selected object, or null (also once it has been destroyed).</summary>
    public SceneObject? SelectedObject
    {
        get
        {
            if (_selected is { } s && (s.IsDestroyed || s.DestroyPending || s.Scene != _scene)) _selected = null;
            return _selected;
        }
    }

    /// <summary>Makes an object the selected one (null clears): the old one is told first, then the new one.</summary>
    public void SetSelected(SceneObject? obj)
    {
        var old = SelectedObject;
        if (old == obj) return;
        _selected = obj;
        _dispatch.Execute<IDeselectHandler, object?>(old, null, static (h, _) => h.OnDeselect());
        if (_selected == obj) _dispatch.Execute<ISelectHandler, object?>(obj, null, static (h, _) => h.OnSelect());
    }

    /// <summary>Whether a pointer (a finger id, or <see cref="MousePointerId"/>) is over an interface element now.</summary>
    public bool IsPointerOverUI(int pointerId = MousePointerId) => Find(pointerId)?.Data.IsOverUI ?? false;

    /// <summary>The event data of a pointer the system knows now (the mouse, or a finger that is down), or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => Find(pointerId)?.Data;

    /// <summary>The top-most interface element taking hits at a screen point, as of this frame's walk.</summary>
    public SceneObject? RaycastUI(Vector2 screen) => _collector.Hit(screen);

    public void Step(Engine engine)
    {
        var scene = engine.Scene;
        if (scene != _scene) Reset(scene);
        _frame = engine.Time.FrameCount;
        _realTime = engine.Time.UnscaledTime;

        _collector.Begin();
        _walker.Walk(scene, _collector);
        _collector.RefreshSelectables(_frame);

        if (SelectedObject is { } selected)
            _dispatch.Execute<IUpdateSelectedHandler, object?>(selected, null, static (h, _) => h.OnUpdateSelected());
        ProcessTouches(engine);
        if (MouseEnabled) ProcessMouse(engine);
        if (engine.Input.TouchCount >= 2) CancelClicks();
    }

    /// <summary>A press on the 3D scene that becomes part of a gesture of several fingers (a pinch) is no tap: it clicks nothing on release.</summary>
    /// <remarks>Presses on interface elements keep their clicks: two fingers may press two buttons at once.</remarks>
    void CancelClicks()
    {
        foreach (var rec in _touches) CancelWorldClick(rec);
        // The emulated fingers are the mouse itself, so the mouse's press is part of the same gesture.
        if (TouchesMirrorMouse && _mouse is { } mouse) CancelWorldClick(mouse);
    }

    static void CancelWorldClick(PointerRecord rec)
    {
        if (rec.Data.RawPointerPress is { } pressed && pressed.GetComponent<RectTransform>() is null) rec.Data.EligibleForClick = false;
    }

    PointerRecord? Find(int pointerId)
    {
        if (pointerId == MousePointerId) return _mouse;
        foreach (var r in _touches)
            if (r.Data.PointerId == pointerId) return r;
        return null;
    }

    void Reset(Scene scene)
    {
        _scene = scene;
        _selected = null;
        _camera = null;
        _mouse = null;
        _touches.Clear();
    }

    /// <summary>The object of the first collider that a ray from the main camera through a screen point hits.</summary>
    (SceneObject? Target, RaycastHit? Hit) RaycastWorld(Vector2 screen)
    {
        if (_camera is not { IsDestroyed: false } cam || !cam.Owner.ActiveInHierarchy || cam.Owner.Tag != Camera.MainTag
            || cam.Owner.Scene != _scene)
            _camera = cam = Camera.FindMain(_scene!);
        if (cam is null) return (null, null);
        var hit = Raycaster.Raycast(_scene!, cam.ScreenPointToRay(screen));
        return (hit?.Collider.Owner, hit);
    }
}
