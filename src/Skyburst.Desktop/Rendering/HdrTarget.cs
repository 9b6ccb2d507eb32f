using Raylib_cs;

namespace Skyburst.Desktop.Rendering;

/// <summary>An off-screen framebuffer with a half-float colour texture (and a depth texture), where light adds up past white.</summary>
/// <remarks>
/// The scene, its particles and the splatter's light all add into one of these; nothing clips until the tone map
/// writes the window. It keeps the raylib render-texture shape so that raylib's texture mode (viewport, projection)
/// works on it. Every <see cref="Ensure"/> that changes the size unloads the old buffers first.
/// </remarks>
sealed unsafe class HdrTarget : IDisposable
{
    readonly bool _depth;
    RenderTexture2D _target;

    /// <param name="depth">Whether the target has a depth buffer (as a texture that shaders may read).</param>
    public HdrTarget(bool depth = false) => _depth = depth;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public uint FramebufferId => _target.Id;
    public Texture2D Texture => _target.Texture;
    public RenderTexture2D RenderTexture => _target;
    public uint DepthTextureId => _target.Depth.Id;
    public Texture2D DepthTexture => _target.Depth;

    /// <summary>Makes the buffers <paramref name="width"/> by <paramref name="height"/>, keeping them when they already are.</summary>
    public void Ensure(int width, int height)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        if (width == Width && height == Height) return;
        Unload();
        uint fbo = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth = 0;
        if (_depth)
        {
            // A texture, not a render buffer: the coarse particle pass reads it to fade sprites softly into the scene.
            depth = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(fbo))
            throw new InvalidOperationException($"this GPU cannot draw into a {width}x{height} half-float framebuffer");
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 },
            Depth = new Texture2D { Id = depth, Width = depth == 0 ? 0 : width, Height = depth == 0 ? 0 : height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        (Width, Height) = (width, height);
    }

    void Unload()
    {
        if (Width == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        (Width, Height) = (0, 0);
        _target = default;
    }

    public void Dispose() => Unload();
}
