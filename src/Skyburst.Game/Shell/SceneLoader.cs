using System.Collections;
using Skyburst.Platform.Core;
using Skyburst.Platform.Scheduling;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>The loading scene's controller: caps the frame rate, pulses the caption, and loads the game scene after 1 s.</summary>
public sealed class SceneLoader : Component
{
    public const int GameSceneIndex = 1;

    public bool loadScene;
    public Label? loadingText;

    protected override void Start()
    {
        Engine.Services.TargetFrameRate = 60;
        loadScene = true;
        loadingText!.Text = "加 载";
        StartRoutine(LoadNewScene());
    }

    protected override void Update()
    {
        if (!loadScene) return;
        // Opacity follows a triangle wave of period 2 s: clear at 0, 2, 4 … s and opaque at 1, 3, 5 … s.
        float r = System.Math.Clamp(Time.Time % 2f, 0f, 2f);
        var c = loadingText!.Color;
        loadingText.Color = c.WithAlpha(1f - MathF.Abs(r - 1f));
    }

    public IEnumerator LoadNewScene()
    {
        yield return new WaitSeconds(1f);
        var load = Engine.LoadSceneAsync(GameSceneIndex);
        while (!load.IsDone) yield return null;
    }
}
