using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>The song's rhythm under the timeline's marks: each onset a faint tick, each beat a stronger line across the lanes.</summary>
/// <remarks>Sits on a rectangle that fills the lanes, drawn before <see cref="TimelineView.Marks"/>. Reads the page's
/// <see cref="DesignerPage.Analysis"/> and places pooled lines by <see cref="TimelineView.XOf"/> for what is in view only;
/// zoomed out, onsets go first, then beats are thinned to every second or fourth, so lines never crowd into a wash.</remarks>
public sealed class BeatLayer : UIComponent
{
    /// <summary>The closest two lines may stand, in layout units.</summary>
    public const float MinSpacing = 7f;
    const int MaxLines = 700;

    public DesignerPage? Page;
    public TimelineView? Timeline;
    public Color BeatColor = new(0.75f, 0.82f, 1f, 0.34f);
    public Color OnsetColor = new(1f, 0.85f, 0.55f, 0.16f);

    [NotCopied] readonly List<(RectTransform Rect, Image Image)> _pool = new();

    /// <summary>Lines drawn in the last frame: beats and onsets.</summary>
    public (int Beats, int Onsets) Drawn { get; private set; }

    protected override void Update()
    {
        int used = 0, beats = 0, onsets = 0;
        if (Page?.Analysis is { } a && Timeline is { } view)
        {
            double from = view.ScrollTime, to = view.ScrollTime + view.VisibleSeconds;
            float height = view.Size.Y;
            double beatGap = a.Tempo > 0 ? 60.0 / a.Tempo : 0.5;
            // Onsets fall between beats: show them only where a beat's width holds a few.
            if (beatGap * view.UnitsPerSecond >= 4 * MinSpacing)
                foreach (var onset in a.Onsets)
                {
                    if (onset.Time < from || used >= MaxLines) continue;
                    if (onset.Time > to) break;
                    float strength = Math.Clamp(onset.Strength / 3f, 0.3f, 1f);
                    Line(used++, view.XOf(onset.Time), 1.5f, height * (0.35f + 0.35f * strength), OnsetColor);
                    onsets++;
                }
            int every = 1;
            while (beatGap * every * view.UnitsPerSecond < MinSpacing && every < 64) every *= 2;
            for (int i = 0; i < a.Beats.Count && used < MaxLines; i += every)
            {
                double t = a.Beats[i];
                if (t < from) continue;
                if (t > to) break;
                Line(used++, view.XOf(t), 2f, height, BeatColor);
                beats++;
            }
        }
        for (int i = used; i < _pool.Count; i++) _pool[i].Rect.Owner.SetActive(false);
        Drawn = (beats, onsets);
    }

    /// <summary>A vertical line from the lanes' bottom, of a height.</summary>
    void Line(int index, float x, float width, float height, Color color)
    {
        if (index >= _pool.Count) _pool.Add(Make(index));
        var (rect, image) = _pool[index];
        rect.Owner.SetActive(true);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x - width * 0.5f, 0f);
        image.Color = color;
    }

    (RectTransform, Image) Make(int index)
    {
        var obj = new SceneObject($"Beat{index}");
        obj.Transform.SetParent(Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        return (rect, image);
    }
}
