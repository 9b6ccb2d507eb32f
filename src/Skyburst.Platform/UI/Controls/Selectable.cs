namespace Skyburst.Platform.UI;

/// <summary>Base of the controls a player works: an interactable flag, visual states and selection through the event system.</summary>
/// <remarks>
/// The state is, in this order of precedence: disabled (not interactable, by its own flag or any enclosing
/// interaction group), pressed (a pointer is held on it), selected, highlighted (a pointer is over it), normal. With
/// the colour-tint transition each change of state fades the target graphic's tint to the state's colour over the
/// fade time, on real time. The event system re-reads the state of every visible control once per frame, so a
/// group switched off greys its controls without telling them. A press selects the control unless
/// <see cref="SelectOnPress"/> is off (controls that only look pressed).
/// </remarks>
public class Selectable : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    /// <summary>The graphic whose tint shows the state; the first graphic on this object when empty.</summary>
    public Graphic? TargetGraphic;
    public SelectableTransition Transition = SelectableTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    /// <summary>A press makes this control the event system's selected object.</summary>
    public bool SelectOnPress = true;

    bool _interactable = true;
    SelectionState? _shown;
    long _seenFrame = long.MinValue;

    /// <summary>The control's own interactable flag (enclosing groups are asked by <see cref="IsInteractable"/>).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ShowState(instant: false);
        }
    }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Its own flag and every enclosing interaction group allow input.</summary>
    public bool IsInteractable() => _interactable && InteractionGroup.AllowsInteraction(Owner);

    /// <summary>Makes this control the event system's selected object.</summary>
    public void Select() => Engine.GetSystem<EventSystem>()?.SetSelected(Owner);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (SelectOnPress && IsInteractable()) Select();
        IsPointerDown = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ShowState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ShowState(instant: false);
    }

    public virtual void OnSelect()
    {
        HasSelection = true;
        ShowState(instant: false);
    }

    public virtual void OnDeselect()
    {
        HasSelection = false;
        ShowState(instant: false);
    }

    /// <summary>Called by the event system for every visible control each frame.</summary>
    /// <remarks>A control that was out of sight forgets its pointers and shows its state at once, as a fresh one does.</remarks>
    internal void Refresh(long frame)
    {
        bool reappeared = _seenFrame < frame - 1;
        _seenFrame = frame;
        if (reappeared)
        {
            IsPointerInside = IsPointerDown = false;
            HasSelection = Engine.GetSystem<EventSystem>()?.SelectedObject == Owner;
        }
        ShowState(instant: reappeared);
    }

    void ShowState(bool instant)
    {
        if (Owner is null) return;
        var state = CurrentState;
        if (_shown == state && !instant) return;
        _shown = state;
        if (Transition != SelectableTransition.ColorTint) return;
        var target = TargetGraphic ?? GetComponent<Graphic>();
        target?.CrossFadeColor(Colors.For(state), instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}
