using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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
    void RasterBand(int b)
    {
        for (int group = b; group << GroupShift < Height; group += Bands)
        {
            int top = group << GroupShift, bottom = System.Math.Min(Height, top + (1 << GroupShift)) - 1;
            int clearFrom = System.Math.Max(top, _clearMinY), clearTo = System.Math.Min(bottom, _clearMaxY);
            if (clearFrom > clearTo) continue;
            Array.Clear(Light, clearFrom * Width, (clearTo - clearFrom + 1) * Width);
            Array.Fill(Depth, 1f, clearFrom * Width, (clearTo - clearFrom + 1) * Width);
        }
        foreach (var chunk in _chunks)
        {
            var list = chunk.BandQuads[b];
            for (int k = 0, n = chunk.BandCounts[b]; k < n; k++)
                Raster(ref _quads[list[k]], b);
        }
    }

    void Raster(ref SplatQuad q, int band)
    {
        for (int group = q.MinY >> GroupShift; group <= q.MaxY >> GroupShift; group++)
            if (group % Bands == band)
                RasterRows(ref q, System.Math.Max(q.MinY, group << GroupShift), System.Math.Min(q.MaxY, ((group + 1) << GroupShift) - 1));
    }

    void RasterRows(ref SplatQuad q, int y0, int y1)
    {
        var texture = _sourceTextures[q.Texture];
        var light = Light;
        var depth = Depth;
        float spill = _view.WhiteSpill;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - q.Y0;
            float dx = q.MinX + 0.5f - q.X0;
            float s = q.Sa * dx + q.Sb * dy, t = q.Ta * dx + q.Tb * dy;
            int row = y * Width;
            for (int x = q.MinX; x <= q.MaxX; x++, s += q.Sa, t += q.Ta)
            {
                if (s < 0f || s >= 1f || t < 0f || t >= 1f) continue;
                var c = texture.Sample(q.U0 + s * q.Du, q.V0 + t * q.Dv, q.Blend) * q.Tint;
                if (q.Fade) c *= FadeAt(in q, s, t);
                float over = MathF.Max(MathF.Max(c.X, c.Y), c.Z) - 1f;
                if (over > 0f) c += new Vector4(over * spill);
                // As an RGBA8 framebuffer takes it: clamped, rounded to 8 bits, added with saturation.
                c = Vector4.Min(c, Vector4.One) * 255f + new Vector4(0.5f);
                if (c.X < 1f && c.Y < 1f && c.Z < 1f) continue;
                ref uint at = ref light[row + x];
                at = AddSaturated(at, c);
                ref float d = ref depth[row + x];
                if (q.Depth < d) d = q.Depth;
            }
        }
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

    // Adds the channels of c (0 to 255.5, truncated) to a packed RGBA8 value, each stopping at 255.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint AddSaturated(uint a, Vector4 c)
    {
        if (Sse2.IsSupported)
        {
            var ints = Sse2.ConvertToVector128Int32WithTruncation(c.AsVector128());
            var bytes = Sse2.PackUnsignedSaturate(Sse2.PackSignedSaturate(ints, ints), default);
            return Sse2.AddSaturate(Vector128.CreateScalar(a).AsByte(), bytes).AsUInt32().ToScalar() & 0x00FFFFFFu;
        }
        uint b = (uint)(int)c.X | ((uint)(int)c.Y << 8) | ((uint)(int)c.Z << 16);
        uint r = System.Math.Min(255u, (a & 0xFF) + (b & 0xFF));
        uint g = System.Math.Min(255u, ((a >> 8) & 0xFF) + ((b >> 8) & 0xFF));
        uint bl = System.Math.Min(255u, ((a >> 16) & 0xFF) + ((b >> 16) & 0xFF));
        return r | (g << 8) | (bl << 16);
    }
}
