/*
 * Sorts quads into three outcomes before rasterising. Each work item runs CollectChunk on one
 * slice of the running quad index; Prepare projects each quad and, for a splat, fills its _quads
 * entry with the mapping, mip level, tint and fade data that the raster pass reads. The quad's
 * index then goes into the list of every band whose rows it touches, so the source starts,
 * textures and view must be set before this runs, and RasterBand must run after it. A chunk writes
 * only to its own lists and its own slice of _quads.
 */
using System.Numerics;

namespace Skyburst.Platform.Particles.Splat;

public sealed partial class ParticleSplatter
{
    sealed class CollectJob(ParticleSplatter owner) : IWorkItems
    {
        public void Run(int item) => owner.CollectChunk(item);
    }

    // Quads [start, end) of the running index: each becomes a splat, is kept for the GPU or is dropped unseen.
    void CollectChunk(int c)
    {
        var chunk = _chunks[c];
        // The product is taken as long so that a large total cannot overflow. One chunk's end is
        // the next one's start, so no quad is missed or taken twice: 10 quads over 4 chunks would
        // split at 0, 2, 5, 7 and 10.
        int start = (int)((long)_total * c / Chunks), end = (int)((long)_total * (c + 1) / Chunks);
        int s = start < _total ? SourceOf(start) : 0;
        // Since g only rises, s only moves forward, stepping over empty sources; _sourceStarts
        // therefore needs a closing entry after the last source.
        for (int g = start; g < end; g++)
        {
            while (g >= _sourceStarts[s + 1]) s++;
            var batch = _sources[s];
            int per = batch.VerticesPerQuad;
            ref var quad = ref _quads[g];
            switch (Prepare(batch.Vertices, (g - _sourceStarts[s]) * per, per, _sourceTextures[s], ref quad))
            {
                case Verdict.Keep:
                    chunk.Keep(g);
                    break;
                case Verdict.Splat:
                    quad.Texture = s;
                    chunk.Splatted++;
                    chunk.MinX = System.Math.Min(chunk.MinX, quad.MinX);
                    chunk.MaxX = System.Math.Max(chunk.MaxX, quad.MaxX);
                    chunk.MinY = System.Math.Min(chunk.MinY, quad.MinY);
                    chunk.MaxY = System.Math.Max(chunk.MaxY, quad.MaxY);
                    int g0 = quad.MinY >> GroupShift, g1 = quad.MaxY >> GroupShift;
                    // A band must list a quad once, or its light would be added twice. Fewer than
                    // Bands consecutive groups have distinct remainders; from Bands upwards they
                    // would repeat, so each band is added directly.
                    if (g1 - g0 + 1 >= Bands) for (int b = 0; b < Bands; b++) chunk.AddToBand(b, g);
                    else for (int r = g0; r <= g1; r++) chunk.AddToBand(r % Bands, g);
                    break;
            }
        }
    }

    enum Verdict { Drop, Keep, Splat }

    /// <summary>
    /// Fills quad only when it returns Splat, and leaves Texture to the caller; after Drop or Keep
    /// the entry may hold old values. The bottom-left corner's colour stands for the whole quad.
    /// </summary>
    Verdict Prepare(ParticleVertex[] vertices, int at, int per, SplatTexture texture, ref SplatQuad quad)
    {
        ref var bl = ref vertices[at];
        uint color = bl.Color;
        if ((color >> 24) == 0 || (color & 0x00FFFFFFu) == 0) return Verdict.Drop;
        var p0 = bl.Position;
        var p1 = vertices[at + 1].Position;
        var p3 = vertices[at + (per == 4 ? 3 : 5)].Position;
        var ws = p1 - p0;
        var wt = p3 - p0;
        var m = _view.ViewProjection;
        var c0 = Vector4.Transform(new Vector4(p0, 1f), m);
        var c1 = Vector4.Transform(new Vector4(p1, 1f), m);
        var c3 = Vector4.Transform(new Vector4(p3, 1f), m);
        // The quad is taken as a parallelogram, so its fourth corner follows from the other three
        // even before the divide by W.
        var c2 = c1 + c3 - c0;
        float near = _view.Near;
        // Crossing the near plane needs the GPU's clipping; wholly behind it, nothing shows.
        if (c0.W <= near || c1.W <= near || c2.W <= near || c3.W <= near)
            return c0.W <= 0f && c1.W <= 0f && c2.W <= 0f && c3.W <= 0f ? Verdict.Drop : Verdict.Keep;

        float hw = 0.5f * Width, hh = 0.5f * Height;
        var s0 = new Vector2((c0.X / c0.W + 1f) * hw, (c0.Y / c0.W + 1f) * hh);
        var s1 = new Vector2((c1.X / c1.W + 1f) * hw, (c1.Y / c1.W + 1f) * hh);
        var s2 = new Vector2((c2.X / c2.W + 1f) * hw, (c2.Y / c2.W + 1f) * hh);
        var s3 = new Vector2((c3.X / c3.W + 1f) * hw, (c3.Y / c3.W + 1f) * hh);
        var lo = Vector2.Min(Vector2.Min(s0, s1), Vector2.Min(s2, s3));
        var hi = Vector2.Max(Vector2.Max(s0, s1), Vector2.Max(s2, s3));
        // Past an area of MaxPixels squared (or a side four times as long) the GPU's one primitive costs less than the pixels.
        float spanX = hi.X - lo.X, spanY = hi.Y - lo.Y;
        if (spanX * spanY > MaxPixels * MaxPixels || spanX > 4f * MaxPixels || spanY > 4f * MaxPixels) return Verdict.Keep;

        // Pixels whose centres fall inside the bounding box, clipped to the window.
        int minX = System.Math.Max(0, (int)MathF.Ceiling(lo.X - 0.5f)), maxX = System.Math.Min(Width - 1, (int)MathF.Ceiling(hi.X - 0.5f) - 1);
        // The upper bound is exclusive, like the raster test t < 1: from 2.3 to 5.5 gives rows 2
        // to 4. A sliver from 2.6 to 3.4 holds no centre, gives 3 to 2 and is dropped.
        int minY = System.Math.Max(0, (int)MathF.Ceiling(lo.Y - 0.5f)), maxY = System.Math.Min(Height - 1, (int)MathF.Ceiling(hi.Y - 0.5f) - 1);
        if (minX > maxX || minY > maxY) return Verdict.Drop;
        var e1 = s1 - s0;
        var e2 = s3 - s0;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-12f) return Verdict.Drop;

        float ground = _view.GroundHeight;
        float yLow = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p3.Y, p1.Y + wt.Y));
        float yHigh = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p3.Y, p1.Y + wt.Y));
        // Wholly below the ground as seen from above it: the ground fade takes all of its light.
        if (yHigh <= ground && _view.Position.Y > yHigh) return Verdict.Drop;

        var uv0 = bl.Uv;
        var uv1 = vertices[at + 1].Uv;
        var uv3 = vertices[at + (per == 4 ? 3 : 5)].Uv;
        float du = uv1.X - uv0.X, dv = uv3.Y - uv0.Y;
        float inv = 1f / det;
        quad.X0 = s0.X;
        quad.Y0 = s0.Y;
        // Inverts the edge matrix, so a pixel offset gives s and t directly. With edges (4, 0) and
        // (0, 2), det is 8, Sa 0.25 and Tb 0.5, so offset (2, 1) lands on s = t = 0.5.
        quad.Sa = e2.Y * inv;
        quad.Sb = -e2.X * inv;
        quad.Ta = -e1.Y * inv;
        quad.Tb = e1.X * inv;
        quad.U0 = uv0.X;
        quad.V0 = uv0.Y;
        quad.Du = du;
        quad.Dv = dv;
        quad.MinX = minX;
        quad.MaxX = maxX;
        quad.MinY = minY;
        quad.MaxY = maxY;

        // The footprint in level-0 texels per pixel along each screen axis, as GL chooses its mip level.
        float tw = texture.Width, th = texture.Height;
        float rx = MathF.Sqrt(Sq(du * quad.Sa * tw) + Sq(dv * quad.Ta * th));
        float ry = MathF.Sqrt(Sq(du * quad.Sb * tw) + Sq(dv * quad.Tb * th));
        quad.Blend = texture.Lod(MathF.Max(rx, ry));

        float scale = _view.AdditiveGain * (color >> 24) * (1f / (255f * 255f));
        quad.Tint = new Vector4(color & 0xFF, (color >> 8) & 0xFF, (color >> 16) & 0xFF, 0f) * scale;
        var centre = Vector4.Transform(new Vector4(p0 + 0.5f * (ws + wt), 1f), m);
        quad.Depth = System.Math.Clamp(centre.Z / centre.W * 0.5f + 0.5f, 0f, 1f);

        // The shader's softness: half the quad's size in metres per texture unit.
        float softness = MathF.Max(0.5f * (ws.Length() + wt.Length()) / (MathF.Abs(du) + MathF.Abs(dv) + 1e-9f), 1e-4f);
        float nearest = MathF.Min(MathF.Min(c0.W, c1.W), MathF.Min(c2.W, c3.W));
        // When every corner is at least softness away from both ground and near plane, FadeAt
        // would return 1 throughout, so the flag spares that work and lets the quad take the wide
        // path.
        quad.Fade = yLow - ground < softness || nearest - near < softness;
        quad.World0 = p0;
        quad.WorldS = ws;
        quad.WorldT = wt;
        quad.Softness = softness;
        return Verdict.Splat;
    }

    static float Sq(float x) => x * x;
}
