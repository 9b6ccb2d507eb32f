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
        var (eye, look) = Framed(request, texture.Width / (float)texture.Height);
        var d = look - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        float pitch = -MathF.Asin(System.Math.Clamp(d.Y / d.Length(), -1f, 1f)) * Euler.Rad2Deg;
        var view = RenderView.Create(eye, Euler.ToQuaternion(pitch, yaw, 0f), request.FieldOfView, 0.01f, 500f,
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
        key.Transform.Position = eye + new Vector3(0.6f, 1.2f, 0.2f) * d.Length();
        // Light falls with the square of the distance beyond its glow: the key light's glow reaches the device
        // whatever its size, so a rocket's card is lit as a banger's is.
        var keyLight = key.GetComponent<PlatformLight>()!;
        float reach = Vector3.Distance(key.Transform.Position, look);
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

    /// <summary>Where the picture looks from and at: along the request's direction, at the middle of the template's
    /// bounds, from just far enough that every corner of them fits the card with a margin, the device held a little
    /// above the card's middle so the name strip does not cover it.</summary>
    /// <remarks>Slender and flat parts (a guide stick, a shadow lying on the ground) do not set the frame: framed by
    /// them, a rocket was a thin line and its motor a few dark pixels. A device that is all slender (a sparkler, a
    /// strip) is shown close, by one end.</remarks>
    internal static (Vector3 Eye, Vector3 Target) Framed(ThumbnailRequest request, float aspect)
    {
        var renderers = new List<MeshRenderer>();
        request.Template.GetComponentsInChildren(renderers, includeInactive: false);
        // A device made only of slender parts (a sparkler) is framed by all of them.
        if ((Bounds(renderers, skipSlender: true) ?? Bounds(renderers, skipSlender: false)) is not var (low, high))
            return (request.Eye, request.Target);

        var centre = (low + high) * 0.5f;
        var size = high - low;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z)), shortest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float middle = size.X + size.Y + size.Z - longest - shortest;
        bool slender = middle < longest / 8f || shortest < longest / 20f;
        var forward = Vector3.Normalize(request.Target - request.Eye);
        // Something long lying flat (a strip) is a line seen from low: look down on it instead.
        if (slender && size.Y <= shortest)
            forward = Vector3.Normalize(Vector3.Normalize(forward with { Y = 0f }) * MathF.Cos(FlatPitch) - Vector3.UnitY * MathF.Sin(FlatPitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // The device fills at most 80 % of the card's height and width.
        float tanV = MathF.Tan(request.FieldOfView * 0.5f * Euler.Deg2Rad) * 0.8f, tanH = tanV * aspect;
        float distance = 0f, top = 0f;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? low.X : high.X, (c & 2) == 0 ? low.Y : high.Y, (c & 4) == 0 ? low.Z : high.Z) - centre;
            float x = MathF.Abs(Vector3.Dot(p, right)), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            distance = MathF.Max(distance, MathF.Max(x / tanH, MathF.Abs(y) / tanV) - z);
            top = MathF.Max(top, MathF.Abs(y));
        }
        // Look a little below the middle: the device sits in the card's upper part, clear of its name.
        var target = centre - up * (top * 0.15f);
        if (slender)
        {
            // A stick or a strip whole is a line a pixel or two wide: come in until it is several pixels thick and
            // show its upper or far end, where the coating burns or the first charges hang.
            float near = shortest * ThumbnailSide / (2f * SlenderPixels * MathF.Tan(request.FieldOfView * 0.5f * Euler.Deg2Rad));
            if (near < distance)
            {
                var axis = size.Y >= longest ? Vector3.UnitY : size.X >= longest ? Vector3.UnitX : Vector3.UnitZ;
                float reach = MathF.Max(0f, longest * 0.5f - near * tanV * 0.7f);
                (distance, target) = (near, centre + axis * reach);
            }
        }
        return (target - forward * distance, target);
    }

    // A slender device's picture comes in until its thinnest side spans this many pixels of a card about this tall.
    const float SlenderPixels = 9f, ThumbnailSide = 232f;

    // How steeply a flat-lying slender device is looked down on, in radians (40 degrees).
    const float FlatPitch = 0.7f;

    // The world box round the template's enabled meshes, without the slender and flat ones if asked; null if none.
    static (Vector3 Low, Vector3 High)? Bounds(List<MeshRenderer> renderers, bool skipSlender)
    {
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            var (min, max) = mesh.Bounds();
            var world = r.Transform.LocalToWorld;
            var (a, b) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z), world);
                (a, b) = (Vector3.Min(a, p), Vector3.Max(b, p));
            }
            var size = b - a;
            float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z)), shortest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
            float middle = size.X + size.Y + size.Z - longest - shortest;
            // Flat parts (a shadow, a decal) never set the frame; slender ones only when there is nothing else.
            if (longest <= 0f || shortest < longest * 0.02f || skipSlender && middle < longest / 12f) continue;
            (low, high) = (Vector3.Min(low, a), Vector3.Max(high, b));
        }
        return low.X > high.X ? null : (low, high);
    }
}
