using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>A horizontal slider from a minimum to a maximum, optionally in whole steps, with a handle and a fill bar.</summary>
/// <remarks>
/// The value-changed list is raised whenever the value changes, whether the player moved the handle or code set
/// <see cref="Value"/>; setting the value it already holds raises nothing. A value is clamped to the range and, with
/// whole numbers, rounded to the nearest whole number (halves to even). The handle and the fill are placed by their
/// anchors: the handle's x anchors sit at the value's fraction of the range, the fill reaches to it. The pointer is
/// read in the rectangle of the handle's parent (the slide area), or of the fill's parent, or of the slider itself.
/// </remarks>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public CallbackList<float> OnValueChanged = new();

    float _min, _max = 1f, _value;
    bool _whole;

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : System.Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Sets the value (clamped and rounded as always) without raising the value-changed list.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    /// <summary>The handle follows the finger from the first pixel, not only past the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    void Set(float input, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = System.Math.Clamp(input, lo, hi);
        if (_whole) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    void FollowPointer(Vector2 screen)
    {
        var area = HandleRect?.Transform.Parent?.Owner.GetComponent<RectTransform>()
                   ?? FillRect?.Transform.Parent?.Owner.GetComponent<RectTransform>()
                   ?? RectTransform;
        var rect = area.ScreenRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = System.Math.Clamp((screen.X - rect.X) / rect.Width, 0f, 1f);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }
    }
}
