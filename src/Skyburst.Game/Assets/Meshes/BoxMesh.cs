using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A box centred on the origin: six faces with their own normals, each face mapping the whole texture.</summary>
public static class BoxMesh
{
    public static Mesh Build(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        Add(b, Vector3.Zero, size);
        return b.Build(name);
    }

    /// <summary>Adds a box centred on a point to a mesh being built (several boxes make one mesh: a fence).</summary>
    public static void Add(MeshBuilder b, Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        // Each face: its normal and two in-plane axes (u to the right, v up as seen from outside).
        Face(b, centre, h, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, centre, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, centre, h, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, centre, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, centre, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, centre, h, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
    }

    public static Mesh Build(float edge = 1f, string name = "Box") => Build(new Vector3(edge), name);

    static void Face(MeshBuilder b, Vector3 centre, Vector3 half, Vector3 n, Vector3 u, Vector3 v)
    {
        Vector3 c = centre + n * half, du = u * half, dv = v * half;
        int i0 = b.Vertex(c - du - dv, n, new Vector2(0, 0));
        int i1 = b.Vertex(c + du - dv, n, new Vector2(1, 0));
        int i2 = b.Vertex(c + du + dv, n, new Vector2(1, 1));
        int i3 = b.Vertex(c - du + dv, n, new Vector2(0, 1));
        b.TriangleFacing(i0, i1, i2, n);
        b.TriangleFacing(i0, i2, i3, n);
    }
}
