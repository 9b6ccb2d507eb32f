using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>The shell templates of the salvo devices: a glowing trail carrying the shell's component, and its smoke puff.</summary>
public static class SalvoShells
{
    /// <summary>A battery's shell that climbs, slows and curves (<see cref="snarad"/>).</summary>
    /// <param name="shortenPerBurst">Flight time taken off per step down the burst list.</param>
    public static ParticleEmitter Battery(DeviceKit kit, ShellFlight f, Color trail, float shortenPerBurst = 0f)
    {
        var e = Trail(kit, "Shell", trail);
        var s = e.Owner.AddComponent<snarad>();
        s.smoke = SalvoLooks.BurstSmoke(kit.Particles);
        s.AngleMin = -f.Turn;
        s.AngleMax = f.Turn;
        s.SpeedMin = f.SpeedMin;
        s.SpeedMax = f.SpeedMax;
        s.Decel = f.Slowing;
        s.LifeTimeMin = f.LifeMin;
        s.LifeTimeMax = f.LifeMax;
        s.LifeTimeMinus = shortenPerBurst;
        // Long enough for the trail to die after the latest burst.
        s.waitDestr = f.LifeMax + 1.5f;
        return e;
    }

    /// <summary>A battery's shell that leaves at a slant and wobbles as it climbs (<see cref="SnaradGrad"/>).</summary>
    public static ParticleEmitter Wobbling(DeviceKit kit, ShellFlight f, Color trail)
    {
        var e = Trail(kit, "WobblingShell", trail);
        WobbleLooks.AddWake(e, kit.Particles, trail);
        var s = e.Owner.AddComponent<SnaradGrad>();
        s.smoke = SalvoLooks.BurstSmoke(kit.Particles);
        s.AngleMin = -f.Turn;
        s.AngleMax = f.Turn;
        s.SpeedMin = f.SpeedMin;
        s.SpeedMax = f.SpeedMax;
        s.LifeTimeMin = f.LifeMin;
        s.LifeTimeMax = f.LifeMax;
        return e;
    }

    /// <summary>A Roman candle's star (<see cref="SnaradRimSvBig"/>).</summary>
    public static ParticleEmitter Candle(DeviceKit kit, ShellFlight f, Color trail)
    {
        var e = Trail(kit, "CandleStar", trail);
        var s = e.Owner.AddComponent<SnaradRimSvBig>();
        s.smoke = SalvoLooks.BurstSmoke(kit.Particles, 0.6f);
        s.AngleMin = -f.Turn;
        s.AngleMax = f.Turn;
        s.SpeedMin = f.SpeedMin;
        s.SpeedMax = f.SpeedMax;
        s.Decel = f.Slowing;
        s.LifeTimeMin = f.LifeMin;
        s.LifeTimeMax = f.LifeMax;
        return e;
    }

    /// <summary>The source that plays the bangs of a device's bursts: the child "ZaradAudio", up where they break, so
    /// that their sound comes from the sky and arrives after their light.</summary>
    public static AudioSource BurstSource(SceneObject root, float height)
    {
        var source = DeviceParts.Child(root, SceneNames.ZaradAudio, new Vector3(0f, height, 0f)).AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 40f;
        source.MaxDistance = 400f;
        return source;
    }

    static ParticleEmitter Trail(DeviceKit kit, string name, Color tint)
    {
        var e = FlightLooks.ShellTrail(kit.Particles, 0.8f, tint);
        e.Owner.Name = name;
        e.PlayOnStart = false;
        return e;
    }
}
