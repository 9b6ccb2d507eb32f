using System.Numerics;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes;

/// <summary>The loading scene (build index 0): the night sky with the pulsing caption, and the loader of the game scene.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        // The catalogue takes a moment to make; it is made while the caption pulses.
        Catalogue.PrepareInBackground(scene.Engine.Services.Preloads);
        NightStage.Build(scene);
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var caption = UiBuilder.Rect(canvasObj.Transform, "Caption", new Vector2(0.5f, 0.5f), new Vector2(900f, 220f), new Vector2(0f, 120f));
        var text = UiBuilder.Label(caption, "", 150f, Palette.Accent.WithAlpha(0f));
        var loader = scene.CreateObject("SceneLoader").AddComponent<SceneLoader>();
        loader.loadingText = text;
    }
}
