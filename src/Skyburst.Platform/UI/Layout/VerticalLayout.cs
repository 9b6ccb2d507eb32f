using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>Stacks the active children top to bottom at their own heights, full width, and can fit its height to them.</summary>
/// <remarks>
/// Applied by the canvas walk each frame before the children are placed, so a row added or destroyed moves the
/// rows behind it from the next frame on. Each child keeps its height (its size delta's y); its anchors, pivot,
/// width and anchored position are set here.
/// </remarks>
public sealed class VerticalLayout : UIComponent
{
    public Insets Padding;
    public float Spacing;
    /// <summary>Set this object's own height to the stacked children's (for a scroll area's content).</summary>
    public bool FitHeight = true;

    internal void Arrange(Transform self, in Rect local)
    {
        float y = Padding.Top;
        int placed = 0;
        for (int i = 0; i < self.ChildCount; i++)
        {
            var child = self.GetChild(i).Owner;
            if (!child.ActiveSelf || child.DestroyPending) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (placed++ > 0) y += Spacing;
            float h = rt.SizeDelta.Y;
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-Padding.Horizontal, h);
            rt.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) * 0.5f, -y);
            y += h;
        }
        y += Padding.Bottom;
        if (!FitHeight || self.Owner.GetComponent<RectTransform>() is not { } own || own.AnchorMin.Y != own.AnchorMax.Y) return;
        own.SizeDelta = new Vector2(own.SizeDelta.X, y);
    }
}
