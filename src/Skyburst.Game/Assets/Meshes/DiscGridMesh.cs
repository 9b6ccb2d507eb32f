using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>Flat rings facing up, one around each of a set of centres: the mouths of a cake's tubes seen from above.</summary>
/// <remarks>An inner radius of 0 makes full discs (the dark bores); a ring between two radii is a tube's rim.</remarks>
public static class DiscGridMesh
{
    public static Mesh Build(IReadOnlyList<Vector3> centres, float inner, float outer, int segments = 12, string name = "Discs")
    {
        var b = new MeshBuilder();
        foreach (var c in centres)
        {
            int first = b.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var radial = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var uvIn = new Vector2(0.5f + 0.5f * radial.X * inner / outer, 0.5f + 0.5f * radial.Z * inner / outer);
                var uvOut = new Vector2(0.5f + 0.5f * radial.X, 0.5f + 0.5f * radial.Z);
                b.Vertex(c + radial * inner, Vector3.UnitY, uvIn);
                b.Vertex(c + radial * outer, Vector3.UnitY, uvOut);
            }
            for (int i = 0; i < segments; i++)
            {
                int a0 = first + 2 * i, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                b.TriangleFacing(a0, a1, b1, Vector3.UnitY);
                b.TriangleFacing(a0, b1, b0, Vector3.UnitY);
            }
        }
        return b.Build(name);
    }
}
