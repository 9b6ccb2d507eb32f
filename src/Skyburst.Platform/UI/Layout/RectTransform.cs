using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>The rectangle of an interface element inside its parent's: anchors, pivot, size and anchored position.</summary>
/// <remarks>
/// The anchored position IS the object's <see cref="Transform.LocalPosition"/> (x, y): code that places a button copy
/// by its local position and code that moves a panel by its anchored position move the same thing. It is the pivot's
/// offset from the anchor point (the point between the two anchors at the pivot's fraction). The local scale scales
/// the element and its children about the pivot; rotation is ignored. Units are canvas units (reference pixels).
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point of this rectangle that the anchored position places, as a fraction of its size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size added to the distance between the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Sets both anchors to one point of the parent and the size to a fixed one.</summary>
    public void SetFixed(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent's rectangle less an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>This rectangle in its own units with the origin at the pivot.</summary>
    public Rect LocalRect
    {
        get { Resolve(out var local, out _); return local; }
    }

    /// <summary>The size in canvas units as laid out now.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The rectangle on screen in pixels, y from the bottom.</summary>
    public Rect ScreenRect
    {
        get { Resolve(out var local, out var space); return space.ToScreen(local); }
    }

    /// <summary>Where the pivot is on screen in pixels; setting it moves the anchored position to put it there.</summary>
    public Vector2 ScreenPosition
    {
        get { Resolve(out _, out var space); return space.Origin; }
        set
        {
            ParentSpace(out var parentLocal, out var parentSpace);
            var aMin = parentLocal.Min + parentLocal.Size * AnchorMin;
            var aMax = parentLocal.Min + parentLocal.Size * AnchorMax;
            AnchoredPosition = parentSpace.ToLocal(value) - (aMin + (aMax - aMin) * Pivot);
        }
    }

    /// <summary>A screen point in this element's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Resolve(out _, out var space);
        return space.ToLocal(screen);
    }

    /// <summary>Screen pixels per unit of this element's parent (the canvas scale times the parents' local scales).</summary>
    public Vector2 ParentScale
    {
        get { ParentSpace(out _, out var space); return space.Scale; }
    }

    internal void Resolve(out Rect local, out UISpace space)
    {
        RectMath.ScreenSize(Owner, out int w, out int h);
        RectMath.Resolve(Transform, w, h, out local, out space);
    }

    void ParentSpace(out Rect local, out UISpace space)
    {
        RectMath.ScreenSize(Owner, out int w, out int h);
        if (Transform.Parent is { } parent) RectMath.Resolve(parent, w, h, out local, out space);
        else
        {
            local = new Rect(0f, 0f, w, h);
            space = new UISpace(Vector2.Zero, Vector2.One);
        }
    }
}
