namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>glDrawElements with 32-bit indices, which rlgl lacks (it draws 16-bit ones only), taken from the system's OpenGL library.</summary>
/// <remarks>
/// 16-bit indices reach 16,384 quads, so a bigger batch would need several draws; 32-bit ones draw any batch at
/// once. Indexed quads also cost llvmpipe less than plain triangle lists (4 vertices a quad instead of 6): about
/// 66 ms against 102 ms a frame for 50,000 quads of a few pixels on 15 cores. Where the library or the entry point cannot be
/// found, <see cref="Available"/> is false and the particles fall back to plain triangle lists.
/// </remarks>
static unsafe class GlElements
{
    const uint Triangles = 0x0004, UnsignedInt = 0x1405;
    static readonly delegate* unmanaged<uint, int, uint, void*, void> s_drawElements = Resolve();

    public static bool Available => s_drawElements != null;

    /// <summary>Draws triangles from the bound vertex array's 32-bit element buffer.</summary>
    public static void DrawTriangles(int indexCount) => s_drawElements(Triangles, indexCount, UnsignedInt, null);

    static delegate* unmanaged<uint, int, uint, void*, void> Resolve() =>
        (delegate* unmanaged<uint, int, uint, void*, void>)GlLibrary.Find("glDrawElements");
}
