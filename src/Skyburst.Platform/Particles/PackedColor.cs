using System.Runtime.CompilerServices;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Particles;

/// <summary>RGBA8 colours packed in a uint with red in the lowest byte, so that its bytes in memory read R, G, B, A.</summary>
public static class PackedColor
{
    public const uint White = 0xFFFFFFFFu;

    /// <summary>Packs a colour, each channel clamped to [0, 1] and rounded to the nearest step.</summary>
    public static uint Pack(Color c) => Pack(c.R, c.G, c.B, c.A);

    public static uint Pack(float r, float g, float b, float a) =>
        Byte(r) | (Byte(g) << 8) | (Byte(b) << 16) | (Byte(a) << 24);

    public static Color Unpack(uint c) =>
        new((c & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, ((c >> 16) & 0xFF) / 255f, (c >> 24) / 255f);

    /// <summary>Channel-wise product of two packed colours, as the product of their unit values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Multiply(uint a, uint b)
    {
        uint r = Mul8(a & 0xFF, b & 0xFF);
        uint g = Mul8((a >> 8) & 0xFF, (b >> 8) & 0xFF);
        uint bl = Mul8((a >> 16) & 0xFF, (b >> 16) & 0xFF);
        uint al = Mul8(a >> 24, b >> 24);
        return r | (g << 8) | (bl << 16) | (al << 24);
    }

    /// <summary>The colour with its alpha scaled by a factor in [0, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint ScaleAlpha(uint c, float k)
    {
        uint a = (uint)((c >> 24) * k + 0.5f);
        return (c & 0x00FFFFFFu) | (System.Math.Min(a, 255u) << 24);
    }

    // Exact rounding of x * y / 255 for bytes, without a division.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Mul8(uint x, uint y)
    {
        uint t = x * y + 128;
        return (t + (t >> 8)) >> 8;
    }

    static uint Byte(float v) => (uint)(System.Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
