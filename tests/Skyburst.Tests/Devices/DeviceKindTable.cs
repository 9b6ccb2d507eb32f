using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Show;

namespace Skyburst.Tests.Devices;

/// <summary>What a device of one kind must show once lit: the most time it may take to end, and the least it draws at its peak.</summary>
/// <param name="EndsWithin">Seconds from the tap within which nothing burns, smokes or sounds any more.</param>
/// <param name="MinPeakParticles">Particles alive at the busiest frame, at least.</param>
/// <param name="MinSounds">Sounds played from the tap on (a hiss, a bang, a burst), at least.</param>
sealed record KindRun(float EndsWithin, int MinPeakParticles, int MinSounds);

/// <summary>One row per device kind; a new kind adds its row here.</summary>
static class DeviceKindTable
{
    public static readonly IReadOnlyDictionary<Type, KindRun> Rows = new Dictionary<Type, KindRun>
    {
        [typeof(Firecracker)] = new(EndsWithin: 16f, MinPeakParticles: 50, MinSounds: 2),
        [typeof(HeavyFirecracker)] = new(EndsWithin: 20f, MinPeakParticles: 50, MinSounds: 2),
        [typeof(Dynamite)] = new(EndsWithin: 20f, MinPeakParticles: 50, MinSounds: 2),
        [typeof(FlashBanger)] = new(EndsWithin: 20f, MinPeakParticles: 50, MinSounds: 2),
        [typeof(TwoStageBanger)] = new(EndsWithin: 20f, MinPeakParticles: 50, MinSounds: 2),
        [typeof(GroundSpinner)] = new(EndsWithin: 25f, MinPeakParticles: 150, MinSounds: 3),
        [typeof(WanderingSpinner)] = new(EndsWithin: 20f, MinPeakParticles: 100, MinSounds: 3),
        [typeof(FlyingSpinner)] = new(EndsWithin: 20f, MinPeakParticles: 150, MinSounds: 3),
        [typeof(FlyingSaucer)] = new(EndsWithin: 25f, MinPeakParticles: 200, MinSounds: 3),
        [typeof(Rocket)] = new(EndsWithin: 25f, MinPeakParticles: 200, MinSounds: 3),
        // A shot and a burst per shell; the fuse's hiss besides.
        [typeof(RomanCandle)] = new(EndsWithin: 45f, MinPeakParticles: 300, MinSounds: 62),
        [typeof(Battery)] = new(EndsWithin: 45f, MinPeakParticles: 300, MinSounds: 18),
        [typeof(FiveFuseLauncher)] = new(EndsWithin: 45f, MinPeakParticles: 300, MinSounds: 50),
        [typeof(FirecrackerStrip)] = new(EndsWithin: 16f, MinPeakParticles: 60, MinSounds: 25),
        [typeof(Sparkler)] = new(EndsWithin: 30f, MinPeakParticles: 120, MinSounds: 1),
        [typeof(SmokeBomb)] = new(EndsWithin: 45f, MinPeakParticles: 40, MinSounds: 2),
        [typeof(ConfettiPopper)] = new(EndsWithin: 10f, MinPeakParticles: 80, MinSounds: 1),
        // The working show is preset 0: ten shots, the last burst 8.3 s after the tap, its smoke gone a few seconds later.
        [typeof(MortarLauncher)] = new(EndsWithin: 25f, MinPeakParticles: 300, MinSounds: 20),
    };
}
