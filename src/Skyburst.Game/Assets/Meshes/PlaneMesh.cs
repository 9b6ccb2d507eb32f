using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A flat grid in the xz plane centred on the origin, facing up; uv 0..1 across the whole plane.</summary>
/// <remarks>Tiling comes from the material's texture scale, so one plane serves any ground texture density.</remarks>
public static class PlaneMesh
{
    public static Mesh Build(float width = 10f, float depth = 10f, int segmentsX = 1, int segmentsZ = 1, string name = "Plane")
    {
        if (segmentsX < 1 || segmentsZ < 1) throw new ArgumentOutOfRangeException(nameof(segmentsX), "a plane needs at least one segment each way");
        var b = new MeshBuilder();
        for (int z = 0; z <= segmentsZ; z++)
        for (int x = 0; x <= segmentsX; x++)
        {
            float u = (float)x / segmentsX, v = (float)z / segmentsZ;
            b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        }
        int row = segmentsX + 1;
        for (int z = 0; z < segmentsZ; z++)
        for (int x = 0; x < segmentsX; x++)
        {
            int a0 = z * row + x;
            b.TriangleFacing(a0, a0 + row, a0 + row + 1, Vector3.UnitY);
            b.TriangleFacing(a0, a0 + row + 1, a0 + 1, Vector3.UnitY);
        }
        return b.Build(name);
    }
}
