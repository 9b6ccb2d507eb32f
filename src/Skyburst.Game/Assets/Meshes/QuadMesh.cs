using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A flat rectangle in the xy plane centred on the origin, facing −z (towards a camera behind it), uv 0..1.</summary>
/// <remarks>Double-sided quads carry a second face towards +z, so cards and paper show from both sides with their own normals.</remarks>
public static class QuadMesh
{
    public static Mesh Build(float width = 1f, float height = 1f, bool doubleSided = false, string name = "Quad")
    {
        var b = new MeshBuilder();
        Face(b, width, height, -Vector3.UnitZ, mirrorU: false);
        if (doubleSided) Face(b, width, height, Vector3.UnitZ, mirrorU: true);
        return b.Build(name);
    }

    internal static void Face(MeshBuilder b, float width, float height, Vector3 n, bool mirrorU)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        float u0 = mirrorU ? 1f : 0f, u1 = 1f - u0;
        int i0 = b.Vertex(new Vector3(-hw, -hh, 0), n, new Vector2(u0, 0));
        int i1 = b.Vertex(new Vector3(hw, -hh, 0), n, new Vector2(u1, 0));
        int i2 = b.Vertex(new Vector3(hw, hh, 0), n, new Vector2(u1, 1));
        int i3 = b.Vertex(new Vector3(-hw, hh, 0), n, new Vector2(u0, 1));
        b.TriangleFacing(i0, i1, i2, n);
        b.TriangleFacing(i0, i2, i3, n);
    }
}
