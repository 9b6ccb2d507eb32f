using System.Buffers;
using Raylib_cs;
using Skyburst.Platform.Rendering;
using Texture = Skyburst.Platform.Rendering.Texture;

namespace Skyburst.Desktop.Rendering;

/// <summary>A texture's pixels on the GPU, with its wrap mode, mipmaps and trilinear filtering.</summary>
/// <remarks>
/// The mip chain is averaged here (2 x 2 boxes, as GL's own generation does) and uploaded with the texture: a
/// software GL made each chain with draw calls and took 7 to 30 ms a texture, which stalled the frames that first
/// showed the catalogue.
/// </remarks>
sealed unsafe class GpuTexture : IDisposable
{
    public GpuTexture(Texture texture)
    {
        Version = texture.Version;
        if (texture.Mipmaps)
        {
            int levels = MipChain.LevelCount(texture.Width, texture.Height);
            int bytes = MipChain.ByteCount(texture.Width, texture.Height);
            var chain = ArrayPool<byte>.Shared.Rent(bytes);
            MipChain.Build(texture.Pixels, texture.Width, texture.Height, chain);
            fixed (byte* p = chain)
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
            ArrayPool<byte>.Shared.Return(chain);
        }
        else
            fixed (byte* p = texture.Pixels)
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        int wrap = texture.Wrap == Skyburst.Platform.Rendering.TextureWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, wrap);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // No anisotropic filtering: on llvmpipe it multiplied the ground's cost by four, and fog hides the far blur.
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, texture.Mipmaps ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR);
    }

    public uint Id { get; }
    public int Version { get; }
    public long LastUsedFrame { get; set; }

    public void Dispose() => Rlgl.UnloadTexture(Id);
}
