using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>A selectable control that invokes its click list when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public CallbackList OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
