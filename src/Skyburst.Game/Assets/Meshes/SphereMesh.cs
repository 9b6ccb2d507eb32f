using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A sphere centred on the origin, in rings of latitude; u runs once around, v from 0 at the bottom to 1 at the top.</summary>
public static class SphereMesh
{
    public static Mesh Build(float radius = 0.5f, int segments = 24, int rings = 12, string name = "Sphere")
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "a sphere needs at least 3 segments and 2 rings");
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float lat = (v - 0.5f) * MathF.PI;
            float y = MathF.Sin(lat), ring = MathF.Cos(lat);
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float a = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int a0 = r * row + s, a1 = a0 + 1, b0 = a0 + row, b1 = b0 + 1;
            float am = (s + 0.5f) / segments * MathF.Tau, lm = ((r + 0.5f) / rings - 0.5f) * MathF.PI;
            var outward = new Vector3(MathF.Sin(am) * MathF.Cos(lm), MathF.Sin(lm), MathF.Cos(am) * MathF.Cos(lm));
            // The triangles that touch a pole have one corner twice; leave them out.
            if (r < rings - 1) b.TriangleFacing(a0, b0, b1, outward);
            if (r > 0) b.TriangleFacing(a0, b1, a1, outward);
        }
        return b.Build(name);
    }
}
