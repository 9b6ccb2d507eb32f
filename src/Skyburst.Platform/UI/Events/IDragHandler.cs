namespace Skyburst.Platform.UI;

/// <summary>Receives each movement of a dragging pointer; handling it makes the object the press's drag target.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
