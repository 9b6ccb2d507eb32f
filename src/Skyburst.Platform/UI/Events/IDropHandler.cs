namespace Skyburst.Platform.UI;

/// <summary>Receives a drag released over the object, before the dragged object gets the end of its drag.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
