using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Diagnostics;

/// <summary>Marks an object whose flight the trace follows: while it moves, <see cref="PoseTrace"/> writes its pose.</summary>
/// <remarks>
/// A device that moves carries it on its root. Objects that such a device makes free-standing (shells, bursts,
/// smoke) are marked too when they are made (see <see cref="Component.Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>),
/// so they are followed without code of their own. Objects that never move write nothing.
/// </remarks>
public sealed class PoseTracked : Component
{
    [NotCopied] internal Vector3 LastPosition;
    [NotCopied] internal Quaternion LastRotation;
    [NotCopied] internal bool Seen;
    [NotCopied] PoseTrace? _system;

    protected internal override void Start()
    {
        if (!Engine.Trace.Enabled) return;
        _system = Engine.GetSystem<PoseTrace>();
        if (_system is null) Engine.AddSystem(_system = new PoseTrace());
        _system.Follow(this);
    }

    protected internal override void OnDestroy() => _system?.Forget(this);

    /// <summary>Marks a free-standing copy made by a followed object's component, so that the trace follows it too.</summary>
    internal static SceneObject Inherit(Component maker, SceneObject copy)
    {
        if (copy.Transform.Parent is not null || copy.GetComponent<PoseTracked>() is not null) return copy;
        var root = maker.Transform;
        while (root.Parent is not null) root = root.Parent;
        if (root.Owner.GetComponent<PoseTracked>() is not null) copy.AddComponent<PoseTracked>();
        return copy;
    }
}
