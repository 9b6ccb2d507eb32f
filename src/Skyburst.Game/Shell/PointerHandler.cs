using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>Passes its object's pointer events (click, down, enter, exit, up) on to five lists shared by the whole game.</summary>
/// <remarks>
/// A listener hears every such control without holding a reference to it; each callback gets the handler that raised
/// the event, whose kind and two numbers tell the controls apart. While the object's interactive control is not
/// interactable (by its own flag or an enclosing group), its events are dropped. Nothing in the game subscribes yet.
/// The lists are static: one each for the program, not one per object.
/// </remarks>
public sealed class PointerHandler : Component,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public SelectableType _selectableType = SelectableType.Button;
    public int _objectTypeId = 1;
    public int _objectId = -1;
    Selectable? _selectable;

    public static event Action<PointerHandler>? OnClick;
    public static event Action<PointerHandler>? OnEnter;
    public static event Action<PointerHandler>? OnDown;
    public static event Action<PointerHandler>? OnUp;
    public static event Action<PointerHandler>? OnExit;

    public int ObjectId => _objectId;

    public SelectableType GetSelectableType() => _selectableType;

    public int GetObjectTypeId() => _objectTypeId;

    /// <summary>The interactive control on this object: cached once found, looked up again while there is none.</summary>
    public Selectable? GetSelectable()
    {
        if (_selectable is { IsDestroyed: false }) return _selectable;
        return _selectable = GetComponent<Selectable>();
    }

    public void OnPointerClick(PointerEventData eventData) => Raise(OnClick);

    public void OnPointerDown(PointerEventData eventData) => Raise(OnDown);

    public void OnPointerEnter(PointerEventData eventData) => Raise(OnEnter);

    public void OnPointerExit(PointerEventData eventData) => Raise(OnExit);

    public void OnPointerUp(PointerEventData eventData) => Raise(OnUp);

    void Raise(Action<PointerHandler>? list)
    {
        if (GetSelectable() is { } control && !control.IsInteractable()) return;
        list?.Invoke(this);
    }
}
