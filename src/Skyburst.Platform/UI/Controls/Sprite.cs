using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.UI;

/// <summary>A picture for the interface: a texture, the part of it to show and a nine-slice border.</summary>
/// <remarks>An asset, shared by template copies and never changed after it is made.</remarks>
public sealed class Sprite
{
    /// <summary>The whole texture.</summary>
    public Sprite(Texture texture) : this(texture, new Rect(0f, 0f, texture.Width, texture.Height)) { }

    /// <param name="source">The part to show, in texture pixels with y from the top row (as the texture stores it).</param>
    /// <param name="border">Edges kept at their size when the picture is stretched (nine-slice), in texture pixels.</param>
    /// <param name="pixelsPerUnit">Texture pixels per canvas unit, for the border's drawn size.</param>
    public Sprite(Texture texture, Rect source, Insets border = default, float pixelsPerUnit = 1f)
    {
        Texture = texture;
        Source = source;
        Border = border;
        PixelsPerUnit = pixelsPerUnit <= 0f ? 1f : pixelsPerUnit;
    }

    public Texture Texture { get; }
    public Rect Source { get; }
    public Insets Border { get; }
    public float PixelsPerUnit { get; }

    public string Name => Texture.Name;
    public float Aspect => Source.Height <= 0f ? 1f : Source.Width / Source.Height;
}
