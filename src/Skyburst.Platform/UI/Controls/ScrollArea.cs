using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>Moves its content inside a viewport by drag and mouse wheel, kept within the content's edges.</summary>
/// <remarks>
/// The content is a child of the viewport (its anchored position is what moves). Content larger than the viewport
/// can move until its edges meet the viewport's; content smaller than it sits at the viewport's top (and left).
/// After a drag the content coasts with the drag's speed and slows by <see cref="DecelerationRate"/> per second,
/// on real time. A wheel step moves it by <see cref="ScrollSensitivity"/> canvas units. Everything stops while it
/// is disabled.
/// </remarks>
public class ScrollArea : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    /// <summary>The visible window; this object's own rectangle when empty.</summary>
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public bool Inertia = true;
    /// <summary>Fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity = 40f;

    Vector2 _pointerStart, _contentStart, _lastPosition;
    bool _dragging;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; private set; }
    public bool IsDragging => _dragging;

    /// <summary>Stops any coasting at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void Update()
    {
        if (!Enabled || Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            if (dt > 0f) Velocity = Vector2.Lerp(Velocity, (position - _lastPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else
        {
            if (!Inertia || dt <= 0f) Velocity = Vector2.Zero;
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
            // Moving by nothing still clamps: content that shrank (a row deleted) comes back within its edges.
            Move(Velocity * dt);
        }
        _lastPosition = Content.AnchoredPosition;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        _dragging = true;
        Velocity = Vector2.Zero;
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        _pointerStart = eventData.PressPosition;
        _contentStart = _lastPosition = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content is null) return;
        var scale = Content.ParentScale;
        var moved = new Vector2(scale.X == 0f ? 0f : (eventData.Position.X - _pointerStart.X) / scale.X,
                                scale.Y == 0f ? 0f : (eventData.Position.Y - _pointerStart.Y) / scale.Y);
        var target = _contentStart + Axes(moved);
        Move(target - Content.AnchoredPosition);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        float wheel = eventData.ScrollDelta.Y * ScrollSensitivity;
        // The wheel turned away shows what lies above (or to the left): the content moves down (or right).
        Move(Vertical ? new Vector2(0f, -wheel) : new Vector2(wheel, 0f));
        StopMovement();
    }

    /// <summary>Moves the content by a step in canvas units, then keeps it within its edges.</summary>
    public void Move(Vector2 step)
    {
        if (Content is null) return;
        Content.AnchoredPosition += Axes(step);
        Content.AnchoredPosition += Axes(ClampStep());
    }

    Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>The step in canvas units that brings the content back within its edges.</summary>
    Vector2 ClampStep()
    {
        var view = (Viewport ?? RectTransform).ScreenRect;
        var content = Content!.ScreenRect;
        var scale = Content.ParentScale;
        float dx = 0f, dy = 0f;
        if (content.Width <= view.Width || content.X > view.X) dx = view.X - content.X;
        else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        if (content.Height <= view.Height || content.YMax < view.YMax) dy = view.YMax - content.YMax;
        else if (content.Y > view.Y) dy = view.Y - content.Y;
        var step = new Vector2(scale.X == 0f ? 0f : dx / scale.X, scale.Y == 0f ? 0f : dy / scale.Y);
        if (MathF.Abs(step.X) < 1e-4f) step.X = 0f;
        if (MathF.Abs(step.Y) < 1e-4f) step.Y = 0f;
        if (step.X != 0f && Horizontal) Velocity = Velocity with { X = 0f };
        if (step.Y != 0f && Vertical) Velocity = Velocity with { Y = 0f };
        return step;
    }
}
