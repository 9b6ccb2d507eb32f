/*
 * Boots the whole game scene without a window and gives tests the hands of a player on the creator
 * page. The constructor starts the engine, finds the Create component and its paged view, and by
 * default moves to the creator page. All input goes through Step, which sets the mouse state for a
 * frame and then runs that frame; clicks, drags and waits are built from it. The stage must be
 * disposed to remove a data folder it made itself.
 */
using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Creator;

/// <summary>The game scene booted headless on a 1080 x 1920 screen with its own data folder, resting on the creator page.</summary>
internal sealed class CreatorStage : IDisposable
{
    public const float Dt = 1f / 60f;

    public CreatorStage(string? dataDir = null, bool openCreatorPage = true)
    {
        // Passing a folder lets two stages in turn use the same save file. The caller then owns
        // it, and Dispose leaves it in place.
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("skyburst-creator-").FullName;
        OwnsDir = dataDir is null;
        Engine = GameBoot.Start(new AppServices(new AppPaths(DataDir, Path.Combine(DataDir, "config")), new Settings()));
        Create = Engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Create>()!;
        Paged = (CreatorPagedView)Create.ScrollH!;
        if (openCreatorPage) GoToPage(Paged.CreatorPage);
    }

    public string DataDir { get; }
    bool OwnsDir { get; }
    public Engine Engine { get; }
    public Create Create { get; }
    public CreatorPagedView Paged { get; }
    public string SaveFile => Engine.Services.Paths.SaveFile;

    public void Step(int frames = 1, Action<Platform.Input.InputState>? input = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // BeginFrame must come before the new input is set, and the engine step after it, so
            // that the step sees a press or release as belonging to this frame.
            Engine.Input.BeginFrame();
            input?.Invoke(Engine.Input);
            Engine.Step(Dt);
        }
    }

    public void GoToPage(int page)
    {
        Paged.GoToPage(page);
        // The limit of 200 frames keeps a view that never settles from hanging the test. One more
        // frame follows, so the page is seen at rest.
        for (int i = 0; i < 200 && !Paged.IsSettled; i++) Step();
        Step();
    }

    /// <summary>Steps until the main panel's slide has ended.</summary>
    public void Settle()
    {
        // Gives up after 200 frames without an error, so a test still has to check where the panel
        // ended.
        for (int i = 0; i < 200 && Create.Move; i++) Step();
    }

    public static Vector2 CentreOf(Component c) => c.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Passes on the button's present state, so the same method hovers when the button is up and
    /// drags when it is down.
    /// </summary>
    public void MouseMove(Vector2 p) => Step(1, i => { i.MousePosition = p; i.SetMouseButton(0, Engine.Input.GetMouseButton(0)); });

    public void MouseDown(Vector2 p) => Step(1, i => { i.MousePosition = p; i.SetMouseButton(0, true); });

    public void MouseUp(Vector2 p) => Step(1, i => { i.MousePosition = p; i.SetMouseButton(0, false); });

    /// <summary>
    /// Takes three frames, one each for hover, press and release, so the pointer is over the target
    /// before the button goes down.
    /// </summary>
    public void Click(Vector2 p)
    {
        MouseMove(p);
        MouseDown(p);
        MouseUp(p);
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        MouseMove(from);
        MouseDown(from);
        // The cast avoids integer division, which would give 0 until the last step. The last move
        // lands on the end point, so the release adds no jump.
        for (int s = 1; s <= steps; s++) MouseMove(Vector2.Lerp(from, to, s / (float)steps));
        MouseUp(to);
    }

    /// <summary>Sets the name field's text and presses save.</summary>
    public void SaveAs(string name)
    {
        Create.SaveText!.Text = name;
        Create.AddSave();
    }

    /// <summary>
    /// Loads the file from disk again, so a test sees what was really saved and not the list held
    /// in memory.
    /// </summary>
    public List<Save> ReadFile() => ShowStore.Load(SaveFile, DateTime.UtcNow, out _);

    public List<ZaradSave> Rows()
    {
        var rows = new List<ZaradSave>();
        // A destroyed row can remain among the children until its removal is carried out, so rows
        // awaiting destruction are left out, as are children without a ZaradSave.
        foreach (var t in Create.SaveScroll!.Transform.Children)
            if (!t.Owner.DestroyPending && t.Owner.GetComponent<ZaradSave>() is { } row) rows.Add(row);
        return rows;
    }

    public void Dispose()
    {
        if (OwnsDir && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
