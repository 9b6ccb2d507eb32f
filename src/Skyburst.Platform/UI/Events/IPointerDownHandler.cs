namespace Skyburst.Platform.UI;

/// <summary>Receives the press of a pointer on the object (or on a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
