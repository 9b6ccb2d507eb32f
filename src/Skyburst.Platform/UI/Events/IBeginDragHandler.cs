namespace Skyburst.Platform.UI;

/// <summary>Receives the start of a drag: the pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
