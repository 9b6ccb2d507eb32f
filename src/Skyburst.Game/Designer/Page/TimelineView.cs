using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>The designer's timeline: a lane per field position, each cue a mark in its colours at its time, a playhead, a ruler.</summary>
/// <remarks>
/// Sits on the lanes' rectangle (which masks its children). Marks are pooled objects under <see cref="Marks"/>, laid
/// out each frame for the cues in view only. Time runs left to right from <see cref="ScrollTime"/> at
/// <see cref="UnitsPerSecond"/>; lane 0 (F1) is at the top. Pointer handling is in the other half of this class.
/// Other layers (beats, sections) can be drawn under <see cref="Marks"/> as siblings placed by <see cref="XOf"/>.
/// </remarks>
public sealed partial class TimelineView : UIComponent
{
    public const float MinUnitsPerSecond = 4f, MaxUnitsPerSecond = 600f;
    const float MarkWidth = 14f, Outline = 4f;

    public DesignerPage? Page;
    public RectTransform? Marks;
    public RectTransform? Playhead;
    public RectTransform? BoxRect;
    /// <summary>The lanes' backgrounds, F1 at index 0.</summary>
    public Image[] LaneBacks = [];
    /// <summary>The ruler's tick marks and their labels, reused as the view scrolls.</summary>
    public RectTransform? Ruler;
    public Color LaneFront, LaneDepth, LaneCurrent;
    public Func<StarColor, Color> Swatch = _ => Color.White;
    public Color OutlineColor = Color.White;

    /// <summary>The time at the left edge of the lanes, in seconds.</summary>
    public double ScrollTime;
    /// <summary>Zoom: layout units per second of show.</summary>
    public float UnitsPerSecond = 60f;

    [NotCopied] readonly List<MarkParts> _pool = new();
    [NotCopied] readonly List<(RectTransform Tick, Label Text)> _ticks = new();
    /// <summary>The time and step each tick's label was written for, so a label is formatted only when it changes.</summary>
    [NotCopied] readonly List<(double Time, double Step)> _tickShown = new();

    RectTransform Rect => Owner.GetComponent<RectTransform>()!;

    /// <summary>The lanes' width and height in layout units.</summary>
    public Vector2 Size => Rect.Size;

    public float LaneHeight => Size.Y / FiringField.Count;

    /// <summary>Seconds of show the lanes show at once.</summary>
    public double VisibleSeconds => Size.X / UnitsPerSecond;

    public float XOf(double time) => (float)((time - ScrollTime) * UnitsPerSecond);

    public double TimeAt(float x) => ScrollTime + x / UnitsPerSecond;

    public int LaneAt(float yFromTop) => Math.Clamp((int)MathF.Floor(yFromTop / LaneHeight), 0, FiringField.Count - 1);

    /// <summary>Zooms by a factor about a point of the lanes (its x from the left edge), keeping the time under it in place.</summary>
    public void Zoom(float factor, float aboutX)
    {
        double pinned = TimeAt(aboutX);
        UnitsPerSecond = Math.Clamp(UnitsPerSecond * factor, MinUnitsPerSecond, MaxUnitsPerSecond);
        ScrollTime = Math.Max(0, pinned - aboutX / UnitsPerSecond);
    }

    /// <summary>Scrolls so a time is in view, keeping a little of what comes before it.</summary>
    public void Reveal(double time)
    {
        double visible = VisibleSeconds;
        if (time < ScrollTime || time > ScrollTime + visible * 0.92) ScrollTime = Math.Max(0, time - visible * 0.1);
    }

    protected override void Update()
    {
        if (Page?.Document is not { } doc || Marks is null) return;
        var size = Size;
        float lane = LaneHeight;
        for (int i = 0; i < LaneBacks.Length; i++)
            LaneBacks[i].Color = i == Page.CurrentLane ? LaneCurrent : FiringField.IsFront(i) ? LaneFront : LaneDepth;

        int used = 0;
        var cues = doc.Show.Cues;
        double first = ScrollTime - MarkWidth / UnitsPerSecond, last = ScrollTime + size.X / UnitsPerSecond + MarkWidth / UnitsPerSecond;
        for (int i = 0; i < cues.Count; i++)
        {
            var cue = cues[i];
            if (cue.Time < first) continue;
            if (cue.Time > last) break;
            var mark = Rent(used++);
            var centre = new Vector2(XOf(cue.Time), -(cue.Position + 0.5f) * lane);
            bool selected = doc.IsSelected(doc.Ids[i]);
            float height = lane * 0.74f;
            Place(mark.Outline, centre, new Vector2(MarkWidth + 2 * Outline, height + 2 * Outline));
            mark.Outline.Owner.SetActive(selected);
            Place(mark.Body, centre, new Vector2(MarkWidth, height));
            mark.BodyImage.Color = Swatch(cue.Color1);
            bool two = cue.Color2 is not null;
            mark.Lower.Owner.SetActive(two);
            if (two)
            {
                Place(mark.Lower, centre - new Vector2(0f, height * 0.25f), new Vector2(MarkWidth, height * 0.5f));
                mark.LowerImage.Color = Swatch(cue.Color2!.Value);
            }
        }
        for (int i = used; i < _pool.Count; i++) _pool[i].Root.SetActive(false);

        if (Playhead is not null && Page.Transport is { } transport)
        {
            float x = XOf(transport.Clock);
            Playhead.Owner.SetActive(x >= -2f && x <= size.X + 2f);
            Playhead.AnchoredPosition = new Vector2(x, 0f);
        }
        LayoutRuler();
    }

    void LayoutRuler()
    {
        if (Ruler is null) return;
        // Labels need about 110 units each ("10:00" and a gap), so the step grows as the view zooms out.
        double step = TickStep(110f / UnitsPerSecond);
        double start = Math.Floor(ScrollTime / step) * step;
        int used = 0;
        for (double t = start; XOf(t) <= Size.X; t += step)
        {
            if (XOf(t) < -1f) continue;
            int index = used++;
            var (tick, text) = RentTick(index);
            tick.Owner.SetActive(true);
            tick.AnchoredPosition = new Vector2(XOf(t), 0f);
            if (_tickShown[index] == (t, step)) continue;
            _tickShown[index] = (t, step);
            // Whole seconds read "m:ss"; finer steps keep the hundredths.
            string label = ClockText.Format(t);
            text.Text = step >= 1 ? label[..label.IndexOf('.')] : label;
        }
        for (int i = used; i < _ticks.Count; i++) _ticks[i].Tick.Owner.SetActive(false);
    }

    /// <summary>The smallest of the steps 0.1, 0.25, 0.5, 1, 2, 5, 10, 15, 30, 60 s at least this long.</summary>
    public static double TickStep(double atLeast)
    {
        foreach (double s in (double[])[0.1, 0.25, 0.5, 1, 2, 5, 10, 15, 30, 60, 120, 300])
            if (s >= atLeast) return s;
        return 600;
    }

    static void Place(RectTransform rect, Vector2 centre, Vector2 size)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
    }

    MarkParts Rent(int index)
    {
        if (index < _pool.Count)
        {
            _pool[index].Root.SetActive(true);
            return _pool[index];
        }
        var root = new SceneObject($"Mark{index}");
        root.Transform.SetParent(Marks!.Transform, keepWorld: false);
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.AnchorMin = rootRect.AnchorMax = new Vector2(0f, 1f);
        rootRect.SizeDelta = Vector2.Zero;
        var outline = Part(root, "Outline", OutlineColor, out _);
        var body = Part(root, "Body", Color.White, out var bodyImage);
        var lower = Part(root, "Lower", Color.White, out var lowerImage);
        var parts = new MarkParts(root, outline, body, bodyImage, lower, lowerImage);
        _pool.Add(parts);
        return parts;
    }

    static RectTransform Part(SceneObject root, string name, Color color, out Image image)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0f);
        image = obj.AddComponent<Image>();
        image.Color = color;
        image.Style = ImageStyle.RoundedPanel;
        image.CornerRadius = 4f;
        image.RaycastTarget = false;
        return rect;
    }

    (RectTransform, Label) RentTick(int index)
    {
        if (index < _ticks.Count) return _ticks[index];
        var obj = new SceneObject($"Tick{index}");
        obj.Transform.SetParent(Ruler!.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(2f, 0f);
        var line = obj.AddComponent<Image>();
        line.Color = new Color(0.72f, 0.76f, 0.86f, 0.45f);
        line.RaycastTarget = false;
        var textObj = new SceneObject("Text");
        textObj.Transform.SetParent(obj.Transform, keepWorld: false);
        var textRect = textObj.AddComponent<RectTransform>();
        textRect.AnchorMin = textRect.AnchorMax = new Vector2(0f, 0.5f);
        textRect.Pivot = new Vector2(0f, 0.5f);
        textRect.SizeDelta = new Vector2(120f, 36f);
        textRect.AnchoredPosition = new Vector2(6f, 0f);
        var label = textObj.AddComponent<Label>();
        label.FontSize = 24f;
        label.Color = new Color(0.72f, 0.76f, 0.86f);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        label.RaycastTarget = false;
        _ticks.Add((rect, label));
        _tickShown.Add((double.NaN, 0));
        return (rect, label);
    }

    sealed record MarkParts(SceneObject Root, RectTransform Outline, RectTransform Body, Image BodyImage, RectTransform Lower, Image LowerImage);
}
