/*
 * Lets tests compare the order of pointer events across several objects: each handler passes a
 * short event name to one method, which appends it to the list. Objects given the same list write
 * one common sequence.
 */
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

/// <summary>Records every pointer event its object receives as "object:event" into a shared list.</summary>
internal sealed class EventLog : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Into = new();
    /// <summary>
    /// The dragging flag of the latest event of any kind, hover included, since each event
    /// overwrites it.
    /// </summary>
    public bool LastDragging;

    /// <summary>
    /// Reads the owner's name when the event arrives, so entries from different objects can be told
    /// apart.
    /// </summary>
    void Log(string ev, PointerEventData e)
    {
        Into.Add(Owner.Name + ":" + ev);
        LastDragging = e.Dragging;
    }

    public void OnPointerClick(PointerEventData e) => Log("click", e);
    public void OnPointerDown(PointerEventData e) => Log("down", e);
    public void OnPointerUp(PointerEventData e) => Log("up", e);
    public void OnPointerEnter(PointerEventData e) => Log("enter", e);
    public void OnPointerExit(PointerEventData e) => Log("exit", e);
    public void OnBeginDrag(PointerEventData e) => Log("begin", e);
    public void OnDrag(PointerEventData e) => Log("drag", e);
    public void OnEndDrag(PointerEventData e) => Log("end", e);
    public void OnDrop(PointerEventData e) => Log("drop", e);
}
