using System.Numerics;
using System.Runtime.CompilerServices;
using Skyburst.Platform.Particles;

namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>Widens quads that would cover fewer than a few pixels, dimming them to match, so tiny distant sparks neither vanish nor shimmer.</summary>
/// <remarks>
/// A fuse flame a centimetre wide seen from a few metres, or a star's tail from a hundred, falls below the few
/// pixels its soft texture needs to show its core. Each side of such a quad grows to the floor on its own (a
/// streak keeps its length and gains width), and its alpha falls by the square root of the area gained: a
/// far spark then shows dimmer but steady, instead of flickering in and out between pixel centres. Works on
/// the builder's quads of 4 vertices (bottom-left, bottom-right, top-right, top-left) and its triangle lists of 6
/// (bottom-left, bottom-right, top-right, bottom-left, top-right, top-left).
/// </remarks>
static class PixelFloor
{
    /// <summary>Applies the floor of <paramref name="minPixels"/> to the first <paramref name="quadCount"/> quads; returns how many grew.</summary>
    public static int Apply(ParticleVertex[] vertices, int quadCount, int verticesPerQuad, in RenderView view, float minPixels) =>
        Apply(vertices, 0, quadCount, verticesPerQuad, view, minPixels);

    /// <summary>The same for quads <paramref name="firstQuad"/> to <paramref name="firstQuad"/> + <paramref name="quadCount"/> − 1 only: each quad is widened on its own, so pieces may run side by side.</summary>
    public static int Apply(ParticleVertex[] vertices, int firstQuad, int quadCount, int verticesPerQuad, in RenderView view, float minPixels)
    {
        if (minPixels <= 0f || view.Height <= 0) return 0;
        // Metres that minPixels cover at depth 1; the floor at depth d is this times d.
        float tanHalf = MathF.Tan(view.FieldOfView * 0.5f * (MathF.PI / 180f));
        float perDepth = 0.5f * minPixels * 2f * tanHalf / view.Height;
        var eye = view.Position;
        var forward = view.Forward;
        float near = view.Near;
        int grown = 0;
        int topLeft = verticesPerQuad == 4 ? 3 : 5;
        for (int q = firstQuad, end = firstQuad + quadCount; q < end; q++)
        {
            ref var first = ref vertices[q * verticesPerQuad];
            var bl = first.Position;
            var br = Unsafe.Add(ref first, 1).Position;
            var tr = Unsafe.Add(ref first, 2).Position;
            var tl = Unsafe.Add(ref first, topLeft).Position;
            var centre = (bl + tr) * 0.5f;
            float depth = Vector3.Dot(centre - eye, forward);
            if (depth <= near) continue;
            float half = perDepth * depth;
            float half2 = half * half;
            var side = (br - bl) * 0.5f;
            var up = (tl - bl) * 0.5f;
            float side2 = side.LengthSquared(), up2 = up.LengthSquared();
            if (side2 >= half2 && up2 >= half2) continue;
            float gain = 1f;
            if (side2 < half2 && side2 > 1e-20f)
            {
                float k = half / MathF.Sqrt(side2);
                side *= k;
                gain *= k;
            }
            if (up2 < half2 && up2 > 1e-20f)
            {
                float k = half / MathF.Sqrt(up2);
                up *= k;
                gain *= k;
            }
            Rewrite(ref first, verticesPerQuad, centre, side, up, 1f / MathF.Sqrt(gain));
            grown++;
        }
        return grown;
    }

    static void Rewrite(ref ParticleVertex first, int verticesPerQuad, Vector3 centre, Vector3 side, Vector3 up, float alphaScale)
    {
        var a = side + up;
        var d = side - up;
        uint color = first.Color;
        uint alpha = (uint)((color >> 24) * alphaScale + 0.5f);
        color = (color & 0x00FFFFFFu) | (alpha << 24);
        Set(ref first, 0, centre - a, color);
        Set(ref first, 1, centre + d, color);
        Set(ref first, 2, centre + a, color);
        if (verticesPerQuad == 4)
        {
            Set(ref first, 3, centre - d, color);
            return;
        }
        Set(ref first, 3, centre - a, color);
        Set(ref first, 4, centre + a, color);
        Set(ref first, 5, centre - d, color);
    }

    static void Set(ref ParticleVertex first, int index, Vector3 position, uint color)
    {
        ref var v = ref Unsafe.Add(ref first, index);
        v.Position = position;
        v.Color = color;
    }
}
