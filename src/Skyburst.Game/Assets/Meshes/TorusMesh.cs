/*
 * Sweeps a circle around the y axis to lay down a grid of vertices, then joins each grid cell into
 * two triangles, leaving their winding to MeshBuilder.
 */
using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A ring lying in the xz plane around the y axis; u runs along the ring, v around the tube.</summary>
public static class TorusMesh
{
    public static Mesh Build(float ringRadius = 0.5f, float tubeRadius = 0.15f, int ringSegments = 32, int tubeSegments = 12, string name = "Torus")
    {
        if (ringSegments < 3 || tubeSegments < 3) throw new ArgumentOutOfRangeException(nameof(ringSegments), "a torus needs at least 3 segments each way");
        var b = new MeshBuilder();
        // Both loops include their end value, so the seams get duplicate vertices and u and v
        // reach 1; the defaults make 33 × 13 = 429.
        for (int i = 0; i <= ringSegments; i++)
        {
            float u = (float)i / ringSegments;
            float a = u * MathF.Tau;
            var radial = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var centre = radial * ringRadius;
            for (int j = 0; j <= tubeSegments; j++)
            {
                float v = (float)j / tubeSegments;
                float t = v * MathF.Tau;
                // Stays unit length, as radial and y are perpendicular; v = 0 is the outer rim, v
                // = 0.25 the top.
                var n = radial * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.Vertex(centre + n * tubeRadius, n, new Vector2(u, v));
            }
        }
        int row = tubeSegments + 1;
        for (int i = 0; i < ringSegments; i++)
        for (int j = 0; j < tubeSegments; j++)
        {
            int a0 = i * row + j, a1 = a0 + 1, b0 = a0 + row, b1 = b0 + 1;
            // Half steps aim outward from the cell's middle; TriangleFacing uses only its sign
            // against the triangle's normal.
            float am = (i + 0.5f) / ringSegments * MathF.Tau, tm = (j + 0.5f) / tubeSegments * MathF.Tau;
            var radial = new Vector3(MathF.Sin(am), 0f, MathF.Cos(am));
            var outward = radial * MathF.Cos(tm) + Vector3.UnitY * MathF.Sin(tm);
            b.TriangleFacing(a0, b0, b1, outward);
            b.TriangleFacing(a0, b1, a1, outward);
        }
        return b.Build(name);
    }
}
