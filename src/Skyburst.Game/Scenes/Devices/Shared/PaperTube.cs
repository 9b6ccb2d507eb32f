using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>A printed paper tube: the body of crackers and bangers, and of the tubes of bigger devices.</summary>
/// <param name="Paper">The wrap's main colour.</param>
/// <param name="Band">The colour of its printed bands.</param>
/// <param name="Length">Height of the tube in metres.</param>
/// <param name="Radius">Radius in metres.</param>
public sealed record PaperTube(Color Paper, Color Band, float Length, float Radius)
{
    public static readonly Color DefaultInk = new(0.05f, 0.04f, 0.04f);

    /// <summary>The colour of the print on the wrap (name and stars).</summary>
    public Color Ink { get; init; } = DefaultInk;

    public float HalfLength => Length * 0.5f;

    /// <summary>Makes the tube upright, centred at <paramref name="at"/>, wrapped in paper printed with the device's name.</summary>
    /// <param name="label">The name printed on the wrap; also names the material.</param>
    /// <param name="stars">How many stars the wrap's print carries.</param>
    public SceneObject Build(DeviceKit kit, SceneObject parent, string objectName, string label, uint seed, int stars, Vector3 at)
    {
        var tube = DeviceParts.Child(parent, objectName, at);
        DeviceParts.Renderer(tube, CylinderMesh.Build(Radius, Length, 28, caps: true, objectName),
                             kit.Paper(label, Paper, Band, Ink, seed, stars));
        return tube;
    }
}
