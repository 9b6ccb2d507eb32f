using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Physics;

/// <summary>A shape that pointer rays can hit, in its object's local space (so it scales and turns with the object).</summary>
public abstract class Collider : Component
{
    public Vector3 Center;
    public bool Enabled = true;

    /// <summary>Distance along a local-space ray (unit direction not required) to the shape, or null when missed.</summary>
    internal abstract float? IntersectLocal(Vector3 origin, Vector3 direction);
}

/// <summary>A box of a size about its centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override float? IntersectLocal(Vector3 o, Vector3 d)
    {
        var half = Size * 0.5f;
        Vector3 min = Center - half, max = Center + half;
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < min[axis] || oa > max[axis]) return null;
                continue;
            }
            float t1 = (min[axis] - oa) / da, t2 = (max[axis] - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}

/// <summary>A sphere of a radius about its centre.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override float? IntersectLocal(Vector3 o, Vector3 d) => Shapes.Sphere(o, d, Center, Radius);
}

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z) of a total height, ends rounded.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    internal override float? IntersectLocal(Vector3 o, Vector3 d)
    {
        var axis = Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float half = MathF.Max(0f, Height * 0.5f - Radius);
        Vector3 a = Center - axis * half, b = Center + axis * half;
        float? best = null;
        void Take(float? t) { if (t is { } v && (best is null || v < best)) best = v; }
        Take(Shapes.Sphere(o, d, a, Radius));
        Take(Shapes.Sphere(o, d, b, Radius));
        Take(Shapes.Cylinder(o, d, a, b, Radius));
        return best;
    }
}

static class Shapes
{
    public static float? Sphere(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        var oc = o - c;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(oc, d), k = Vector3.Dot(oc, oc) - r * r;
        if (k <= 0f) return 0f; // the ray starts inside
        float disc = b * b - a * k;
        if (disc < 0f || a == 0f) return null;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f ? t : null;
    }

    /// <summary>The open side of a cylinder between a and b.</summary>
    public static float? Cylinder(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-9f) return null;
        axis /= len;
        var dp = d - Vector3.Dot(d, axis) * axis;
        var op = (o - a) - Vector3.Dot(o - a, axis) * axis;
        float qa = Vector3.Dot(dp, dp), qb = Vector3.Dot(op, dp), qc = Vector3.Dot(op, op) - r * r;
        if (qa < 1e-12f) return null;
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return null;
        float t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t < 0f) return null;
        float along = Vector3.Dot(o + d * t - a, axis);
        return along >= 0f && along <= len ? t : null;
    }
}
