using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

/// <summary>The F3 overlay sits in a corner of the window where it covers no button, label or picture, on the menu and in the game.</summary>
public class FrameOverlayTests
{
    /// <summary>The screen rectangles of the interface pictures and texts now shown, apart from the overlay's own and the
    /// shades that span the screen.</summary>
    static List<(string Name, Rect Rect)> Shown(ShellStage stage, SceneObject overlay, int width, int height) =>
        stage.Engine.Scene.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Graphic>() is { Enabled: true } && !IsUnder(o, overlay))
            .Select(o => (o.Name, o.GetComponent<RectTransform>()!.ScreenRect))
            .Where(r => r.ScreenRect.Width * r.ScreenRect.Height < 0.4f * width * height)
            .ToList();

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent) if (ReferenceEquals(t.Owner, root)) return true;
        return false;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void F3_shows_the_overlay_in_the_bottom_right_corner_over_nothing_on_the_menu_and_in_the_game(int width, int height)
    {
        using var stage = new ShellStage(width, height);
        var overlay = stage.Engine.Scene.Find(Skyburst.Game.Scenes.GameScene.MenuControllerName)!.GetComponent<Skyburst.Game.Shell.DesktopKeys>()!.FpsDisplay!;
        Assert.False(overlay.ActiveInHierarchy);
        stage.Key(Key.F3);
        Assert.True(overlay.ActiveInHierarchy);
        var rect = overlay.GetComponent<RectTransform>()!.ScreenRect;
        // Within the window, in its right half and its bottom quarter (y runs up from the bottom).
        Assert.True(rect.X >= width * 0.5f && rect.XMax <= width && rect.Y >= 0f && rect.YMax <= height * 0.25f, $"the overlay is at {rect}");

        foreach (var inGame in new[] { false, true })
        {
            if (inGame)
            {
                Assert.True(stage.Engine.Services.Automation!.TryPlace(0));
                stage.Frames(3);
            }
            var covered = Shown(stage, overlay, width, height).Where(s => s.Rect.Overlaps(rect)).Select(s => s.Name).ToList();
            Assert.True(covered.Count == 0, $"{(inGame ? "in the game" : "on the menu")} the overlay covers {string.Join(", ", covered)}");
        }
    }
}
