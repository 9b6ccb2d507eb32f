using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Physics;

namespace Skyburst.Platform.Rendering;

/// <summary>A perspective camera looking along its object's +z; screen points are pixels with y measured from the bottom.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 2000f;
    public Color Background = new(0.01f, 0.015f, 0.04f);
    /// <summary>A small turn of the picture in degrees (pitch, yaw, roll) added when the view is drawn, leaving the
    /// object's placement alone: a camera shake.</summary>
    public Vector3 ShakeDegrees;

    /// <summary>The camera of the scene's object tagged "MainCamera", or null.</summary>
    public static Camera? FindMain(Scene scene) => scene.FindActiveWithTag<Camera>(MainTag);

    float ScreenW => Engine.Services.ScreenWidth;
    float ScreenH => Engine.Services.ScreenHeight;
    public float Aspect => ScreenH <= 0 ? 1f : ScreenW / ScreenH;

    /// <summary>Pixels to viewport units: (0, 0) bottom left, (1, 1) top right; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => ScreenToViewport(screen, ScreenW, ScreenH);

    public static Vector3 ScreenToViewport(Vector3 screen, float width, float height) =>
        new(width <= 0 ? 0 : screen.X / width, height <= 0 ? 0 : screen.Y / height, screen.Z);

    /// <summary>A world ray from the camera through a screen point (pixels, y from the bottom).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = ScreenW <= 0 ? 0 : 2f * screen.X / ScreenW - 1f;
        float ndcY = ScreenH <= 0 ? 0 : 2f * screen.Y / ScreenH - 1f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>A world point in screen pixels (y from the bottom); z is the depth along the view, negative behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float ndcX = local.X / (local.Z * tanHalf * Aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * ScreenW, (ndcY + 1f) * 0.5f * ScreenH, local.Z);
    }
}
