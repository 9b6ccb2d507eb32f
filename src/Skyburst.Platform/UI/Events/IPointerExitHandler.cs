namespace Skyburst.Platform.UI;

/// <summary>Receives a pointer leaving the object and all of its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
