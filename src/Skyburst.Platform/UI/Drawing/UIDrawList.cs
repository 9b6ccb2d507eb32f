/*
 * Flattens a scene's interface into one array of draw items and one shared array of text lines.
 * Build empties both, gives the collector this frame's measurer and time, then starts the walker,
 * which calls the collector back for the nodes it visits. The collector appends an object's images
 * and labels in Visit and an input field's caret in AfterChildren, so append order is draw order.
 * A text item stores only a start and count into the shared lines, so it has meaning only with the
 * lines of the same build.
 */
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.UI;

/// <summary>Everything the interface shows this frame, in draw order, for the desktop painter to walk.</summary>
/// <remarks>
/// Build it once per rendered frame, after the frame's step: it walks the canvases as the event system does, with
/// the same rectangles, clips and group opacity, and lays texts out with the painter's own font metrics. Items
/// wholly outside their clip, disabled graphics and fully transparent ones are left out. The lists are reused, so
/// building allocates nothing once they have grown and the texts' layouts are unchanged.
/// </remarks>
public sealed class UIDrawList
{
    readonly CanvasWalker _walker = new();
    readonly Collector _collector;
    UIDrawItem[] _items = new UIDrawItem[64];
    UITextLine[] _lines = new UITextLine[64];
    int _itemCount, _lineCount;

    public UIDrawList() => _collector = new Collector(this);

    /// <summary>
    /// A view of the live array, not a copy: the next build overwrites it, so read it before
    /// building again.
    /// </summary>
    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, _itemCount);
    public ReadOnlySpan<UITextLine> Lines => _lines.AsSpan(0, _lineCount);
    public int ScreenWidth => _walker.ScreenWidth;
    public int ScreenHeight => _walker.ScreenHeight;

    /// <summary>The lines of one text item.</summary>
    public ReadOnlySpan<UITextLine> LinesOf(in UIDrawItem item) => _lines.AsSpan(item.FirstLine, item.LineCount);

    public void Build(Scene scene, ITextMeasurer measurer)
    {
        // Drops last frame's references to objects, textures and strings, so the reused array
        // doesn't keep them alive. It needs the old count, so it must come before the reset. Lines
        // hold only numbers and need no clearing.
        Array.Clear(_items, 0, _itemCount);
        _itemCount = _lineCount = 0;
        _collector.Measurer = measurer;
        _collector.Now = scene.Engine.Time.UnscaledTime;
        _walker.Walk(scene, _collector);
    }

    void Add(in UIDrawItem item)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _itemCount * 2);
        _items[_itemCount++] = item;
    }

    void AddLine(UITextLine line)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lineCount * 2);
        _lines[_lineCount++] = line;
    }

    sealed class Collector(UIDrawList list) : ICanvasVisitor
    {
        public ITextMeasurer Measurer = FallbackTextMeasurer.Instance;
        public float Now;

        public void Visit(in UINode node)
        {
            var components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Image { Enabled: true, IsDestroyed: false } image: AddImage(node, image); break;
                    case Label { Enabled: true, IsDestroyed: false } label: AddText(node, label); break;
                }
            }
        }

        /// <summary>
        /// Adding the caret here rather than in Visit puts it after the items of the field's
        /// children, so it is drawn over them.
        /// </summary>
        public void AfterChildren(in UINode node)
        {
            var field = node.Object.GetComponent<InputField>();
            if (field is null || !field.Enabled || !field.CaretVisibleAt(Now) || !field.TryGetCaretRect(Measurer, out var caret)) return;
            var tint = Tinted(field.CaretColor, node.Alpha);
            if (tint.A <= 0f || !caret.Overlaps(node.Clip)) return;
            list.Add(new UIDrawItem
            {
                Kind = UIDrawKind.Image, Object = node.Object, Rect = caret, Clip = node.Clip, Tint = tint,
                Style = ImageStyle.Plain, Font = "",
            });
        }

        void AddImage(in UINode node, Image image)
        {
            var rect = image.DrawnRect(node.Screen);
            var tint = Tinted(image.DrawColor, node.Alpha);
            if (tint.A <= 0f || rect.Width <= 0f || rect.Height <= 0f || !rect.Overlaps(node.Clip)) return;
            // A rounded panel ignores any sprite it has, which leaves the texture null and makes
            // it a flat fill.
            var sprite = image.Style == ImageStyle.RoundedPanel ? null : image.Sprite;
            var screenBorder = sprite is null ? default : sprite.Border.Scaled(node.Scale / sprite.PixelsPerUnit);
            // Borders wider than the rectangle shrink together, so the corners never overlap.
            float kx = screenBorder.Horizontal > rect.Width ? rect.Width / screenBorder.Horizontal : 1f;
            // Each axis shrinks by its own factor: top 30 and bottom 10 in a height of 20 give
            // 0.5, so 15 and 5, while left and right keep theirs.
            float ky = screenBorder.Vertical > rect.Height ? rect.Height / screenBorder.Vertical : 1f;
            screenBorder = new Insets(screenBorder.Left * kx, screenBorder.Top * ky, screenBorder.Right * kx, screenBorder.Bottom * ky);
            // The corner radius is capped at half the shorter side: a 100 by 20 panel gets at most
            // 10.
            list.Add(new UIDrawItem
            {
                Kind = UIDrawKind.Image, Object = node.Object, Rect = rect, Clip = node.Clip, Tint = tint,
                Style = image.Style, Texture = sprite?.Texture, Source = sprite?.Source ?? default,
                Border = sprite?.Border ?? default, ScreenBorder = screenBorder,
                CornerRadius = MathF.Min(image.CornerRadius * node.Scale, MathF.Min(rect.Width, rect.Height) * 0.5f),
                Font = "",
            });
        }

        void AddText(in UINode node, Label label)
        {
            var tint = Tinted(label.DrawColor, node.Alpha);
            if (tint.A <= 0f || string.IsNullOrEmpty(label.Text) || !node.Screen.Overlaps(node.Clip)) return;
            // The node's clip may be larger than the label, so clipping to the label takes the
            // intersection of the two.
            var clip = label.ClipToRect ? node.Clip.Intersect(node.Screen) : node.Clip;
            var layout = label.DrawnLayout(Measurer, node.Scale, node.Screen.Width, out string text);
            float scroll = label.ScrollX * node.Scale;
            int first = list._lineCount;
            for (int l = 0; l < layout.LineCount; l++)
            {
                var line = layout.Lines[l];
                // Blank lines are not stored, so the item's count can be below the layout's. The
                // origin still uses the layout's index, so later lines keep their place below the
                // gap.
                if (line.Length == 0) continue;
                var origin = layout.LineOrigin(node.Screen, l, label.Alignment);
                list.AddLine(new UITextLine(line.Start, line.Length, origin.X - scroll, origin.Y));
            }
            list.Add(new UIDrawItem
            {
                Kind = UIDrawKind.Text, Object = node.Object, Rect = node.Screen, Clip = clip, Tint = tint,
                Text = text, Font = label.Font, FontSize = label.FontSize * node.Scale, LineHeight = layout.LineHeight,
                FirstLine = first, LineCount = list._lineCount - first,
            });
        }

        /// <summary>
        /// Only opacity is multiplied: 0.8 in a group at 0.5 gives 0.4, with the colour channels
        /// unchanged.
        /// </summary>
        static Color Tinted(Color c, float alpha) => c.WithAlpha(c.A * alpha);
    }
}
