namespace Skyburst.Platform.UI;

/// <summary>Receives mouse wheel movement over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
