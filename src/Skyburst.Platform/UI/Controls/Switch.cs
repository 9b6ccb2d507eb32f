using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.UI;

/// <summary>An on/off switch: a click flips it; its knob slides to the right end and its track takes the on colour while on.</summary>
/// <remarks>
/// The value-changed list is raised whenever <see cref="IsOn"/> changes, by a click or by code; setting the value it
/// already holds raises nothing. The knob is placed by its x anchors (<see cref="KnobOff"/> or <see cref="KnobOn"/>
/// of its parent's width), the track is tinted with <see cref="OnColor"/> or <see cref="OffColor"/>.
/// </remarks>
public class Switch : Selectable, IPointerClickHandler
{
    public RectTransform? Knob;
    public Image? Track;
    public Color OnColor = new(1f, 0.72f, 0.28f);
    public Color OffColor = new(0.25f, 0.28f, 0.42f);
    public float KnobOff = 0.28f;
    public float KnobOn = 0.72f;
    public CallbackList<bool> OnValueChanged = new();

    bool _on;

    public bool IsOn
    {
        get => _on;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising the value-changed list (showing a stored value).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    protected internal override void Start() => UpdateVisuals();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    void Set(bool on, bool notify)
    {
        if (on == _on) return;
        _on = on;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(on);
    }

    void UpdateVisuals()
    {
        if (Knob is { } knob)
        {
            float x = _on ? KnobOn : KnobOff;
            knob.AnchorMin = new Vector2(x, knob.AnchorMin.Y);
            knob.AnchorMax = new Vector2(x, knob.AnchorMax.Y);
        }
        if (Track is not null) Track.Color = _on ? OnColor : OffColor;
    }
}
