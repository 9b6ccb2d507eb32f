using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>The five-fuse launcher (<see cref="RK7"/>): five paper tubes on a board, each with its own fuse, lit all
/// together; each tube is a small repeater (<see cref="bs"/>) that fires its shells when its fuse has burnt down, so
/// the tubes start one after another as their fuses of different lengths burn out.</summary>
/// <param name="Tube">One of the five tubes.</param>
/// <param name="TubeBursts">The bursts of each tube, in turn (five lists).</param>
/// <param name="ShotsPerTube">How many shells each tube fires.</param>
public sealed record FiveFuseLauncher(string Name, PaperTube Tube, IReadOnlyList<IReadOnlyList<BurstCharge>> TubeBursts,
                                      int ShotsPerTube, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "five-fuse launcher";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    public (float Min, float Max) Shot { get; init; } = (0.55f, 0.9f);
    public ShellFlight Flight { get; init; } = ShellFlight.Cake;
    /// <summary>The far view's frame; by default the shells' flight and the widest burst decide it.</summary>
    public SkyFrame? Sky { get; init; }

    public override Pyrotechnics Build(DeviceKit kit)
    {
        float board = 0.03f, h = (Tube.Length + board) * 0.5f, gap = Tube.Radius * 2.6f;
        var view = new DeviceView(Start: -(0.8f + gap * 5f * 2f), Near: -(0.4f + gap * 5f), Far: -(2f + gap * 25f));
        var (root, pyro) = DeviceParts.Root(Name, h, view);
        DeviceParts.Shadow(kit, root, h, gap * 3.2f);
        var plank = DeviceParts.Child(root, "Board", new Vector3(0f, -h + board * 0.5f, 0f));
        DeviceParts.Renderer(plank, BoxMesh.Build(new Vector3(gap * 5.4f, board, gap * 1.6f), "Board"),
                             new Material("Board") { Color = new Color(0.42f, 0.3f, 0.18f), Specular = 0.05f });
        DeviceParts.TapTarget(root, gap * 2.8f, Tube.Length + 0.2f);

        var burstSource = SalvoShells.BurstSource(root, Flight.MidHeight);

        var launcher = root.AddComponent<RK7>();
        launcher.Fitils = new fitil[RK7.FuseCount];
        for (int k = 0; k < RK7.FuseCount; k++)
        {
            var tubeObj = DeviceParts.Child(root, $"Tube{k}", new Vector3((k - 2) * gap, -h + board + Tube.HalfLength, 0f));
            Tube.Build(kit, tubeObj, "Body", Name, Seed + (uint)k, 1, Vector3.Zero);
            var svet = DeviceParts.Child(tubeObj, SceneNames.Svet, new Vector3(0f, Tube.HalfLength + 0.2f, 0f)).AddComponent<Light>();
            svet.Color = new Color(1f, 0.72f, 0.4f);
            svet.Range = 3f;
            svet.Intensity = 0f;
            // Longer cords burn longer: the tubes take up the salvo one after another.
            var fuse = FuseCord.Build(kit, tubeObj, new Vector3(Tube.Radius * 0.6f, Tube.HalfLength, 0f), cordScale: 0.16f + 0.06f * k,
                                      burnSeconds: 1.6f + 0.8f * k, wait: 0.5f, flameOut: 0.4f);
            // The first fuse asks for the far view when it has burnt down; the launcher itself lights all five.
            if (k == 0) fuse.Pyro = pyro;
            launcher.Fitils[k] = fuse;

            var b = tubeObj.AddComponent<bs>();
            b.zalp = SalvoLooks.MuzzleFlash(kit.Particles, Tube.Radius / 0.03f);
            b.snarad = SalvoShells.Battery(kit, Flight, ParticlePalette.Gold);
            b.x_size = ShotsPerTube - 1;
            b.z_size = 0;
            b.step = 0f;
            b.start_x = 0f;
            b.start_z = 0f;
            b.y = Tube.HalfLength;
            (b.WaitMin, b.WaitMax) = Shot;
            (b.EndMin, b.EndMax) = (0.2f, 0.3f);
            b.Zaradi = BurstCharge.BuildAll(kit, TubeBursts[k % TubeBursts.Count]);
            b.ShotSound = kit.Sounds.MortarShots.ToList();
            b.ZaradSound = kit.Sounds.ShellBursts.ToList();
            b.TreskSound = kit.Sounds.Crackles.ToList();
            b.ShellkSound = kit.Sounds.SaluteReports.ToList();
            b.ZaradAudio = burstSource;
            b.SvetInt = 2f;
            b.SvetZat = 9f;
            fuse.FitilStop.Add(b.Boom);
        }

        var light = root.AddComponent<Light>();
        light.Color = new Color(1f, 0.62f, 0.28f);
        light.Range = 3.5f;
        light.Intensity = 0f;
        pyro.View = pyro.View with { Sky = Sky ?? Flight.Sky(TubeBursts.SelectMany(t => t)) };
        return pyro;
    }
}
