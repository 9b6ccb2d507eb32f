using Raylib_cs;

namespace Skyburst.Desktop.Rendering;

/// <summary>Reads the frame just drawn into a buffer that is kept from frame to frame (rows bottom to top, as OpenGL gives them).</summary>
/// <remarks>
/// raylib's own read-backs allocate a new picture every call; long exposures and recordings read every frame, so
/// this calls glReadPixels straight into the kept buffer, which grows only when the window does. Where the entry
/// point cannot be found, <see cref="Available"/> is false and nothing is read.
/// </remarks>
public sealed unsafe class FrameGrab
{
    const uint Rgba = 0x1908, UnsignedByte = 0x1401;
    static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> s_readPixels = Resolve();

    byte[] _pixels = [];

    public static bool Available => s_readPixels != null;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The last frame read, four bytes a pixel, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels.AsSpan(0, Width * Height * 4);

    /// <summary>Reads the window's frame (call after drawing, before the buffers swap); false where reading is not available.</summary>
    public bool Read()
    {
        if (!Available) return false;
        Rlgl.DrawRenderBatchActive();
        Width = Raylib.GetRenderWidth();
        Height = Raylib.GetRenderHeight();
        if (_pixels.Length < Width * Height * 4) _pixels = new byte[Width * Height * 4];
        fixed (byte* p = _pixels) s_readPixels(0, 0, Width, Height, Rgba, UnsignedByte, p);
        return true;
    }

    /// <summary>Bottom-up rows turned top-down into <paramref name="into"/>, as a PNG file wants them.</summary>
    public static void FlipRows(ReadOnlySpan<byte> bottomUp, int width, int height, Span<byte> into)
    {
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            bottomUp.Slice((height - 1 - y) * stride, stride).CopyTo(into.Slice(y * stride, stride));
    }

    static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> Resolve() =>
        (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlLibrary.Find("glReadPixels");
}
