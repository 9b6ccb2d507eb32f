using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A cylinder along y, centred on the origin, with optional flat caps.</summary>
/// <remarks>
/// The side's v runs from 0 at the bottom to 1 at the top and u once around, so a texture offset in v slides a
/// pattern along the body (a burning cord, a paper wrap). Caps map the texture flat, centred.
/// </remarks>
public static class CylinderMesh
{
    public static Mesh Build(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true, string name = "Cylinder")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 segments");
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        Side(b, radius, radius, y0, y1, segments);
        if (caps)
        {
            Cap(b, radius, y1, segments, up: true);
            Cap(b, radius, y0, segments, up: false);
        }
        return b.Build(name);
    }

    /// <summary>The open side of a (possibly tapered) ring band between two heights; shared with the cone and the tube.</summary>
    internal static void Side(MeshBuilder b, float r0, float r1, float y0, float y1, int segments)
    {
        // The side normal tilts with the taper: for a cone it leans up by the slope of its side.
        float slope = (r0 - r1) / MathF.Max(1e-6f, y1 - y0);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments;
            float a = u * MathF.Tau;
            var radial = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = Vector3.Normalize(radial + new Vector3(0f, slope, 0f));
            b.Vertex(radial * r0 + new Vector3(0, y0, 0), n, new Vector2(u, 0f));
            b.Vertex(radial * r1 + new Vector3(0, y1, 0), n, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = first + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            float am = (i + 0.5f) / segments * MathF.Tau;
            var outward = new Vector3(MathF.Sin(am), 0f, MathF.Cos(am));
            // A ring of zero radius (a cone's tip) would only make triangles without area.
            if (r1 > 0f) b.TriangleFacing(a0, a1, b1, outward);
            if (r0 > 0f) b.TriangleFacing(a0, b1, b0, outward);
        }
    }

    /// <summary>A flat disc at a height, facing up or down.</summary>
    internal static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = (float)i / segments * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            b.Vertex(new Vector3(s * radius, y, c * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.TriangleFacing(centre, first + i, first + i + 1, n);
    }
}
