using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>From a parent's rectangle to a child's: anchors, size, pivot and anchored position, then the local scale.</summary>
/// <remarks>
/// Rectangles are kept in each element's own units with the origin at its pivot; a <see cref="UISpace"/> carries them to
/// screen pixels. An object without a <see cref="RectTransform"/> fills its parent, moved by its local position.
/// </remarks>
internal static class RectMath
{
    static readonly Vector2 s_half = new(0.5f, 0.5f);

    public static void Child(in Rect parentLocal, in UISpace parentSpace, Transform child, out Rect local, out UISpace space)
    {
        var rt = child.Owner.GetComponent<RectTransform>();
        Vector2 anchorMin = rt?.AnchorMin ?? Vector2.Zero, anchorMax = rt?.AnchorMax ?? Vector2.One;
        Vector2 pivot = rt?.Pivot ?? s_half, sizeDelta = rt?.SizeDelta ?? Vector2.Zero;
        var p = child.LocalPosition;
        var scale = child.LocalScale;

        var aMin = parentLocal.Min + parentLocal.Size * anchorMin;
        var aMax = parentLocal.Min + parentLocal.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotInParent = aMin + (aMax - aMin) * pivot + new Vector2(p.X, p.Y);

        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        space = new UISpace(parentSpace.ToScreen(pivotInParent), parentSpace.Scale * new Vector2(scale.X, scale.Y));
    }

    /// <summary>Resolves an element by walking up to its canvas (or to the screen when there is none).</summary>
    public static void Resolve(Transform t, int screenW, int screenH, out Rect local, out UISpace space)
    {
        if (t.Owner.GetComponent<Canvas>() is { } canvas)
        {
            canvas.Root(screenW, screenH, out local, out space);
            return;
        }
        Rect parentLocal;
        UISpace parentSpace;
        if (t.Parent is { } parent) Resolve(parent, screenW, screenH, out parentLocal, out parentSpace);
        else
        {
            parentLocal = new Rect(0f, 0f, screenW, screenH);
            parentSpace = new UISpace(Vector2.Zero, Vector2.One);
        }
        Child(parentLocal, parentSpace, t, out local, out space);
    }

    public static void ScreenSize(SceneObject obj, out int w, out int h)
    {
        var services = obj.Scene?.Engine.Services;
        w = services?.ScreenWidth ?? 1080;
        h = services?.ScreenHeight ?? 1920;
    }
}
