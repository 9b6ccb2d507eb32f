using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Rendering;

/// <summary>The camera of one frame as the GPU needs it: view and projection matrices and the camera's world axes.</summary>
/// <remarks>
/// The one place where the scene's left-handed frame (x right, y up, +z forward) meets OpenGL's right-handed one:
/// <see cref="View"/> takes world points into OpenGL eye space, whose camera looks down −z, by flipping z after the
/// inverse camera placement. World positions, normals and lights stay left-handed everywhere else. Matrices use
/// the row-vector convention of System.Numerics (v * M); upload them with <see cref="GlMatrix"/>.
/// </remarks>
public readonly struct RenderView
{
    public Matrix4x4 View { get; init; }
    public Matrix4x4 Projection { get; init; }
    public Matrix4x4 ViewProjection { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Right { get; init; }
    public Vector3 Up { get; init; }
    public Vector3 Forward { get; init; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; }
    public float Near { get; init; }
    public float Far { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Unscaled seconds since the start, for things that shimmer (stars).</summary>
    public float Time { get; init; }
    public Scene? Scene { get; init; }

    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;

    public static RenderView ForCamera(Camera camera, int width, int height, float time)
    {
        var rotation = camera.Transform.Rotation;
        var shake = camera.ShakeDegrees;
        if (shake != Vector3.Zero)
            rotation *= Quaternion.CreateFromYawPitchRoll(shake.Y * Euler.Deg2Rad, shake.X * Euler.Deg2Rad, shake.Z * Euler.Deg2Rad);
        return Create(camera.Transform.Position, rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, width, height, time, camera.Scene);
    }

    public static RenderView Create(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far,
                                    int width, int height, float time = 0f, Scene? scene = null)
    {
        rotation = Quaternion.Normalize(rotation);
        var toEye = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        // Left-handed camera space (+z ahead) to OpenGL eye space (−z ahead): the handedness changes here, once.
        var view = toEye * Matrix4x4.CreateScale(1f, 1f, -1f);
        float aspect = height <= 0 ? 1f : (float)width / height;
        var projection = Perspective(fieldOfView * Euler.Deg2Rad, aspect, near, far);
        return new RenderView
        {
            View = view,
            Projection = projection,
            ViewProjection = view * projection,
            Position = position,
            Right = Vector3.Transform(Vector3.UnitX, rotation),
            Up = Vector3.Transform(Vector3.UnitY, rotation),
            Forward = Vector3.Transform(Vector3.UnitZ, rotation),
            FieldOfView = fieldOfView,
            Near = near,
            Far = far,
            Width = width,
            Height = height,
            Time = time,
            Scene = scene,
        };
    }

    /// <summary>OpenGL's perspective projection (depth −1 at near, +1 at far) in the row-vector convention.</summary>
    /// <remarks>System.Numerics' own maps depth to [0, 1], which OpenGL would clip wrongly near the camera.</remarks>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in window pixels (y from the bottom), or null behind the camera.</summary>
    public Vector2? ToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        if (clip.W <= 1e-6f) return null;
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * Width, (clip.Y / clip.W + 1f) * 0.5f * Height);
    }
}
