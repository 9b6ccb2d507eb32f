using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The coloured stars a bang throws with it: their colour, how many, and whether they twinkle as they fall.</summary>
public sealed record BangStars(Color Color, int Count, float Twinkle = 0f)
{
    /// <summary>Puts the stars under a free-standing bang, so that they go off with it.</summary>
    public void AddTo(DeviceKit kit, ParticleEmitter bang, float scale)
    {
        var stars = BangStarLooks.Build(kit.Particles, Color, scale, Count, Twinkle);
        stars.Transform.SetParent(bang.Transform, keepWorld: false);
    }
}
