namespace Skyburst.Platform.UI;

/// <summary>Told at the press that a drag may follow; may switch the drag threshold off.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
