using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>One burst effect a salvo device can fire: its shape, colour and spread, and whether it ends in a report.</summary>
/// <param name="Diameter">How wide it breaks, in metres.</param>
/// <param name="Report">Whether a late crack follows the break (a battery's "Shell" burst).</param>
public sealed record BurstCharge(BurstShape Shape, Color Color, float Diameter, bool Report = false)
{
    /// <summary>The tag that picks the burst's sound: crackle for crackling stars, the report, or the plain bang.</summary>
    public string Tag => Report ? SceneNames.Shell : Shape == BurstShape.Crackle ? SceneNames.Tresk : SceneNames.Untagged;

    /// <summary>The burst template, tagged for its sound. The shells make it as a child of their device, so it goes with
    /// the device when the player returns to the menu.</summary>
    public ParticleEmitter Build(DeviceKit kit) => AerialBurst.Build(kit, Shape, Color, Diameter, Tag);

    public static List<ParticleEmitter> BuildAll(DeviceKit kit, IEnumerable<BurstCharge> charges) =>
        charges.Select(c => c.Build(kit)).ToList();
}
