using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Skyburst.Platform.Particles.Splat;

public sealed partial class ParticleSplatter
{
    sealed class RasterJob(ParticleSplatter owner) : IWorkItems
    {
        public void Run(int item) => owner.RasterBand(item);
    }

    // Band b owns row groups b, b + Bands, b + 2·Bands...: it clears what the last frame lit there, then adds its
    // quads chunk by chunk, in order. Interleaved groups share the work out evenly however little of the screen is lit.
    unsafe void RasterBand(int b)
    {
        for (int group = b; group << GroupShift < Height; group += Bands)
        {
            int top = group << GroupShift, bottom = System.Math.Min(Height, top + (1 << GroupShift)) - 1;
            int clearFrom = System.Math.Max(top, _clearMinY), clearTo = System.Math.Min(bottom, _clearMaxY);
            if (clearFrom > clearTo) continue;
            Array.Clear(Light, clearFrom * Width, (clearTo - clearFrom + 1) * Width);
            Array.Fill(Depth, 1f, clearFrom * Width, (clearTo - clearFrom + 1) * Width);
        }
        fixed (SplatQuad* quads = _quads)
            foreach (var chunk in _chunks)
            {
                var list = chunk.BandQuads[b];
                for (int k = 0, n = chunk.BandCounts[b]; k < n; k++)
                {
                    // A band's quads lie scattered through the quad array, one in every few dozen: asking for a
                    // later one's lines now hides the wait for memory, which otherwise costs more than its pixels.
                    if (Sse.IsSupported && k + PrefetchAhead < n)
                    {
                        byte* ahead = (byte*)(quads + list[k + PrefetchAhead]);
                        Sse.Prefetch0(ahead);
                        Sse.Prefetch0(ahead + 64);
                        Sse.Prefetch0(ahead + sizeof(SplatQuad) - 1);
                    }
                    Raster(ref quads[list[k]], b);
                }
            }
    }

    const int PrefetchAhead = 6;

    void Raster(ref SplatQuad q, int band)
    {
        for (int group = q.MinY >> GroupShift; group <= q.MaxY >> GroupShift; group++)
            if (group % Bands == band)
                RasterRows(ref q, System.Math.Max(q.MinY, group << GroupShift), System.Math.Min(q.MaxY, ((group + 1) << GroupShift) - 1));
    }

    // One pixel at a time. The wide path does the very same float operations in the same order, lane by lane,
    // so the two give the same buffer bit for bit and a quad may take either.
    void RasterRows(ref SplatQuad q, int y0, int y1)
    {
        if (Vectorised && !q.Fade && Width >= WideLanes)
        {
            RasterRowsWide(ref q, y0, y1);
            return;
        }
        var texture = _sourceTextures[q.Texture];
        int w = texture.LevelWidth(q.Blend), h = texture.LevelHeight(q.Blend);
        float[] red = texture.Plane(q.Blend, 0), green = texture.Plane(q.Blend, 1), blue = texture.Plane(q.Blend, 2);
        var light = Light;
        var depth = Depth;
        float spill = _view.WhiteSpill;
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y + 0.5f) - q.Y0;
            float sb = q.Sb * dy, tb = q.Tb * dy;
            int row = y * Width;
            for (int x = q.MinX; x <= q.MaxX; x++)
            {
                float dx = (x + 0.5f) - q.X0;
                float s = q.Sa * dx + sb, t = q.Ta * dx + tb;
                if (s < 0f || s >= 1f || t < 0f || t >= 1f) continue;
                // Bilinear with clamped edges: x and y are at least 0 inside the quad, so truncating floors them.
                float fx = (q.U0 + s * q.Du) * w + 0.5f, fy = (q.V0 + t * q.Dv) * h + 0.5f;
                int x1 = (int)fx, y1t = (int)fy;
                float ax = fx - x1, ay = fy - y1t;
                int x0 = System.Math.Clamp(x1 - 1, 0, w - 1), r0 = System.Math.Clamp(y1t - 1, 0, h - 1) * w;
                x1 = System.Math.Clamp(x1, 0, w - 1);
                int r1 = System.Math.Clamp(y1t, 0, h - 1) * w;
                float r = Bilinear(red, r0, r1, x0, x1, ax, ay) * q.Tint.X;
                float g = Bilinear(green, r0, r1, x0, x1, ax, ay) * q.Tint.Y;
                float b = Bilinear(blue, r0, r1, x0, x1, ax, ay) * q.Tint.Z;
                if (q.Fade)
                {
                    float f = FadeAt(in q, s, t);
                    r *= f; g *= f; b *= f;
                }
                float over = MathF.Max(MathF.Max(r, g), b) - 1f;
                if (over > 0f)
                {
                    float add = over * spill;
                    r += add; g += add; b += add;
                }
                // Fixed point with headroom past white, rounded, added with saturation at the top.
                r = MathF.Min(r * LightScale + 0.5f, 65535f);
                g = MathF.Min(g * LightScale + 0.5f, 65535f);
                b = MathF.Min(b * LightScale + 0.5f, 65535f);
                if (r < 1f && g < 1f && b < 1f) continue;
                ref ulong at = ref light[row + x];
                at = AddSaturated(at, (ulong)(uint)(int)r | ((ulong)(uint)(int)g << 16) | ((ulong)(uint)(int)b << 32));
                ref float d = ref depth[row + x];
                if (q.Depth < d) d = q.Depth;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Bilinear(float[] plane, int row0, int row1, int x0, int x1, float ax, float ay)
    {
        float a = plane[row0 + x0], top = a + (plane[row0 + x1] - a) * ax;
        float c = plane[row1 + x0], bottom = c + (plane[row1 + x1] - c) * ax;
        return top + (bottom - top) * ay;
    }

    // The shader's fades: into the ground behind the fragment along the view ray, and into the near plane.
    float FadeAt(in SplatQuad q, float s, float t)
    {
        var world = q.World0 + q.WorldS * s + q.WorldT * t;
        var ray = world - _view.Position;
        float behind = ray.Y < -1e-5f ? (world.Y - _view.GroundHeight) * ray.Length() / -ray.Y : 1e9f;
        float fade = System.Math.Clamp(behind / q.Softness, 0f, 1f);
        return fade * System.Math.Clamp((Vector3.Dot(ray, _view.Forward) - _view.Near) / q.Softness, 0f, 1f);
    }

    // Adds packed 16-bit RGB to a packed RGBA16 value, each channel stopping at 65535; alpha stays zero.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong AddSaturated(ulong a, ulong b)
    {
        ulong r = System.Math.Min(0xFFFFul, (a & 0xFFFF) + (b & 0xFFFF));
        ulong g = System.Math.Min(0xFFFFul, ((a >> 16) & 0xFFFF) + ((b >> 16) & 0xFFFF));
        ulong bl = System.Math.Min(0xFFFFul, ((a >> 32) & 0xFFFF) + ((b >> 32) & 0xFFFF));
        return r | (g << 16) | (bl << 32);
    }
}
