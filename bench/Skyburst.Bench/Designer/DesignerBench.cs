using Skyburst.Game.Designer;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Designer;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Bench.Designer;

/// <summary>What the designer benchmarks share: the night stage with the firing field, watched from the spectators'
/// place, and the example shows as they ship.</summary>
public static class DesignerBench
{
    public const float Dt = 1f / 60f;

    /// <summary>The night stage with the firing field; the main camera stands where the spectator view puts it.</summary>
    public static ShowPlayer Build(Scene scene)
    {
        NightStage.Build(scene);
        var player = ShowFieldStage.Build(scene, null, null, DeviceKit.Shared);
        player.SeekStep = Dt;
        var camera = scene.Find(NightStage.CameraName)!.Transform;
        var (eye, target) = player.GetComponent<ShowCamera>()!.Pose(ShowView.Spectator);
        camera.Position = player.Transform.TransformPoint(eye);
        camera.LookAt(player.Transform.TransformPoint(target));
        return player;
    }

    public static DesignShow Example(string name)
    {
        string path = Path.Combine(ShowLibrary.Folder, name + ShowLibrary.Extension);
        if (!DesignShowFile.TryLoad(path, out var show, out string error)) throw new InvalidOperationException(error);
        return show!;
    }

    /// <summary>A three-minute show: the first example, then the second starting where it ends, then the first again
    /// up to 180 s (a thousand cues at most).</summary>
    public static DesignShow ThreeMinutes()
    {
        var a = Example("midsummer-night");
        var b = Example("harbour-lights");
        double second = a.LastShot + 4, third = second + b.LastShot + 4;
        var cues = a.Cues.Concat(b.Cues.Select(c => c with { Time = c.Time + second }))
                    .Concat(a.Cues.Select(c => c with { Time = c.Time + third }).Where(c => c.Time <= 180));
        return new DesignShow("Three minutes", 3, cues);
    }

    /// <summary>The show time at which the sky of a played show holds the most live particles (a headless probe run).</summary>
    public static double Fullest(DesignShow show, out int particles)
    {
        var engine = new Engine(3);
        ShowPlayer? player = null;
        engine.RegisterScene(0, "probe", s => player = Build(s));
        engine.LoadScene(0);
        player!.Load(show);
        player.Play();
        double best = 0;
        particles = 0;
        while (player.Clock < show.LastShot + 8)
        {
            engine.Step(Dt);
            int live = engine.GetSystem<ParticleSimulation>()?.ParticleCount ?? 0;
            if (live > particles) (particles, best) = (live, player.Clock);
        }
        return best;
    }
}
