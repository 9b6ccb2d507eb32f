using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Physics;

/// <summary>Casts rays against the enabled colliders of active objects in a scene.</summary>
public static class Raycaster
{
    /// <summary>The nearest hit within a distance, or null.</summary>
    public static RaycastHit? Raycast(Scene scene, Ray ray, float maxDistance = float.MaxValue)
    {
        RaycastHit? best = null;
        foreach (var obj in scene.AllObjects())
        {
            if (!obj.ActiveInHierarchy || obj.DestroyPending) continue;
            foreach (var c in obj.Components)
            {
                if (c is not Collider { Enabled: true } collider || c.IsDestroyed) continue;
                if (Intersect(collider, ray) is not { } hit || hit.Distance > maxDistance) continue;
                if (best is null || hit.Distance < best.Value.Distance) best = hit;
            }
        }
        return best;
    }

    /// <summary>Where a world ray meets one collider, or null.</summary>
    public static RaycastHit? Intersect(Collider collider, Ray ray)
    {
        var toWorld = collider.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return null;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        if (collider.IntersectLocal(o, d) is not { } t) return null;
        var point = Vector3.Transform(o + d * t, toWorld);
        return new RaycastHit(collider, point, Vector3.Distance(ray.Origin, point));
    }
}
