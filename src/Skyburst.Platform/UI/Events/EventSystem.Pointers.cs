/*
 * Takes each finger and the mouse through the same path: Locate finds the target, Hover sends
 * exits and enters, then Press, Drag or Release acts on the button or touch phase. What a press
 * finds is kept in the pointer's record and event data, where Drag and Release read it until
 * Release clears it. Finger records come from a pool and go back to it when the touch ends, while
 * the mouse keeps one record. Interface targets come from the collector, so it must be filled for
 * the frame before this runs.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;

namespace Skyburst.Platform.UI;

// The pointer half of the event system: per-finger and mouse processing, hover, press, drag and release.
public sealed partial class EventSystem
{
    void ProcessTouches(Engine engine)
    {
        var touches = engine.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var rec = Find(touch.FingerId);
            if (touch.Phase == TouchPhase.Began)
            {
                // A finger that never reported its end is let go before it starts again.
                if (rec is not null) EndTouch(rec);
                rec = Rent(touch.FingerId);
                _touches.Add(rec);
            }
            // A finger without a record, such as one held down while a scene change cleared the
            // list, is ignored until it begins again.
            if (rec is null) continue;
            rec.SeenFrame = _frame;
            // A resting finger keeps its last 3D target instead of casting a new ray; interface
            // elements are still tested.
            Locate(rec, touch.Position, castWorld: touch.Phase != TouchPhase.Stationary);
            Hover(rec);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Press(rec); break;
                case TouchPhase.Moved or TouchPhase.Stationary: Drag(rec); break;
                default: EndTouch(rec); break;
            }
        }
        // Fingers the front end stopped reporting without an end are released where they were last seen.
        for (int i = _touches.Count - 1; i >= 0; i--)
            if (_touches[i].SeenFrame != _frame) EndTouch(_touches[i]);
    }

    void EndTouch(PointerRecord rec)
    {
        // The release comes first because the click and the drop need the target that is cleared
        // next.
        Release(rec);
        rec.Data.Target = null;
        rec.Data.IsOverUI = false;
        // With no target the new chain is empty, so the objects still hovered get their exit
        // before the record is pooled.
        Hover(rec);
        _touches.Remove(rec);
        _freeRecords.Push(rec);
    }

    void ProcessMouse(Engine engine)
    {
        var input = engine.Input;
        var rec = _mouse ??= new PointerRecord(this, MousePointerId);
        bool moved = !rec.HasPosition || input.MousePosition != rec.LastPosition;
        bool down = input.GetMouseButtonDown(0), up = input.GetMouseButtonUp(0);
        // A mouse that neither moved nor changed its button reuses the last ray's result.
        Locate(rec, input.MousePosition, castWorld: moved || down || up);
        Hover(rec);
        if (down) Press(rec);
        if (rec.Data.IsPressed) Drag(rec);
        if (up && rec.Data.IsPressed) Release(rec);
        if (input.MouseWheel != 0f)
        {
            // The wheel movement is set only for this call, so later events sharing the same data
            // do not carry it.
            rec.Data.ScrollDelta = new Vector2(0f, input.MouseWheel);
            _dispatch.ExecuteHierarchy<IScrollHandler, PointerEventData>(rec.Data.Target, rec.Data, static (h, e) => h.OnScroll(e));
            rec.Data.ScrollDelta = Vector2.Zero;
        }
    }

    PointerRecord Rent(int id)
    {
        if (_freeRecords.Count == 0) return new PointerRecord(this, id);
        var rec = _freeRecords.Pop();
        // New event data means that a handler still holding the previous finger's data does not
        // see it change. Clearing HasPosition below makes the first delta zero instead of a jump
        // from where the last finger ended.
        rec.Data = new PointerEventData(this, id);
        rec.Hovered.Clear();
        rec.HasPosition = false;
        rec.WorldTarget = null;
        rec.WorldHit = null;
        return rec;
    }

    /// <summary>Moves a pointer and finds what is under it: an interface element, else (when allowed) a 3D object.</summary>
    void Locate(PointerRecord rec, Vector2 position, bool castWorld)
    {
        var d = rec.Data;
        d.Delta = rec.HasPosition ? position - rec.LastPosition : Vector2.Zero;
        d.Position = position;
        rec.LastPosition = position;
        rec.HasPosition = true;

        // An interface hit hides the 3D scene: the remembered world target is dropped, so a later
        // one has to come from a new ray.
        var ui = _collector.Hit(position);
        if (ui is not null)
        {
            d.Target = ui;
            d.IsOverUI = true;
            d.WorldHit = null;
            rec.WorldTarget = null;
            return;
        }
        d.IsOverUI = false;
        // A remembered target that was switched off or destroyed forces a new ray even when the
        // pointer is still.
        if (castWorld || rec.WorldTarget is { ActiveInHierarchy: false } || rec.WorldTarget is { IsDestroyed: true })
            (rec.WorldTarget, rec.WorldHit) = RaycastWorld(position);
        d.Target = rec.WorldTarget;
        d.WorldHit = rec.WorldHit;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, deepest first.</summary>
    void Hover(PointerRecord rec)
    {
        var chain = rec.Chain;
        chain.Clear();
        // The chain runs from the target up to its root. Moving between two buttons of one panel
        // sends exit to the first and enter to the second, while the panel, present in both
        // chains, gets neither.
        for (var t = rec.Data.Target?.Transform; t is not null; t = t.Parent) chain.Add(t.Owner);
        var old = rec.Hovered;
        foreach (var obj in old)
            if (!chain.Contains(obj))
                _dispatch.Execute<IPointerExitHandler, PointerEventData>(obj, rec.Data, static (h, e) => h.OnPointerExit(e));
        foreach (var obj in chain)
            if (!old.Contains(obj))
                _dispatch.Execute<IPointerEnterHandler, PointerEventData>(obj, rec.Data, static (h, e) => h.OnPointerEnter(e));
        (rec.Hovered, rec.Chain) = (chain, old);
        // Set after the calls, so enter and exit handlers still see the previous target here.
        rec.Data.PointerEnter = rec.Data.Target;
    }

    void Press(PointerRecord rec)
    {
        var d = rec.Data;
        d.IsPressed = true;
        d.PressPosition = d.Position;
        d.PressTime = _realTime;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        var target = d.Target;

        // The old selection goes before the down event, so a down handler can select its own
        // object without losing it again.
        if (EventDispatch.HandlerOf<ISelectHandler>(target) != SelectedObject) SetSelected(null);
        var pressed = _dispatch.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(target, d, static (h, e) => h.OnPointerDown(e));
        // Without a down handler the nearest click handler counts as pressed, so an object that
        // handles only clicks can still be clicked.
        d.PointerPress = pressed ?? EventDispatch.HandlerOf<IPointerClickHandler>(target);
        // The exact object hit is kept as well; CancelClicks uses it to tell a 3D press from an
        // interface one.
        d.RawPointerPress = target;
        d.PointerDrag = EventDispatch.HandlerOf<IDragHandler>(target);
        // This must follow the reset of UseDragThreshold above, because the handler may switch it
        // off for this press.
        _dispatch.Execute<IInitializePotentialDragHandler, PointerEventData>(d.PointerDrag, d,
            static (h, e) => h.OnInitializePotentialDrag(e));
    }

    void Drag(PointerRecord rec)
    {
        var d = rec.Data;
        if (d.PointerDrag is null || d.Delta == Vector2.Zero) return;
        // With a threshold of 10, a distance of 9 sends nothing and 10 begins the drag. The same
        // step then also sends the first OnDrag. Moving back afterwards does not restore the
        // click.
        if (!d.Dragging && (!d.UseDragThreshold || d.DistanceFromPress >= DragThreshold))
        {
            d.Dragging = true;
            d.EligibleForClick = false;
            _dispatch.Execute<IBeginDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e));
            // A drag handled above the pressed object (a scroll area under a button) releases that object now.
            if (d.PointerPress is { } pressed && pressed != d.PointerDrag)
            {
                _dispatch.Execute<IPointerUpHandler, PointerEventData>(pressed, d, static (h, e) => h.OnPointerUp(e));
                // Cleared so that Release does not send this object a second up.
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }
        if (d.Dragging && d.PointerDrag is not null)
            _dispatch.Execute<IDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    void Release(PointerRecord rec)
    {
        var d = rec.Data;
        if (!d.IsPressed) return;
        _dispatch.Execute<IPointerUpHandler, PointerEventData>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
        // The handler is looked up again from the current target: pressing a button's caption and
        // releasing on its icon both lead to the button, so it is clicked.
        var clickHandler = EventDispatch.HandlerOf<IPointerClickHandler>(d.Target);
        if (d.EligibleForClick && d.PointerPress is not null && d.PointerPress == clickHandler)
        {
            if (_scene!.Engine.Trace.Enabled) _scene.Engine.Trace.Write("pointer-click", clickHandler, ("pointer", d.PointerId));
            _dispatch.Execute<IPointerClickHandler, PointerEventData>(clickHandler, d, static (h, e) => h.OnPointerClick(e));
        }
        else if (d.Dragging && d.PointerDrag is not null)
            _dispatch.ExecuteHierarchy<IDropHandler, PointerEventData>(d.Target, d, static (h, e) => h.OnDrop(e));
        if (d.Dragging && d.PointerDrag is not null)
            _dispatch.Execute<IEndDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e));

        // The press state is cleared only after the handlers have run, since they read it from the
        // event data.
        d.IsPressed = false;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
    }
}
