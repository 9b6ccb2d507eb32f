using System.Numerics;

namespace Skyburst.Platform.Particles;

/// <summary>How much of the screen the particle quads of a frame cover: the fill a software GL pays for.</summary>
/// <remarks>
/// Each quad's corners are projected and the quad is clipped to the screen, so a puff that covers the whole view
/// counts one screen and not the many it would span unclipped. A quad that reaches behind the near plane counts
/// as one full screen. Reads the builder's quads of 4 vertices (bottom-left, bottom-right, top-right, top-left)
/// and its triangle lists of 6 (top-left last).
/// </remarks>
public static class QuadFill
{
    /// <summary>Cover of every quad in the batches, and of those wider than <paramref name="glowPixels"/> on screen, in screens.</summary>
    public static (float Fill, float GlowFill) Measure(IReadOnlyList<ParticleBatch> batches, in Matrix4x4 viewProjection,
                                                        int width, int height, float glowPixels)
    {
        if (width <= 0 || height <= 0) return (0f, 0f);
        double fill = 0, glows = 0;
        float glowArea = glowPixels * glowPixels;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> scratch = stackalloc Vector2[16];
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var v = batch.Vertices;
            int per = batch.VerticesPerQuad, topLeft = per == 4 ? 3 : 5;
            for (int q = 0; q < batch.QuadCount; q++)
            {
                int at = q * per;
                float pixels;
                if (!Project(v[at].Position, viewProjection, width, height, out corners[0])
                    || !Project(v[at + 1].Position, viewProjection, width, height, out corners[1])
                    || !Project(v[at + 2].Position, viewProjection, width, height, out corners[2])
                    || !Project(v[at + topLeft].Position, viewProjection, width, height, out corners[3]))
                    pixels = (float)width * height;
                else
                {
                    if (MathF.Abs(Area(corners)) < glowArea)
                    {
                        fill += ClippedArea(corners, scratch, width, height);
                        continue;
                    }
                    pixels = ClippedArea(corners, scratch, width, height);
                }
                fill += pixels;
                glows += pixels;
            }
        }
        double screen = (double)width * height;
        return ((float)(fill / screen), (float)(glows / screen));
    }

    internal static bool Project(Vector3 p, in Matrix4x4 m, int width, int height, out Vector2 pixel)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), m);
        if (c.W <= 1e-4f)
        {
            pixel = default;
            return false;
        }
        pixel = new Vector2((c.X / c.W * 0.5f + 0.5f) * width, (c.Y / c.W * 0.5f + 0.5f) * height);
        return true;
    }

    /// <summary>Area of a quad after clipping it to the screen rectangle (Sutherland-Hodgman, one edge at a time).</summary>
    static float ClippedArea(ReadOnlySpan<Vector2> quad, Span<Vector2> scratch, int width, int height)
    {
        var a = scratch[..8];
        var b = scratch[8..];
        quad.CopyTo(a);
        int n = 4;
        n = Clip(a, n, b, 0, 0f, keepAbove: true);
        n = Clip(b, n, a, 0, width, keepAbove: false);
        n = Clip(a, n, b, 1, 0f, keepAbove: true);
        n = Clip(b, n, a, 1, height, keepAbove: false);
        return MathF.Abs(Area(a[..n]));
    }

    static int Clip(ReadOnlySpan<Vector2> input, int n, Span<Vector2> output, int axis, float edge, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % n];
            float dp = (axis == 0 ? p.X : p.Y) - edge, dq = (axis == 0 ? q.X : q.Y) - edge;
            if (!keepAbove) (dp, dq) = (-dp, -dq);
            if (dp >= 0f) output[m++] = p;
            if ((dp >= 0f) != (dq >= 0f)) output[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }

    static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            twice += p.X * q.Y - q.X * p.Y;
        }
        return twice * 0.5f;
    }
}
