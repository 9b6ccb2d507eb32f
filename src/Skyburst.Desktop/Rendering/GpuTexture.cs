using Raylib_cs;
using Skyburst.Platform.Rendering;
using Texture = Skyburst.Platform.Rendering.Texture;

namespace Skyburst.Desktop.Rendering;

/// <summary>A texture's pixels on the GPU, with its wrap mode, mipmaps and trilinear filtering.</summary>
sealed unsafe class GpuTexture : IDisposable
{
    public GpuTexture(Texture texture)
    {
        Version = texture.Version;
        fixed (byte* p = texture.Pixels)
            Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        int wrap = texture.Wrap == Skyburst.Platform.Rendering.TextureWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, wrap);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        if (texture.Mipmaps)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
            Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
            // No anisotropic filtering: on llvmpipe it multiplied the ground's cost by four, and fog hides the far blur.
        }
        else Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    public uint Id { get; }
    public int Version { get; }
    public long LastUsedFrame { get; set; }

    public void Dispose() => Rlgl.UnloadTexture(Id);
}
