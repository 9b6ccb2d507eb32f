using System.Numerics;
using System.Runtime.InteropServices;

namespace Skyburst.Platform.Particles;

/// <summary>One corner of a particle quad as the GPU reads it: 24 bytes, interleaved, no padding.</summary>
/// <remarks>
/// Offsets: position 3 x float32 at 0 (world metres, the scene's left-handed frame), texture coordinate 2 x float32
/// at 12 (u to the right, v down the texture from its first row), colour 4 x uint8 at 20 in the order R, G, B, A
/// (not premultiplied; read normalized).
/// </remarks>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct ParticleVertex
{
    public const int Stride = 24;
    public const int PositionOffset = 0;
    public const int UvOffset = 12;
    public const int ColorOffset = 20;

    public Vector3 Position;
    public Vector2 Uv;
    /// <summary>RGBA8 with red in the lowest byte (see <see cref="PackedColor"/>).</summary>
    public uint Color;

    public ParticleVertex(Vector3 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
