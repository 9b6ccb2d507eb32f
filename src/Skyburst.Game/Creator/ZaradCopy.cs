using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>The floating copy of a charge tile that follows the finger while a tile is dragged; parked out of sight otherwise.</summary>
/// <remarks>Its images must not take pointer hits, so that the drop reaches the tile under the finger.</remarks>
public sealed class ZaradCopy : Component
{
    public int Id;
    public RectTransform? RT;
    public Image? Img;
    public Image? Eff1;
    public Image? Eff2;
    /// <summary>A tile's drag is under way (a drop from any other drag, such as a page swipe, copies nothing).</summary>
    public bool Dragging;

    /// <summary>Takes a tile's pictures and tints and goes to a screen point.</summary>
    public void Begin(int id, Image? eff1, Image? eff2, Vector2 screen)
    {
        Id = id;
        Dragging = true;
        Take(Eff1, eff1);
        Take(Eff2, eff2);
        Follow(screen);
    }

    public void Follow(Vector2 screen)
    {
        if (RT is not null) RT.ScreenPosition = screen;
    }

    /// <summary>Ends the drag and moves out of the visible area.</summary>
    public void Park(Vector2 anchored)
    {
        Dragging = false;
        if (RT is not null) RT.AnchoredPosition = anchored;
    }

    static void Take(Image? into, Image? from)
    {
        if (into is null || from is null) return;
        into.Sprite = from.Sprite;
        into.Color = from.Color;
    }
}
