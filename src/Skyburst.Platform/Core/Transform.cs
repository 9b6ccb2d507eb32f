using System.Numerics;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Core;

/// <summary>Placement of one scene object: local position, rotation and scale under its parent, and the tree links.</summary>
/// <remarks>World values are derived on demand from the parent chain; nothing is cached, so a change is seen at once.</remarks>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Transform? _parent;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: scale, then rotate, then move).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation)
                        * Matrix4x4.CreateTranslation(LocalPosition);
            return _parent is null ? local : local * _parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? LocalRotation : Quaternion.Normalize(_parent.Rotation * LocalRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>World Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the chain's local scales (exact without skew).</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : _parent.LossyScale * LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Rotates about the object's own axes: q' = q * E(x, y, z).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * Euler.ToQuaternion(eulerDegrees));

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Moves along the object's own axes: p' = p + q * v (rotation only, scale ignored).</summary>
    public void Translate(Vector3 ownAxes) => Position += Vector3.Transform(ownAxes, Rotation);

    public void Translate(float x, float y, float z) => Translate(new Vector3(x, y, z));

    public void TranslateWorld(Vector3 world) => Position += world;

    /// <summary>Turns position and orientation about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>Turns the object so that its +z points at a world point, keeping world up as up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * Euler.Rad2Deg;
        float pitch = -MathF.Asin(System.Math.Clamp(dir.Y, -1f, 1f)) * Euler.Rad2Deg;
        Rotation = Euler.ToQuaternion(pitch, yaw, 0f);
    }

    /// <summary>Moves this object under a new parent (null for the scene root).</summary>
    /// <param name="keepWorld">Keep the world placement (true) or keep the local values (false).</param>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");

        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        var oldScene = Owner.Scene;
        _parent?._children.Remove(this);
        if (_parent is null) oldScene?.RemoveRoot(Owner);
        _parent = parent;
        if (parent is null) oldScene?.AddRoot(Owner);
        else parent._children.Add(this);

        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        Owner.OnParentChanged(parent?.Owner.Scene ?? oldScene);
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? Owner.Scene?.RootIndex(Owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(System.Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a descendant by a path such as "Arm/Hand"; null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.Owner.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void AttachChildUnchecked(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void ClearParentUnchecked() => _parent = null;
}
