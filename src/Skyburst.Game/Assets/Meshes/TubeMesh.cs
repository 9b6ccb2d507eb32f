using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A round tube swept along a path of points: a fuse cord, a bent wire.</summary>
/// <remarks>
/// v is the distance along the path divided by the path's length (0 at the first point, 1 at the last), so
/// moving a material's texture offset in v makes a burn mark travel along the cord at a steady speed. The
/// cross-section is carried along by parallel transport, so the tube does not twist at bends.
/// </remarks>
public static class TubeMesh
{
    public static Mesh Build(IReadOnlyList<Vector3> path, float radius = 0.02f, int sides = 8, bool caps = true, string name = "Tube")
    {
        if (path.Count < 2) throw new ArgumentException("a tube needs a path of at least 2 points", nameof(path));
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "a tube needs at least 3 sides");

        var along = new float[path.Count];
        for (int i = 1; i < path.Count; i++) along[i] = along[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        float length = MathF.Max(along[^1], 1e-6f);

        var b = new MeshBuilder();
        var tangent = Tangent(path, 0);
        var normal = AnyPerpendicular(tangent);
        var frames = new (Vector3 N, Vector3 B)[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            var t = Tangent(path, i);
            // Parallel transport: turn the last normal by the rotation that takes the last tangent to this one.
            var axis = Vector3.Cross(tangent, t);
            if (axis.LengthSquared() > 1e-12f)
            {
                float angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(tangent, t), -1f, 1f));
                normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
            }
            normal = Vector3.Normalize(normal - Vector3.Dot(normal, t) * t);
            tangent = t;
            frames[i] = (normal, Vector3.Cross(t, normal));
            for (int s = 0; s <= sides; s++)
            {
                float u = (float)s / sides, a = u * MathF.Tau;
                var n = frames[i].N * MathF.Cos(a) + frames[i].B * MathF.Sin(a);
                b.Vertex(path[i] + n * radius, n, new Vector2(u, along[i] / length));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < path.Count - 1; i++)
        for (int s = 0; s < sides; s++)
        {
            int a0 = i * row + s, a1 = a0 + 1, b0 = a0 + row, b1 = b0 + 1;
            float am = (s + 0.5f) / sides * MathF.Tau;
            var outward = frames[i].N * MathF.Cos(am) + frames[i].B * MathF.Sin(am);
            b.TriangleFacing(a0, b0, b1, outward);
            b.TriangleFacing(a0, b1, a1, outward);
        }
        if (caps)
        {
            Cap(b, path[0], -Tangent(path, 0), frames[0], radius, sides, 0f);
            Cap(b, path[^1], Tangent(path, path.Count - 1), frames[^1], radius, sides, 1f);
        }
        return b.Build(name);
    }

    static void Cap(MeshBuilder b, Vector3 centre, Vector3 facing, (Vector3 N, Vector3 B) frame, float radius, int sides, float v)
    {
        int c = b.Vertex(centre, facing, new Vector2(0.5f, v));
        int first = b.VertexCount;
        for (int s = 0; s <= sides; s++)
        {
            float a = (float)s / sides * MathF.Tau;
            b.Vertex(centre + (frame.N * MathF.Cos(a) + frame.B * MathF.Sin(a)) * radius, facing, new Vector2((float)s / sides, v));
        }
        for (int s = 0; s < sides; s++) b.TriangleFacing(c, first + s, first + s + 1, facing);
    }

    static Vector3 Tangent(IReadOnlyList<Vector3> path, int i)
    {
        var d = i == 0 ? path[1] - path[0]
              : i == path.Count - 1 ? path[i] - path[i - 1]
              : path[i + 1] - path[i - 1];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    static Vector3 AnyPerpendicular(Vector3 t)
    {
        var guess = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(guess, t));
    }
}
