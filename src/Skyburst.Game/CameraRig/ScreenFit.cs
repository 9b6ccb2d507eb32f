using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.CameraRig;

/// <summary>Keeps a device and its effect filling a like share of the window in both orientations: a tall window
/// keeps the camera's vertical field of view, a wide one narrows it so its long side does not spread the scene thin.</summary>
/// <remarks>Sits on the main camera beside the rig's arm and only sets the camera's field of view.</remarks>
public sealed class ScreenFit : Component
{
    /// <summary>The vertical field of view of a square or tall window, in degrees.</summary>
    public float TallFieldOfView = 60f;

    Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        Update();
    }

    protected override void Update()
    {
        if (_camera is null) return;
        _camera.FieldOfView = FieldOfView(TallFieldOfView, Engine.Services.ScreenWidth, Engine.Services.ScreenHeight);
    }

    /// <summary>The vertical field of view for a window: the tall one as it is; a wide one's tangent divided by the
    /// square root of its aspect, halfway (in the ratio's logarithm) between keeping the height and keeping the width.</summary>
    public static float FieldOfView(float tall, float width, float height)
    {
        if (width <= height || height <= 0f) return tall;
        float half = MathF.Tan(tall * 0.5f * MathF.PI / 180f) / MathF.Sqrt(width / height);
        return 2f * MathF.Atan(half) * 180f / MathF.PI;
    }
}
