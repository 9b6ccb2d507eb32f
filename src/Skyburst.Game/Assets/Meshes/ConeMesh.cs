using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A cone along y, centred on the origin, base down, tip up, with an optional base cap.</summary>
/// <remarks>The side's v runs from 0 at the base to 1 at the tip; the tip is a ring of vertices so each keeps its normal.</remarks>
public static class ConeMesh
{
    public static Mesh Build(float radius = 0.5f, float height = 1f, int segments = 24, bool cap = true, string name = "Cone")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cone needs at least 3 segments");
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        CylinderMesh.Side(b, radius, 0f, y0, y1, segments);
        if (cap) CylinderMesh.Cap(b, radius, y0, segments, up: false);
        return b.Build(name);
    }
}
