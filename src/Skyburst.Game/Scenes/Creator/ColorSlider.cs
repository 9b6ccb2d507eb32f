using System.Numerics;
using Skyburst.Game.Assets.Textures;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>A colour slider: a row of the show's colours as swatches and a round handle over them, which takes the colour it rests on.</summary>
public static class ColorSlider
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    const float Width = 940f, Height = 100f, Swatch = 94f;
    static Sprite? s_ring;

    public static Slider Build(Transform parent, string name, Vector2 position, Action onChange)
    {
        var rect = UiBuilder.Rect(parent, name, Centre, new Vector2(Width, Height), position);
        // Transparent, only to catch the pointer over the whole row.
        UiBuilder.Image(rect, null, new Color(1f, 1f, 1f, 0f));
        var colors = ShowColors.All();
        for (int i = 0; i < colors.Length; i++)
        {
            var swatch = UiBuilder.Rect(rect.Transform, $"Swatch{i}", Centre, new Vector2(Swatch - 10f, 54f),
                                        new Vector2(-Width * 0.5f + Swatch * (i + 0.5f), 0f));
            UiBuilder.Image(swatch, null, colors[i], ImageStyle.RoundedPanel, 14f, hits: false);
        }
        // The handle's centre runs from the first swatch's centre to the last one's.
        var area = UiBuilder.Fill(rect.Transform, "SlideArea");
        area.SizeDelta = new Vector2(-Swatch, 0f);
        var handle = UiBuilder.Rect(area.Transform, "Handle", Centre, new Vector2(92f, 92f), Vector2.Zero);
        // The handle's own image is the disc the controller tints; a white ring on it keeps it apart from the swatch below.
        UiBuilder.Image(handle, null, Color.White, ImageStyle.RoundedPanel, 46f, hits: false);
        var ring = UiBuilder.Rect(handle.Transform, "Ring", Centre, new Vector2(104f, 104f), Vector2.Zero);
        UiBuilder.Image(ring, s_ring ??= RingSprite(), Palette.Ink, hits: false);

        var slider = rect.Owner.AddComponent<Slider>();
        slider.Transition = SelectableTransition.None;
        slider.HandleRect = handle;
        slider.MinValue = ShowGrid.ColorMin;
        slider.MaxValue = ShowGrid.ColorMax;
        slider.WholeNumbers = true;
        slider.OnValueChanged.Add(_ => onChange());
        return slider;
    }

    static Sprite RingSprite()
    {
        var c = new PixelCanvas(128, 128, new Color(1f, 1f, 1f, 0f));
        c.StrokeCircle(64f, 64f, 58f, 9f, Color.White);
        c.StrokeCircle(64f, 64f, 52f, 3f, new Color(0f, 0f, 0f, 0.45f));
        return new Sprite(c.ToTexture("SliderRing", Skyburst.Platform.Rendering.TextureWrap.Clamp));
    }
}
