using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Creator;
using Skyburst.Game.Designer;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Scenes.Devices.Show;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes.Designer;

/// <summary>The templates a designer show's shells are made from, by calibre: the mortar's shell, flare and smoke,
/// the aerial burst library's breaks and the creator's mortar breaks, each sized for the calibre's break.</summary>
/// <remarks>Scene data. Calibres are rounded to a quarter inch, and each calibre's templates are made the first time
/// a show asks for them (<see cref="Prepare"/> does it when a show is loaded, so a playing show never builds any).</remarks>
public sealed class ShowLooks(DeviceKit kit)
{
    public const float CalibreStep = 0.25f;
    // A second colour is a pistil: a smaller ball of stars inside the main break, as two-colour display shells are made.
    const float CoreShare = 0.45f;

    readonly Dictionary<int, CrtMrtSnarad> _shells = new();
    readonly Dictionary<(DesignEffect, int), ParticleEmitter> _parts = new();
    readonly Dictionary<int, ParticleEmitter> _cores = new();
    ParticleEmitter? _muzzle;

    public DeviceKit Kit => kit;

    /// <summary>The calibre's quarter-inch step, as the tables key it.</summary>
    public static int Step(float calibre) => (int)MathF.Round(Calibre.Clamp(calibre) / CalibreStep);

    /// <summary>Makes every template the show's cues will ask for.</summary>
    public void Prepare(DesignShow show)
    {
        foreach (var cue in show.Cues)
        {
            Shell(cue.Calibre);
            Part(cue.Effect, cue.Calibre);
            if (cue.Color2 is not null) Core(cue.Calibre);
        }
    }

    /// <summary>The mortar's shell with its trail, its flare and its smoke for a break of this calibre.</summary>
    public CrtMrtSnarad Shell(float calibre)
    {
        int step = Step(calibre);
        if (_shells.TryGetValue(step, out var shell)) return shell;
        float d = Calibre.BreakDiameter(step * CalibreStep);
        var trail = FlightLooks.ShellTrail(kit.Particles, 0.8f + d / 60f);
        trail.Owner.Name = "Shell";
        trail.SimulationSpace = SimulationSpace.World;
        shell = trail.Owner.AddComponent<CrtMrtSnarad>();
        // The flare is the break's first flash, not its stars: past a consumer shell's size it grows only slowly, so a
        // big shell's flash is a bright point at the heart of its stars rather than a disc the width of the break.
        float flash = MathF.Min(d, 18f + (d - 18f) * 0.2f);
        var flare = MortarLooks.Flare(kit.Particles, flash);
        AerialBurst.AddFlashLight(flare, Color.White, d);
        shell.BoomPart = flare;
        shell.Smoke = SalvoLooks.BurstSmoke(kit.Particles, d / 24f);
        return _shells[step] = shell;
    }

    /// <summary>The break of an effect at this calibre, with the creator's effect it plays as (for its colouring).</summary>
    public (ParticleEmitter Template, ShowEffect As) Part(DesignEffect effect, float calibre)
    {
        int step = Step(calibre);
        var mortar = MortarEffect(effect);
        if (!_parts.TryGetValue((effect, step), out var part))
        {
            float d = Calibre.BreakDiameter(step * CalibreStep);
            part = mortar is { } id ? MortarLauncher.EffectPart(kit, id, d) : BurstLooks.Build(Shape(effect), Color.White, kit.Particles, d);
            _parts[(effect, step)] = part;
        }
        // The aerial library's breaks take their colour as a plain start colour, as the creator's peony does.
        return (part, mortar ?? ShowEffect.Peony);
    }

    /// <summary>The pistil that carries a cue's second colour.</summary>
    public ParticleEmitter Core(float calibre)
    {
        int step = Step(calibre);
        if (_cores.TryGetValue(step, out var core)) return core;
        core = BurstLooks.Build(BurstShape.Peony, Color.White, kit.Particles, Calibre.BreakDiameter(step * CalibreStep) * CoreShare);
        core.Owner.Name = "Pistil";
        return _cores[step] = core;
    }

    /// <summary>The flash and smoke at a mortar's mouth as it fires.</summary>
    public ParticleEmitter Muzzle => _muzzle ??= SalvoLooks.MuzzleFlash(kit.Particles, scale: 1.8f);

    public static BurstShape Shape(DesignEffect effect) => effect switch
    {
        DesignEffect.Peony => BurstShape.Peony,
        DesignEffect.Chrysanthemum => BurstShape.Chrysanthemum,
        DesignEffect.Willow => BurstShape.Willow,
        DesignEffect.Palm => BurstShape.Palm,
        DesignEffect.Ring => BurstShape.Ring,
        DesignEffect.Crossette => BurstShape.Crossette,
        DesignEffect.Crackle => BurstShape.Crackle,
        DesignEffect.Strobe => BurstShape.Strobe,
        DesignEffect.Glitter => BurstShape.Glitter,
        DesignEffect.FallingLeaves => BurstShape.FallingLeaves,
        _ => BurstShape.Peony,
    };

    /// <summary>The creator's effect a designer mortar effect is, or null for the aerial library's.</summary>
    public static ShowEffect? MortarEffect(DesignEffect effect) => effect switch
    {
        DesignEffect.MortarPeony => ShowEffect.Peony,
        DesignEffect.MortarChrysanthemum => ShowEffect.Chrysanthemum,
        DesignEffect.MortarRing => ShowEffect.Ring,
        DesignEffect.MortarWillow => ShowEffect.Willow,
        DesignEffect.MortarCrossette => ShowEffect.Crossette,
        _ => null,
    };
}
