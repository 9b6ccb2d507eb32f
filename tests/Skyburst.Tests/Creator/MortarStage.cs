using Skyburst.Game.Creator;
using Skyburst.Game.Devices;
using Skyburst.Game.Scenes;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Creator;

/// <summary>The game scene with the mortar launcher placed by the creator's fire button, and a record of each shell's
/// shot and burst times as the show runs.</summary>
sealed class MortarStage
{
    public const float Dt = 1f / 60f;

    public MortarStage(ShowCharges? grid = null, StringWriter? trace = null)
    {
        Engine = GameBoot.Start(trace: trace);
        Menu = Engine.Scene.Find(SceneNames.MenuController)!.GetComponent<Menu>()!;
        Create = Menu.GetComponent<Create>()!;
        if (grid is not null) Create.ZaradsArray = grid;
        Assert.True(Engine.Services.Automation!.TryPlace(Catalogue.ShowLauncherIndex));
        Engine.Step(Dt);
        Launcher = Menu.PyroObj!.GetComponent<CreateMrt>()!;
    }

    public Engine Engine { get; }
    public Menu Menu { get; }
    public Create Create { get; }
    public CreateMrt Launcher { get; }
    public float TapTime { get; private set; }

    /// <summary>Shells in the order they were fired, with the time of their shot and of their burst (NaN until it bursts).</summary>
    public List<(CrtMrtSnarad Shell, float Shot, float Burst)> Shells { get; } = new();

    public void Tap()
    {
        Assert.True(Engine.Services.Automation!.TryTap());
        TapTime = Engine.Time.Time;
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int f = 0; f < frames; f++)
        {
            Engine.Step(Dt);
            float now = Engine.Time.Time;
            foreach (var shell in Shelled())
                if (!Shells.Any(s => ReferenceEquals(s.Shell, shell))) Shells.Add((shell, now, float.NaN));
            for (int i = 0; i < Shells.Count; i++)
                if (float.IsNaN(Shells[i].Burst) && Shells[i].Shell.BoomPartN is { IsPlaying: true })
                    Shells[i] = Shells[i] with { Burst = now };
        }
    }

    IEnumerable<CrtMrtSnarad> Shelled()
    {
        var t = Launcher.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<CrtMrtSnarad>() is { } shell) yield return shell;
    }

    /// <summary>A show with every charge alike but for the start-in times given.</summary>
    public static ShowCharges Grid(int[] startIn, int life = 10, int e1 = 0, int c1 = 0, int e2 = 5, int c2 = 1)
    {
        var show = new ShowCharges();
        for (int r = 0; r < 10; r++) show[r] = new Charge((ShowEffect)e1, c1, (ShowEffect)e2, c2, life, startIn[r]);
        return show;
    }
}
