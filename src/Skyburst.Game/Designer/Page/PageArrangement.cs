using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>Lays the page's regions out for the window's shape: in an upright window the timeline sits over the
/// cue panel along the bottom; in a wide one they stand side by side, so more of the sky shows above them.</summary>
/// <remarks>The cue panel keeps its layout and shrinks as a whole where the window is too narrow for it (a tall
/// phone, or a wide window where it would leave the timeline less than <see cref="TimelineShare"/> of the width).
/// The canvas size is read every frame and the regions placed again when it changes, so a window turned or resized
/// while the page is open follows at once.</remarks>
public sealed class PageArrangement : UIComponent
{
    public RectTransform? Timeline;
    public RectTransform? CuePanel;
    public RectTransform? Sky;
    public float BarHeight = 120f, Gap = 12f, TimelineHeight = 640f;
    public Vector2 CuePanelSize = new(1060f, 560f);
    /// <summary>The least share of a wide window's width that the timeline keeps.</summary>
    public float TimelineShare = 0.5f;

    [Skyburst.Platform.Core.NotCopied] Vector2 _arranged;

    public bool IsWide { get; private set; }

    protected override void Start() => Arrange();

    protected override void Update() => Arrange();

    void Arrange()
    {
        if (Timeline is null || CuePanel is null || Owner.GetComponent<RectTransform>() is not { } page) return;
        var size = page.Size;
        if (size == _arranged || size.X <= 0f) return;
        _arranged = size;
        IsWide = size.X > size.Y;
        var (w, h) = (CuePanelSize.X, CuePanelSize.Y);
        if (IsWide)
        {
            float scale = MathF.Min(1f, (1f - TimelineShare) * size.X / (w + 2f * Gap));
            Place(CuePanel, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(w, h), new Vector2(-Gap, Gap), scale);
            Place(Timeline, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(-(w * scale + 3f * Gap), h * scale), new Vector2(Gap, Gap), 1f);
            PlaceSky(h * scale + 2f * Gap);
        }
        else
        {
            float scale = MathF.Min(1f, (size.X - 2f * Gap) / w);
            Place(CuePanel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(w, h), new Vector2(0f, Gap), scale);
            float above = h * scale + 2f * Gap;
            Place(Timeline, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-2f * Gap, TimelineHeight), new Vector2(0f, above), 1f);
            PlaceSky(above + TimelineHeight + Gap);
        }
    }

    /// <summary>The open sky from a height above the bottom up to the top bar.</summary>
    void PlaceSky(float bottom)
    {
        if (Sky is not null) Place(Sky, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, -(bottom + BarHeight)), new Vector2(0f, bottom), 1f);
    }

    static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, float scale)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
