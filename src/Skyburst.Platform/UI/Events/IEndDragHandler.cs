namespace Skyburst.Platform.UI;

/// <summary>Receives the end of a drag, after the drop has reached the object under the pointer.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
