using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Game.Designer;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;
using Skyburst.Tests.Creator;

namespace Skyburst.Tests.Designer;

/// <summary>The game scene booted headless with its own data folder, on the creator page, the designer opened by its button.</summary>
internal sealed class DesignerPageStage : IDisposable
{
    readonly CreatorStage _creator;

    public DesignerPageStage(int width = 1080, int height = 1920, bool open = true)
    {
        _creator = new CreatorStage();
        Engine.Services.ScreenWidth = width;
        Engine.Services.ScreenHeight = height;
        Step(2);
        Page = Engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<DesignerPage>()!;
        if (open)
        {
            Click(DesignerButton);
            // The page lays itself out in the frames after it opens.
            Step(2);
        }
    }

    public Engine Engine => _creator.Engine;
    public string DataDir => _creator.DataDir;
    public DesignerPage Page { get; }
    public TimelineView Timeline => Page.Timeline!;
    public ShowDocument Doc => Page.Document;

    public Vector2 DesignerButton => Centre(_creator.Create.Main!.Transform.Find("Designer")!.Owner);

    public static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>The centre of a named control anywhere on the page.</summary>
    public Vector2 Control(string name) => Centre(Find(Page.Panel!.Transform, name) ?? throw new ArgumentException($"no control {name}"));

    static SceneObject? Find(Transform t, string name)
    {
        if (t.Owner.Name == name) return t.Owner;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>Where a time on a lane is on screen, in the timeline as it is scrolled and zoomed now.</summary>
    public Vector2 LaneAt(double time, int lane)
    {
        var rect = Timeline.Owner.GetComponent<RectTransform>()!;
        var screen = rect.ScreenRect;
        float scale = screen.Width / Timeline.Size.X;
        return new Vector2(screen.X + Timeline.XOf(time) * scale, screen.Y + screen.Height - (lane + 0.5f) * Timeline.LaneHeight * scale);
    }

    public void Step(int frames = 1, Action<InputState>? input = null) => _creator.Step(frames, input);

    public void Click(Vector2 p, params Key[] held)
    {
        Hold(held, p, down: null);
        Hold(held, p, down: true);
        Hold(held, p, down: false);
        Release(held);
    }

    public void Drag(Vector2 from, Vector2 to, params Key[] held)
    {
        Hold(held, from, null);
        Hold(held, from, true);
        for (int s = 1; s <= 6; s++) Hold(held, Vector2.Lerp(from, to, s / 6f), null);
        Hold(held, to, false);
        Release(held);
    }

    void Release(Key[] held)
    {
        if (held.Length > 0) Step(1, i => { foreach (var h in held) i.SetKey(h, false); });
    }

    /// <summary>Presses a key for one frame, with others held through it.</summary>
    public void Key(Key key, params Key[] held)
    {
        Step(1, i => { foreach (var h in held) i.SetKey(h, true); i.SetKey(key, true); });
        Step(1, i => { i.SetKey(key, false); foreach (var h in held) i.SetKey(h, false); });
    }

    void Hold(Key[] held, Vector2 p, bool? down) => Step(1, i =>
    {
        foreach (var h in held) i.SetKey(h, true);
        i.MousePosition = p;
        i.SetMouseButton(0, down ?? Engine.Input.GetMouseButton(0));
    });

    public void Dispose() => _creator.Dispose();
}
