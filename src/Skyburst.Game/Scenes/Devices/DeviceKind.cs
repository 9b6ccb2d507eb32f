using System.Numerics;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;

namespace Skyburst.Game.Scenes.Devices;

/// <summary>One device of the catalogue: the named look and timing values of its kind, and the builder of its template.</summary>
/// <remarks>
/// Each kind is a sealed record in a file of its own under a group folder (Ground, Moving, Salvo, Show): its fields are
/// the device's numbers, with the kind's usual values as defaults; <see cref="Build"/> turns them into a template tree
/// of components and field values. A catalogue row is one such record, so a row can only name a kind that exists.
/// </remarks>
/// <param name="Name">The name on the device's button and printed on its body.</param>
public abstract record DeviceKind(string Name)
{
    /// <summary>The kind as scripts list it ("firecracker", "rocket").</summary>
    public abstract string Kind { get; }

    /// <summary>The colours of the card the catalogue picture is painted on.</summary>
    public abstract DeviceCard Card { get; }

    /// <summary>Where the catalogue picture looks and how big a view it takes, for a device whose root is not its middle
    /// (a strip lying to one side of it); null frames the picture on the root by the device's height.</summary>
    public virtual (Vector3 Centre, float Size)? Framing => null;

    /// <summary>Builds the device's template: a detached root with its descriptor and every part it needs.</summary>
    public abstract Pyrotechnics Build(DeviceKit kit);
}
