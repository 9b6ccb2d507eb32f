namespace Skyburst.Platform.UI;

/// <summary>Receives a click: pressed and released on the same object without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
