using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Services;

namespace Skyburst.Game.CameraRig;

/// <summary>A short jolt of the picture after a big bang: turns the main camera's view by a small, quickly dying wobble.</summary>
/// <remarks>
/// Sits on the main camera beside the rig's arm and only sets the camera's <see cref="Camera.ShakeDegrees"/>, so the
/// rig's placement, zoom and gestures never see it. The setting "camera.shake" 0 turns it off.
/// </remarks>
public sealed class CameraShake : Component
{
    /// <summary>How fast the wobble dies, per second, and how fast it swings, in swings per second.</summary>
    public float Decay = 9f;
    public float Frequency = 17f;

    /// <summary>The present size of the wobble in degrees.</summary>
    public float Amplitude { get; private set; }

    Camera? _camera;
    float _phase;

    protected override void Start() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (_camera is null) return;
        if (Amplitude < 0.005f)
        {
            Amplitude = 0f;
            _camera.ShakeDegrees = Vector3.Zero;
            return;
        }
        _phase += Time.DeltaTime * Frequency * 2f * MathF.PI;
        // Incommensurate swings on the two axes: a jolt, not a regular nodding.
        _camera.ShakeDegrees = new Vector3(MathF.Sin(_phase), 0.7f * MathF.Sin(_phase * 1.37f + 1.3f), 0.3f * MathF.Sin(_phase * 0.73f + 2.1f)) * Amplitude;
        Amplitude *= MathF.Exp(-Decay * Time.DeltaTime);
    }

    /// <summary>Starts a wobble of this many degrees, unless a bigger one is running or the setting turns shaking off.</summary>
    public void Kick(float degrees)
    {
        if (Engine.Services.Settings.GetInt(SettingKeys.CameraShake.Key, SettingKeys.CameraShake.DefaultInt) == 0) return;
        if (degrees > Amplitude) { Amplitude = degrees; _phase = 0f; }
    }
}
