using System.Numerics;
using Skyburst.Desktop.Input;
using Skyburst.Game.Scenes;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

/// <summary>The whole game scene headless, as the desktop runs it: mouse input through the desktop's mapper (with its emulated
/// fingers), a settings file in a temporary folder, and a mixer rendered after every frame.</summary>
internal sealed class ShellStage : IDisposable
{
    public const float Dt = 1f / 60f;
    readonly float[] _block = new float[2 * Mixer.SampleRate / 60];
    readonly InputMapper _mapper = new();
    readonly List<float> _output = new();

    public ShellStage(int width = 720, int height = 1280)
    {
        Dir = Directory.CreateTempSubdirectory("skyburst-shell-stage-").FullName;
        var paths = new AppPaths(Path.Combine(Dir, "data"), Path.Combine(Dir, "config"));
        Directory.CreateDirectory(paths.ConfigDir);
        Services = new AppServices(paths, new Settings(paths.SettingsFile)) { ScreenWidth = width, ScreenHeight = height };
        Engine = new Engine(5, Services);
        FrameSystems.Register(Engine, Mixer, touchesMirrorMouse: true);
        SceneRegistry.RegisterAll(Engine);
        Engine.LoadScene(SceneRegistry.GameSceneIndex);
        Raw.Width = width;
        Raw.Height = height;
        Frames(3);
    }

    public string Dir { get; }
    public AppServices Services { get; }
    public Engine Engine { get; }
    public Mixer Mixer { get; } = new() { MasterGain = 1f };
    public RawInput Raw { get; } = new();
    public Menu Menu => Engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<Menu>()!;
    public SettingsScreen Settings => Engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<SettingsScreen>()!;
    public string SettingsText => File.ReadAllText(Services.Paths.SettingsFile);
    public int FramesSoFar => _output.Count / 2;

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    public void Frame(Action<RawInput>? input = null)
    {
        Raw.BeginFrame();
        input?.Invoke(Raw);
        _mapper.Map(Raw, Engine.Input);
        Engine.Step(Dt);
        Mixer.Render(_block);
        _output.AddRange(_block);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Presses and releases the left button at a window point (y down), holding it a few frames as a hand does.</summary>
    public void Click(Vector2 window)
    {
        Frame(r => r.Mouse = window);
        Frame(r => r.Buttons[RawInput.Left] = true);
        Frames(2);
        Frame(r => r.Buttons[RawInput.Left] = false);
        Frame();
    }

    public void Key(Key key)
    {
        Frame(r => r.Keys[(int)key] = true);
        Frame(r => r.Keys[(int)key] = false);
    }

    /// <summary>The window point (y down) at a fraction of an interface rectangle, (0.5, 0.5) its centre.</summary>
    public Vector2 At(RectTransform rect, float fx = 0.5f, float fy = 0.5f)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width * fx, Raw.Height - (r.Y + r.Height * fy));
    }

    public RectTransform Rect(string name) => Engine.Scene.Find(name)!.GetComponent<RectTransform>()!;

    /// <summary>Mean of the left channel over the last frames rendered.</summary>
    public float RecentLevel(int frames)
    {
        double sum = 0;
        for (int i = FramesSoFar - frames; i < FramesSoFar; i++) sum += _output[2 * i];
        return (float)(sum / frames);
    }
}
