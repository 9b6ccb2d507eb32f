namespace Skyburst.Platform.UI;

/// <summary>Receives the release of a pointer that was pressed on the object, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
