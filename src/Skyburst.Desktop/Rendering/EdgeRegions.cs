namespace Skyburst.Desktop.Rendering;

/// <summary>The window rectangles that the frame's meshes may have edges in, gathered from their bounding boxes.</summary>
/// <remarks>
/// A quiet frame (see <see cref="SceneRenderer"/>) writes the window straight from the scene's shaders, with no full-
/// screen tone map to smooth edges in; the renderer draws just these rectangles through the light target as well and
/// tone-maps them over the window, so the edges look as in any other frame. Rows count from the bottom, as in GL.
/// </remarks>
sealed class EdgeRegions
{
    const int MaxRects = 8;
    readonly (int X0, int Y0, int X1, int Y1)[] _rects = new (int, int, int, int)[MaxRects];

    /// <summary>How many rectangles there are.</summary>
    public int Count { get; private set; }

    /// <summary>Pixels the rectangles cover (overlaps counted twice): what drawing them costs.</summary>
    public long Area { get; private set; }

    /// <summary>Rectangle <paramref name="i"/>: columns [X0, X1), rows [Y0, Y1).</summary>
    public (int X0, int Y0, int X1, int Y1) this[int i] => _rects[i];

    /// <summary>Forgets the last frame's rectangles.</summary>
    public void Clear() => (Count, Area) = (0, 0);

    /// <summary>Adds columns [x0, x1) and rows [y0, y1), cut to a window <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Cover(int x0, int y0, int x1, int y1, int width, int height)
    {
        x0 = System.Math.Max(0, x0);
        y0 = System.Math.Max(0, y0);
        x1 = System.Math.Min(width, x1);
        y1 = System.Math.Min(height, y1);
        if (x1 <= x0 || y1 <= y0) return;
        // Past a handful of meshes the last rectangle takes in the rest, so the draws stay few.
        if (Count == MaxRects)
        {
            var last = _rects[--Count];
            Area -= (long)(last.X1 - last.X0) * (last.Y1 - last.Y0);
            (x0, y0, x1, y1) = (System.Math.Min(x0, last.X0), System.Math.Min(y0, last.Y0), System.Math.Max(x1, last.X1), System.Math.Max(y1, last.Y1));
        }
        _rects[Count++] = (x0, y0, x1, y1);
        Area += (long)(x1 - x0) * (y1 - y0);
    }
}
