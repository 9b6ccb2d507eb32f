using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Rendering.Particles.Stage;

/// <summary>Sets off one burst look after another in the night sky, each in its own slot of time, with the main camera framing it.</summary>
/// <remarks>
/// Burst k goes off at <see cref="FirstDelay"/> + k × <see cref="SlotSeconds"/> (game time) at <see cref="Centre"/>;
/// the one before it is removed then, so each screenshot shows one look alone. Expects a camera tagged MainCamera.
/// </remarks>
public sealed class BurstCycle : Component
{
    /// <summary>Upward tilt of the camera: the sky above a strip of horizon, as a spectator sees a show.</summary>
    const float PitchDegrees = 12f;

    public BurstShape[] Shapes = [BurstShape.Peony];
    public float FirstDelay = 0.5f;
    public float SlotSeconds = 7f;
    public Vector3 Centre = new(0f, 45f, 0f);
    /// <summary>A big consumer shell's break, which puts the camera about 48 m away at 720 x 1280, where a spectator of a consumer show stands.</summary>
    public float Diameter = 25f;
    /// <summary>Repeat the list from the start after its last burst.</summary>
    public bool Loop = true;

    ParticleEmitter[] _templates = [];
    ParticleEmitter? _current;
    Camera? _camera;
    int _next;

    protected override void Start()
    {
        var textures = new ParticleTextureSet(7);
        _templates = new ParticleEmitter[Shapes.Length];
        for (int i = 0; i < Shapes.Length; i++)
            _templates[i] = BurstLooks.Build(Shapes[i], ColorOf(Shapes[i]), textures, Diameter);
        _camera = Camera.FindMain(Scene);
    }

    protected override void Update()
    {
        Frame();
        if (_templates.Length == 0 || (!Loop && _next >= _templates.Length)) return;
        if (Time.Time < FirstDelay + _next * SlotSeconds) return;
        if (_current is { IsDestroyed: false }) Destroy(_current.Owner);
        var template = _templates[_next % _templates.Length];
        _current = Instantiate(template, Centre, Quaternion.Identity);
        _current.Play();
        _next++;
    }

    /// <summary>The shape on show at a game time, or null before the first burst.</summary>
    public BurstShape? ShapeAt(float time)
    {
        if (Shapes.Length == 0 || time < FirstDelay) return null;
        int k = (int)((time - FirstDelay) / SlotSeconds);
        return !Loop && k >= Shapes.Length ? Shapes[^1] : Shapes[k % Shapes.Length];
    }

    /// <summary>The colour each shape is shown in: ones that read well against the night and tell the looks apart.</summary>
    public static Color ColorOf(BurstShape shape) => shape switch
    {
        BurstShape.Peony => ParticlePalette.Red,
        BurstShape.Chrysanthemum => ParticlePalette.Blue,
        BurstShape.Willow => ParticlePalette.Gold,
        BurstShape.Palm => ParticlePalette.Yellow,
        BurstShape.Ring => ParticlePalette.Green,
        BurstShape.Crossette => ParticlePalette.Purple,
        BurstShape.Crackle => ParticlePalette.Gold,
        BurstShape.Strobe => ParticlePalette.White,
        BurstShape.Glitter => ParticlePalette.Silver,
        BurstShape.FallingLeaves => ParticlePalette.Orange,
        _ => ParticlePalette.White,
    };

    // Far enough back that the ball and the fall below it fit the window in both directions, whatever its aspect.
    void Frame()
    {
        if (_camera is null) return;
        float width = Engine.Services.ScreenWidth, height = Engine.Services.ScreenHeight;
        float aspect = height > 0 ? width / height : 1f;
        float tanHalf = MathF.Tan(_camera.FieldOfView * 0.5f * Euler.Deg2Rad);
        float halfHeight = Diameter * 0.85f, halfWidth = Diameter * 0.62f;
        float distance = MathF.Max(halfHeight / tanHalf, halfWidth / (tanHalf * aspect));
        var target = Centre - new Vector3(0f, Diameter * 0.2f, 0f);
        float pitch = PitchDegrees * Euler.Deg2Rad;
        var back = new Vector3(0f, -MathF.Sin(pitch), -MathF.Cos(pitch));
        _camera.Transform.Position = target + back * distance;
        _camera.Transform.LookAt(target);
    }
}
