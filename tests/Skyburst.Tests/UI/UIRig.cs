using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

/// <summary>An engine with an event system and one canvas, stepped at 60 frames per second with scripted input.</summary>
/// <remarks>
/// In the default 1080 x 1920 window one canvas unit is one pixel and the canvas centre is the screen point
/// (540, 960), so an element at anchored position p sits around the screen point (540, 960) + p.
/// </remarks>
internal sealed class UIRig
{
    public const float Dt = 1f / 60f;
    public static readonly Vector2 Centre = new(540f, 960f);

    public UIRig(int width = 1080, int height = 1920)
    {
        Engine = new Engine(seed: 1);
        Engine.Services.ScreenWidth = width;
        Engine.Services.ScreenHeight = height;
        Events = new EventSystem();
        Engine.AddSystem(Events);
        CanvasObject = Scene.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public Engine Engine { get; }
    public EventSystem Events { get; }
    public Scene Scene => Engine.Scene;
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }

    /// <summary>An object with a fixed-size rectangle centred on its parent's centre plus an offset.</summary>
    public SceneObject Element(string name, Vector2 offset, Vector2 size, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, (parent ?? CanvasObject).Transform);
        obj.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), size, offset);
        return obj;
    }

    public T Add<T>(string name, Vector2 offset, Vector2 size, SceneObject? parent = null) where T : Component, new() =>
        Element(name, offset, size, parent).AddComponent<T>();

    /// <summary>A button with an image to catch the pointer.</summary>
    public Button Button(string name, Vector2 offset, Vector2 size, SceneObject? parent = null)
    {
        var obj = Element(name, offset, size, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    public void Frame(Action<InputState>? input = null)
    {
        Engine.Input.BeginFrame();
        input?.Invoke(Engine.Input);
        Engine.Step(Dt);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void MouseMove(Vector2 p) => Frame(i => i.MousePosition = p);

    public void MouseDown(Vector2 p) => Frame(i => { i.MousePosition = p; i.SetMouseButton(0, true); });

    public void MouseUp(Vector2 p) => Frame(i => { i.MousePosition = p; i.SetMouseButton(0, false); });

    /// <summary>Moves there, presses and releases, one frame each.</summary>
    public void Click(Vector2 p)
    {
        MouseMove(p);
        MouseDown(p);
        MouseUp(p);
    }

    /// <summary>Presses at a point, moves in steps to another and releases there.</summary>
    public void MouseDrag(Vector2 from, Vector2 to, int steps = 4)
    {
        MouseMove(from);
        MouseDown(from);
        for (int s = 1; s <= steps; s++) MouseMove(Vector2.Lerp(from, to, s / (float)steps));
        MouseUp(to);
    }

    public void Touch(int finger, TouchPhase phase, Vector2 p) =>
        Frame(i => i.AddTouch(new Touch(finger, phase, p, Vector2.Zero)));

    /// <summary>A finger down and up at one point.</summary>
    public void Tap(Vector2 p, int finger = 0)
    {
        Touch(finger, TouchPhase.Began, p);
        Touch(finger, TouchPhase.Ended, p);
    }

    public void TouchDrag(Vector2 from, Vector2 to, int steps = 4, int finger = 0)
    {
        Touch(finger, TouchPhase.Began, from);
        for (int s = 1; s <= steps; s++) Touch(finger, TouchPhase.Moved, Vector2.Lerp(from, to, s / (float)steps));
        Touch(finger, TouchPhase.Ended, to);
    }
}
