using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A flat mark for the ground (a scorch): a square in the xy plane facing −z, split into a fan around its centre.</summary>
/// <remarks>
/// Laid down with the Euler rotation (90, 0, a) it lies flat and faces up, and its local scale (S, S, 1) sets its
/// size. The fan keeps the centre a vertex of its own, so a radial texture has its darkest point exactly there.
/// </remarks>
public static class DecalMesh
{
    public static Mesh Build(float size = 1f, string name = "Decal")
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        float h = size * 0.5f;
        int centre = b.Vertex(Vector3.Zero, n, new Vector2(0.5f, 0.5f));
        ReadOnlySpan<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        int first = b.VertexCount;
        foreach (var c in corners) b.Vertex(new Vector3(c.X * h, c.Y * h, 0), n, new Vector2((c.X + 1) * 0.5f, (c.Y + 1) * 0.5f));
        for (int i = 0; i < 4; i++) b.TriangleFacing(centre, first + i, first + (i + 1) % 4, n);
        return b.Build(name);
    }
}
