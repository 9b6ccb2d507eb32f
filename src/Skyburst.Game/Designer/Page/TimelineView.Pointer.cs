using System.Numerics;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

// The pointer half of the timeline: click to select (shift adds, ctrl toggles), drag marks in time and across lanes,
// drag on empty lanes for a box selection, a click on an empty lane moves the playhead there, the wheel scrolls
// (with ctrl it zooms about the pointer).
public sealed partial class TimelineView : IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler
{
    /// <summary>How near a mark a press must be to take it, in layout units either side of its centre.</summary>
    const float Grab = 12f;

    [Skyburst.Platform.Core.NotCopied] int? _pressed;
    [Skyburst.Platform.Core.NotCopied] bool _pressWasSelected, _boxing, _moving;
    [Skyburst.Platform.Core.NotCopied] Vector2 _pressAt;

    /// <summary>A screen point in lane units: x from the lanes' left edge, y down from their top.</summary>
    public Vector2 LanePoint(Vector2 screen)
    {
        var local = Rect.ScreenToLocal(screen);
        var r = Rect.LocalRect;
        return new Vector2(local.X - r.Min.X, r.Max.Y - local.Y);
    }

    /// <summary>The cue whose mark is under a lane point, the latest drawn (topmost) first.</summary>
    public int? CueAt(Vector2 p)
    {
        if (Page?.Document is not { } doc) return null;
        int lane = LaneAt(p.Y);
        var cues = doc.Show.Cues;
        int? best = null;
        float nearest = Grab + 1f;
        for (int i = 0; i < cues.Count; i++)
        {
            if (cues[i].Position != lane) continue;
            float d = MathF.Abs(XOf(cues[i].Time) - p.X);
            if (d <= nearest) { nearest = d; best = doc.Ids[i]; }
        }
        return nearest <= Grab ? best : null;
    }

    SelectMode Mode =>
        Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl) ? SelectMode.Toggle
        : Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? SelectMode.Add
        : SelectMode.Replace;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Page?.Document is not { } doc) return;
        _pressAt = LanePoint(eventData.Position);
        _pressed = CueAt(_pressAt);
        Page.CurrentLane = LaneAt(_pressAt.Y);
        if (_pressed is not { } id) return;
        _pressWasSelected = doc.IsSelected(id);
        var mode = Mode;
        // A plain press on a selected cue keeps the group, so it can be dragged; the release alone selects it alone.
        if (mode != SelectMode.Replace || !_pressWasSelected) doc.Select(id, mode);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Page?.Document is not { } doc || eventData.Dragging) return;
        if (_pressed is { } id)
        {
            if (_pressWasSelected && Mode == SelectMode.Replace) doc.Select(id, SelectMode.Replace);
        }
        else
        {
            if (Mode == SelectMode.Replace) doc.ClearSelection();
            Page.Seek(CueLimits.SnapTime(TimeAt(_pressAt.X)));
        }
        _pressed = null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Page?.Document is not { } doc) return;
        if (_pressed is { } id && doc.IsSelected(id))
        {
            _moving = true;
            _pressedTime = doc.CueOf(id).Time;
            doc.BeginMove();
        }
        else if (_pressed is null)
        {
            _boxing = true;
            _boxAdd = Mode != SelectMode.Replace;
            _boxBase = _boxAdd ? doc.Selection.ToArray() : [];
        }
    }

    [Skyburst.Platform.Core.NotCopied] bool _boxAdd;
    /// <summary>The time the dragged cue had at the press: with snapping on, it is the one put on a beat.</summary>
    [Skyburst.Platform.Core.NotCopied] double _pressedTime;
    [Skyburst.Platform.Core.NotCopied] int[] _boxBase = [];

    public void OnDrag(PointerEventData eventData)
    {
        if (Page?.Document is not { } doc) return;
        var p = LanePoint(eventData.Position);
        if (_moving)
        {
            double dt = (p.X - _pressAt.X) / UnitsPerSecond;
            if (Page.SnapToBeats) dt = Page.SnapTime(_pressedTime + dt) - _pressedTime;
            int lanes = LaneAt(p.Y) - LaneAt(_pressAt.Y);
            doc.MoveTo(dt, lanes);
        }
        else if (_boxing) Box(doc, p);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Page?.Document is not { } doc) return;
        if (_moving) doc.EndMove();
        _moving = _boxing = false;
        _pressed = null;
        BoxRect?.Owner.SetActive(false);
    }

    /// <summary>Selects what the rectangle from the press to here covers: marks whose centre lies in it.</summary>
    void Box(ShowDocument doc, Vector2 p)
    {
        var min = Vector2.Min(_pressAt, p);
        var max = Vector2.Max(_pressAt, p);
        if (BoxRect is not null)
        {
            BoxRect.Owner.SetActive(true);
            BoxRect.SizeDelta = max - min;
            BoxRect.AnchoredPosition = new Vector2(min.X, -min.Y);
        }
        double t0 = TimeAt(min.X), t1 = TimeAt(max.X);
        int lane0 = LaneAt(min.Y), lane1 = LaneAt(max.Y);
        var inside = new List<int>(_boxBase);
        var cues = doc.Show.Cues;
        for (int i = 0; i < cues.Count; i++)
            if (cues[i].Time >= t0 && cues[i].Time <= t1 && cues[i].Position >= lane0 && cues[i].Position <= lane1) inside.Add(doc.Ids[i]);
        doc.SelectMany(inside);
    }

    public void OnScroll(PointerEventData eventData)
    {
        float wheel = eventData.ScrollDelta.Y;
        if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl))
            Zoom(MathF.Pow(1.25f, wheel), LanePoint(eventData.Position).X);
        else ScrollTime = Math.Max(0, ScrollTime - wheel * VisibleSeconds * 0.1);
    }
}
