using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>A Roman candle (<see cref="RimSvBig"/>): six paper tubes bound round a fountain, firing 31 stars in turn
/// after five seconds of fountain.</summary>
/// <param name="Tube">One of the six tubes (the fountain's tube in the middle is a little shorter).</param>
/// <param name="Bursts">The stars' bursts, used in turn.</param>
/// <param name="Shot">The pause after each shot, seconds.</param>
public sealed record RomanCandle(string Name, PaperTube Tube, IReadOnlyList<BurstCharge> Bursts, (float Min, float Max) Shot, uint Seed)
    : DeviceKind(Name)
{
    public override string Kind => "Roman candle";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    public ShellFlight Flight { get; init; } = ShellFlight.Candle;
    public Color FountainColor { get; init; } = ParticlePalette.Gold;
    public float FuseSeconds { get; init; } = 2.5f;
    /// <summary>The far view's frame; by default the stars' flight and the widest burst decide it.</summary>
    public SkyFrame? Sky { get; init; }

    /// <summary>The fuse's flame-out, which asks for the far view: as the fountain's five seconds end and the first star
    /// leaves (the fuse waits 0.6 s before the fountain), so the fountain is watched near and the stars from afar.</summary>
    public float FarViewAt { get; init; } = 0.6f + 5f - 0.5f;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        float h = Tube.HalfLength, ring = Tube.Radius * 2.05f;
        // The fountain is watched near, from low: up to 2.2 m high and a metre aside.
        var view = new DeviceView(Start: -5.2f, Near: -(0.4f + Tube.Length), Far: -8f, StartAngle: 12f);
        var (root, pyro) = DeviceParts.Root(Name, h, view);
        DeviceParts.Shadow(kit, root, h, ring * 2.5f);
        var mouths = new Vector3[RimSvBig.Tubes];
        for (int k = 0; k < mouths.Length; k++)
        {
            float a = MathF.Tau * k / mouths.Length;
            var at = new Vector3(MathF.Cos(a) * ring, 0f, MathF.Sin(a) * ring);
            Tube.Build(kit, root, $"Tube{k}", Name, Seed + (uint)k, 1, at);
            mouths[k] = at with { Y = h };
        }
        var centre = Tube with { Length = Tube.Length * 0.92f, Band = Tube.Paper, Paper = Tube.Band };
        centre.Build(kit, root, "FountainTube", Name, Seed + 9, 2, new Vector3(0f, -Tube.Length * 0.04f, 0f));
        DeviceParts.TapTarget(root, ring + Tube.Radius + 0.05f, Tube.Length + 0.15f);
        var fuse = FuseCord.Build(kit, root, new Vector3(0f, h - Tube.Length * 0.08f, 0f), cordScale: 0.4f, FuseSeconds,
                                  wait: 0.6f, flameOut: FarViewAt);

        var c = root.AddComponent<RimSvBig>();
        c.ShotsPos = mouths;
        (c.WaitMin, c.WaitMax) = Shot;
        c.Shot = SalvoLooks.MuzzleFlash(kit.Particles, Tube.Radius / 0.03f);
        c.Snarad = SalvoShells.Candle(kit, Flight, FountainColor);
        c.Zarads = Bursts.Select(b => b.Build(kit)).ToArray();
        c.Fontan = DeviceParts.Attach(root, GroundLooks.Fountain(kit.Particles, 0.7f, FountainColor), new Vector3(0f, h, 0f));
        DeviceParts.FlameLight(c.Fontan, FountainColor, 5f, 0.8f, 1.6f);
        c.ShotSounds = kit.Sounds.ShellLifts.ToArray();
        c.ZaradSound = kit.Sounds.ShellBursts.ToArray();
        c.TreskSound = kit.Sounds.Crackles.ToArray();
        // The fountain roars through its five seconds alone and the whole salvo; it is stopped after the last shot.
        float salvo = 5f + RimSvBig.Shots * (Shot.Min + Shot.Max) * 0.5f + 2f;
        c.FontanSound = DeviceKit.Tiled(kit.Sounds.FountainRoar, salvo, gain: 0.7f);
        var burstSource = SalvoShells.BurstSource(root, Flight.MidHeight);
        c.ZaradAudio = burstSource;
        fuse.FitilStop.Add(c.Boom);
        pyro.View = pyro.View with { Sky = Sky ?? Flight.Sky(Bursts) };
        return pyro;
    }
}
