using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>Collects vertices and triangles and turns them into a <see cref="Mesh"/>; the shape generators share it.</summary>
/// <remarks>
/// Winding rule of every generated mesh: a front face is one whose numeric cross product (b − a) × (c − a) points
/// out of the surface. In the scene's left-handed frame that is a clockwise triangle seen from outside.
/// </remarks>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle whose corners run clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A quad a-b-c-d whose corners run clockwise seen from its front, as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds the triangle the right way round for an outward direction, whatever order the corners came in.</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) >= 0f) Triangle(a, b, c);
        else Triangle(a, c, b);
    }

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
