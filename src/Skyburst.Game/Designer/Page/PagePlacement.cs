using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>Where one region of the page goes in one window shape: its anchors, pivot, size and anchored position.</summary>
public readonly record struct PagePlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Position)
{
    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = Position;
    }
}
