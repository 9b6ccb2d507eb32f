using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;
using PlatformLight = Skyburst.Platform.Rendering.Light;
using Color = Skyburst.Platform.Math.Color;

namespace Skyburst.Desktop.Rendering;

// Pictures of templates for the catalogue: the template drawn alone under a key light against the night sky.
public sealed partial class SceneRenderer
{
    double _thumbnailMilliseconds;

    static readonly Lazy<SceneObject> s_keyLight = new(() =>
    {
        var obj = new SceneObject("Thumbnail key light");
        var light = obj.AddComponent<PlatformLight>();
        light.Color = new Color(1f, 0.9f, 0.78f);
        light.Range = 12f;
        light.Intensity = 2.4f;
        return obj;
    });

    /// <summary>Renders waiting thumbnail requests into their textures: at most <paramref name="budget"/> of them, and
    /// after the first only those that the last one's cost says will end within <paramref name="milliseconds"/> (none
    /// at all when it is not positive).</summary>
    /// <remarks>A picture costs a few milliseconds on a software GL, and over 10 on a busy machine; a fixed count alone
    /// made the frames that showed the catalogue first run past 33 ms, and so did starting one more with 1 ms left.</remarks>
    public int RenderThumbnails(List<ThumbnailRequest> requests, int budget, double milliseconds = double.PositiveInfinity)
    {
        int done = 0;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var request in requests)
        {
            if (request.Rendered) continue;
            double spent = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (done == budget || milliseconds <= 0 || done > 0 && spent + _thumbnailMilliseconds > milliseconds) break;
            done++;
            RenderThumbnail(request);
            _thumbnailMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds - spent;
        }
        return done;
    }

    void RenderThumbnail(ThumbnailRequest request)
    {
        var texture = request.Texture;
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        var d = request.Target - request.Eye;
        float yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        float pitch = -MathF.Asin(System.Math.Clamp(d.Y / d.Length(), -1f, 1f)) * Euler.Rad2Deg;
        var view = RenderView.Create(request.Eye, Euler.ToQuaternion(pitch, yaw, 0f), request.FieldOfView, 0.01f, 500f,
                                     texture.Width, texture.Height);

        Raylib.BeginTextureMode(target);
        var bg = request.Background;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255));
        _lights.Clear();
        _moonStrength = 0f;
        _frustum = new Frustum(view.ViewProjection);
        _viewPosition = view.Position;
        _viewForward = view.Forward;
        _cullingOn = true;
        var key = s_keyLight.Value;
        key.Transform.Position = request.Eye + new Vector3(0.6f, 1.2f, 0.2f) * d.Length();
        // Light falls with the square of the distance beyond its glow: the key light's glow reaches the device
        // whatever its size, so a rocket's card is lit as a banger's is.
        var keyLight = key.GetComponent<PlatformLight>()!;
        float reach = Vector3.Distance(key.Transform.Position, request.Target);
        keyLight.Range = System.Math.Max(12f, 3f * reach);
        keyLight.Radius = System.Math.Max(4f, reach);
        Collect(request.Template);
        Collect(key);
        // The live particles belong to the scene, not to this picture.
        var particles = ParticlePass;
        ParticlePass = null;
        DrawMeshes(view);
        ParticlePass = particles;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        ClearLists();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        unsafe
        {
            new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
        }
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        texture.MarkChanged();
        request.Rendered = true;
    }
}
