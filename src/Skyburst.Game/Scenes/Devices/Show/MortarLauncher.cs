using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Creator;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Scenes.Creator;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Show;

/// <summary>The mortar launcher (<see cref="CreateMrt"/>) that fires the show composed in the creator: a rack of ten
/// cardboard mortar tubes on a plank, each charge's shell bursting into the effects and colours of the creator's tables.</summary>
/// <param name="BurstDiameter">How wide a shell's break spreads, in metres.</param>
public sealed record MortarLauncher(string Name, float BurstDiameter = 22f) : DeviceKind(Name)
{
    const int Tubes = 10;
    static readonly Color Cardboard = new(0.36f, 0.24f, 0.14f), Plank = new(0.42f, 0.3f, 0.18f), Rim = new(0.12f, 0.1f, 0.08f);

    public override string Kind => "mortar launcher";
    public override DeviceCard Card => new(Cardboard, new Color(0.93f, 0.72f, 0.2f));

    /// <summary>The near view shows the rack; the far view, which the tap switches to, frames the whole show in the sky.</summary>
    public DeviceView View { get; init; } = new(Start: -2.4f, Near: -1.1f, Far: -5f, StartAngle: 22f);
    /// <summary>The far view's frame, seen from a rise: from the lowest break (the shortest life at the slowest start) less
    /// the reach of the widest effect and the stars' droop, up to the highest break (the longest life at the fastest
    /// start) and that reach; across, that reach and how far the outer tubes' lean takes a break aside (a shell's own slow
    /// turn takes it about as far back as out).</summary>
    public SkyFrame Sky
    {
        get
        {
            float reach = AerialBurst.Reach(BurstShape.Willow, BurstDiameter);
            float lean = (2f * LeanStep + RowLean) * MathF.PI / 180f;
            return SkyFrame.Aloft(LowestBreak - reach - AerialBurst.Droop, HighestBreak + reach + 1f,
                                  reach + HighestBreak * MathF.Tan(lean) + 1f);
        }
    }

    /// <summary>The longest a charge may live before it bursts, in seconds.</summary>
    public float LongestLife { get; init; } = 3f;

    /// <summary>Start speed of a shell (metres a second) and its loss of speed a second: with these a shell still climbs
    /// when it bursts, from about 20 m after 1 s to 40-48 m after 3 s.</summary>
    public (float Min, float Max) ShellSpeed { get; init; } = (25f, 28f);
    public float ShellDecel { get; init; } = 8f;
    /// <summary>How fast a shell may turn about its own x and z axes, in degrees a second.</summary>
    public float ShellTurn { get; init; } = 4f;

    /// <summary>The shortest a charge may live before it bursts, in seconds.</summary>
    public float ShortestLife { get; init; } = 1f;

    /// <summary>How high the slowest shell of the shortest life bursts, in metres.</summary>
    public float LowestBreak => ShellSpeed.Min * ShortestLife - ShellDecel * ShortestLife * ShortestLife * 0.5f;

    /// <summary>How high the fastest shell of the longest life bursts, in metres.</summary>
    public float HighestBreak => ShellSpeed.Max * LongestLife - ShellDecel * LongestLife * LongestLife * 0.5f;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro) = DeviceParts.Root(Name, 0.16f, View);
        pyro.View = pyro.View with { Sky = Sky };
        DeviceParts.Shadow(kit, root, 0.16f, 0.45f);

        var shots = root.AddComponent<AudioSource>();
        shots.SpatialBlend = 1f;
        shots.MinDistance = 8f;
        shots.MaxDistance = 250f;

        var (positions, angles) = Rack(kit, root);
        DeviceParts.TapTarget(root, 0.3f, 0.5f);

        var mrt = root.AddComponent<CreateMrt>();
        mrt.ShotsPos = positions;
        mrt.ShotsAngle = angles;
        // The launcher turns each flash up its own tube, so the look's own facing is replaced.
        mrt.Shot = SalvoLooks.MuzzleFlash(kit.Particles, scale: 1.3f);
        mrt.Snarad = Shell(kit);
        mrt.Effects = Effects(kit);
        mrt.FlareColor = ShowColors.All().Select(c => Color.Lerp(c, Color.White, 0.55f)).ToArray();
        mrt.EffectColor = ShowColors.All();
        // The bursts are heard from up where they break, not from the rack.
        var boomAudio = DeviceParts.Child(root, "BoomAudio", new Vector3(0f, 32f, 0f)).AddComponent<AudioSource>();
        boomAudio.SpatialBlend = 1f;
        boomAudio.MinDistance = 30f;
        boomAudio.MaxDistance = 400f;
        mrt.BoomAudio = boomAudio;
        mrt.ShotSounds = kit.Sounds.MortarShots.ToArray();
        mrt.BoomSounds = kit.Sounds.ShellBursts.ToArray();
        // Entries 0 to 2 follow a crackling second effect, 3 and 4 a crackling first effect.
        var crackles = kit.Sounds.Crackles;
        mrt.CrackleSounds = Enumerable.Range(0, 5).Select(i => crackles[i % crackles.Count]).ToArray();
        mrt.ShellSounds = kit.Sounds.BigBooms.ToArray();
        var light = DeviceParts.Child(root, SceneNames.Svet, new Vector3(0f, 0.6f, 0f)).AddComponent<Light>();
        light.Color = new Color(1f, 0.75f, 0.45f);
        light.Range = 9f;
        light.Intensity = 0f;
        mrt.ShotLight = light;
        return pyro;
    }

    // Each tube's lean along the plank from the middle one, and the two rows' lean apart, in degrees.
    const float LeanStep = 3.5f, RowLean = 1.2f;

    /// <summary>The plank, its ten tubes in two rows of five, and where each tube's mouth is and which way it points.</summary>
    static (Vector3[] Positions, float[] Angles) Rack(DeviceKit kit, SceneObject root)
    {
        const float tubeLength = 0.3f, tubeRadius = 0.038f, plankTop = -0.13f;
        var plank = DeviceParts.Child(root, "Plank", new Vector3(0f, plankTop - 0.015f, 0f));
        DeviceParts.Renderer(plank, BoxMesh.Build(new Vector3(0.16f, 0.03f, 0.5f), "Plank"), new Material("Plank") { Color = Plank, Specular = 0.05f });
        var tube = CylinderMesh.Build(tubeRadius, tubeLength, 20, caps: false, "MortarTube");
        var rim = TorusMesh.Build(tubeRadius, 0.006f, 20, 6, "MortarRim");
        var paper = kit.Paper("Mortar", Cardboard, Rim, PaperTube.DefaultInk, 31, stars: 0);
        var rimMaterial = new Material("Rim") { Color = Rim, Specular = 0.1f };
        var positions = new Vector3[Tubes];
        var angles = new float[Tubes];
        for (int i = 0; i < Tubes; i++)
        {
            int row = i / 5, col = i % 5;
            // Local z runs along the plank; the launcher turns about 90 degrees at start, so the fan opens across the view.
            float z = (col - 2) * 0.095f, x = row == 0 ? -0.042f : 0.042f;
            // Each tube leans a little along the plank, so the shells fan out instead of bursting in one place.
            float lean = (col - 2) * LeanStep + (row == 0 ? -RowLean : RowLean);
            angles[i] = -90f + lean;
            var t = DeviceParts.Child(root, $"Tube{i}", new Vector3(x, plankTop + tubeLength * 0.5f, z));
            t.Transform.LocalEulerAngles = new Vector3(lean, 0f, 0f);
            DeviceParts.Renderer(t, tube, paper);
            var r = DeviceParts.Child(t, "Rim", new Vector3(0f, tubeLength * 0.5f, 0f));
            DeviceParts.Renderer(r, rim, rimMaterial);
            positions[i] = t.Transform.LocalPosition + Vector3.Transform(new Vector3(0f, tubeLength * 0.5f, 0f), t.Transform.LocalRotation);
        }
        return (positions, angles);
    }

    CrtMrtSnarad Shell(DeviceKit kit)
    {
        var trail = FlightLooks.ShellTrail(kit.Particles, 0.8f);
        trail.Owner.Name = "Snarad";
        trail.SimulationSpace = SimulationSpace.World;
        trail.PlayOnStart = true;
        var shell = trail.Owner.AddComponent<CrtMrtSnarad>();
        shell.SpeedMin = ShellSpeed.Min;
        shell.SpeedMax = ShellSpeed.Max;
        shell.Decel = ShellDecel;
        shell.AngleMin = -ShellTurn;
        shell.AngleMax = ShellTurn;
        shell.BoomPart = Flare(kit);
        shell.Smoke = SalvoLooks.BurstSmoke(kit.Particles, BurstDiameter / 15f);
        return shell;
    }

    /// <summary>The break's flare with the flash light that lights the sky and the ground below it.</summary>
    ParticleEmitter Flare(DeviceKit kit)
    {
        var flare = MortarLooks.Flare(kit.Particles, BurstDiameter);
        AerialBurst.AddFlashLight(flare, Color.White, BurstDiameter);
        return flare;
    }

    /// <summary>The effect part of each effect id, from the creator's table of looks, so each looks as its picture there.</summary>
    /// <remarks>Glitter keeps its own colours and takes the charge's colour as a frame of its colour sheet; so does the
    /// third layer of the crossette.</remarks>
    ParticleEmitter?[] Effects(DeviceKit kit)
    {
        var effects = new ParticleEmitter?[ShowEffects.Count];
        foreach (var id in ShowEffects.All) effects[(int)id] = EffectPart(kit, id, BurstDiameter);
        return effects;
    }

    /// <summary>The template of one of the creator's effects for a break <paramref name="diameter"/> metres wide
    /// (second effects a little smaller); the show designer's mortar effects use it too.</summary>
    public static ParticleEmitter EffectPart(DeviceKit kit, ShowEffect id, float diameter)
    {
        var part = BurstLooks.Build(ShowEffects.ShapeOf(id), Color.White, kit.Particles, diameter * (id >= ShowGrid.SecondaryEffectMin ? 0.8f : 1f));
        part.Owner.Name = ShowEffects.NameOf(id);
        if (id == ShowEffect.Glitter) UseColorSheet(part, kit);
        if (id == ShowEffect.Crossette && part.Transform.ChildCount > 2 && part.Transform.GetChild(2).Owner.GetComponent<ParticleEmitter>() is { } third)
            UseColorSheet(third, kit);
        return part;
    }

    static void UseColorSheet(ParticleEmitter e, DeviceKit kit)
    {
        e.Texture = kit.Particles.Palette;
        e.TextureSheetColumns = 4;
        e.TextureSheetRows = 4;
        e.StartColor = Color.White;
    }
}
