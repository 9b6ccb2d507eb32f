using System.Numerics;

namespace Skyburst.Platform.UI;

/// <summary>Maps a point in an element's own units (relative to its pivot) to screen pixels: origin + point * scale.</summary>
internal readonly record struct UISpace(Vector2 Origin, Vector2 Scale)
{
    public Vector2 ToScreen(Vector2 local) => Origin + local * Scale;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0f ? 0f : (screen.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? 0f : (screen.Y - Origin.Y) / Scale.Y);

    public Rect ToScreen(Rect local) => Rect.FromCorners(ToScreen(local.Min), ToScreen(local.Max));
}
