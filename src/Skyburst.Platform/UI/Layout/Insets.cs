namespace Skyburst.Platform.UI;

/// <summary>Distances in from the four edges of a rectangle (a nine-slice border, a layout's padding).</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static readonly Insets None = default;

    public static Insets All(float d) => new(d, d, d, d);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public Insets Scaled(float k) => new(Left * k, Top * k, Right * k, Bottom * k);
}
