using System.Numerics;

namespace Skyburst.Platform.Rendering;

/// <summary>Triangle mesh data: positions, normals, texture coordinates, optional vertex colours, indices.</summary>
/// <remarks>An asset: template copies share it. Bump <see cref="Version"/> after changing the arrays so the GPU copy is renewed.</remarks>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}': normals and uvs must match the {vertices.Length} vertices");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return Vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
