using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>A battery (<see cref="bs"/>): a cake of Columns × Rows tubes that fires its shells along serpentine rows,
/// each bursting high above into one of its burst effects.</summary>
/// <param name="Step">Spacing of neighbouring tubes in metres (a 25-shot cake's is about 6 cm).</param>
/// <param name="Height">Height of the cake.</param>
/// <param name="Bursts">The burst effects fired in turn or at random; the last one is kept for the finale.</param>
/// <param name="Shot">The pause after each shot, seconds.</param>
/// <param name="Row">The pause after each row, or in finale mode the pause after each shot of the last row.</param>
public sealed record Battery(string Name, Color Paper, Color Band, int Columns, int Rows, float Step, float Height,
                             IReadOnlyList<BurstCharge> Bursts, (float Min, float Max) Shot, (float Min, float Max) Row, uint Seed)
    : DeviceKind(Name)
{
    public override string Kind => "battery";
    public override DeviceCard Card => new(Paper, Band);

    /// <summary>Choose the bursts at random instead of in turn.</summary>
    public bool RandomBursts { get; init; }
    /// <summary>Finale mode: rows follow at once and the last row fires at the <see cref="Row"/> pace.</summary>
    public bool Finale { get; init; }
    /// <summary>The last row fires the last burst of the list.</summary>
    public bool FinaleBurst { get; init; }
    /// <summary>Shells that wobble as they climb instead of curving.</summary>
    public bool Wobbling { get; init; }
    /// <summary>Flight time taken off per step down the burst list (later bursts break lower).</summary>
    public float ShortenPerBurst { get; init; }
    public ShellFlight Flight { get; init; } = ShellFlight.Cake;
    public Color TrailColor { get; init; } = ParticlePalette.Gold;
    public float FuseSeconds { get; init; } = 3f;
    /// <summary>The far view's frame; by default the shells' flight and the widest burst decide it.</summary>
    public SkyFrame? Sky { get; init; }

    public int ShotCount => Columns * Rows;

    /// <summary>How far a wobbling shell's heading swings either side of its launch slant, in degrees: its turn rate, a
    /// triangle wave peaking near 100 degrees a second, averages half that over the half period it holds one sign, so the
    /// heading swings 10 degrees back and forth, 5 either side.</summary>
    const float WobbleSwing = 100f * SnaradGrad.WobblePeriod * 0.5f * 0.25f;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var f = Wobbling ? Flight with { Slowing = SnaradGrad.Slowing } : Flight;
        float startX = Step * (Columns - 1) * 0.5f, startZ = -Step * (Rows - 1) * 0.5f, top = Height * 0.5f;
        var mouths = new List<Vector3>();
        for (int n = 0; n < Rows; n++)
            for (int i = 0; i < Columns; i++) mouths.Add(new Vector3(-startX + Step * i, top, startZ + Step * n));
        var size = new Vector3(Step * Columns + Step * 0.35f, Height, Step * Rows + Step * 0.35f);
        var body = CakeBody.Build(kit, Name, Paper, Band, Seed, mouths, size, Step * 0.36f, f.MidHeight, FuseSeconds);
        // Later bursts of a shortening list break lower; a wobbling shell leans by its launch slant and its swing.
        var lowest = f with { LifeMin = f.LifeMin - ShortenPerBurst * (Bursts.Count - 1) };
        body.Pyro.View = body.Pyro.View with { Sky = Sky ?? lowest.Sky(Bursts, Wobbling ? f.Turn + WobbleSwing : null) };

        var b = body.Root.AddComponent<bs>();
        b.zalp = SalvoLooks.MuzzleFlash(kit.Particles, Step / 0.06f);
        b.snarad = Wobbling ? SalvoShells.Wobbling(kit, f, TrailColor) : SalvoShells.Battery(kit, f, TrailColor, ShortenPerBurst);
        b.x_size = Columns - 1;
        b.z_size = Rows - 1;
        b.y = top;
        b.step = Step;
        b.start_x = startX;
        b.start_z = startZ;
        (b.WaitMin, b.WaitMax) = Shot;
        (b.EndMin, b.EndMax) = Row;
        b.RandomZalp = RandomBursts;
        b.End = Finale;
        b.EndPart = FinaleBurst;
        b.Zaradi = BurstCharge.BuildAll(kit, Bursts);
        b.ShotSound = kit.Sounds.ShellLifts.ToList();
        b.ZaradSound = kit.Sounds.ShellBursts.ToList();
        b.TreskSound = kit.Sounds.Crackles.ToList();
        b.ShellkSound = kit.Sounds.SaluteReports.ToList();
        b.ZaradAudio = body.BurstSource;
        b.SvetInt = 2.5f;
        b.SvetZat = 10f;
        body.Fuse.FitilStop.Add(b.Boom);
        return body.Pyro;
    }
}
