namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>glFlush from the system's OpenGL library: hands the commands so far to the driver to start on now.</summary>
/// <remarks>
/// llvmpipe rasterises a frame's commands on its own threads only when they are flushed, at the latest at the swap.
/// Flushing the scene before the particles are splatted lets its threads draw the sky and the ground while the
/// splatter works, instead of after it. Where the entry point cannot be found, <see cref="Flush"/> does nothing.
/// </remarks>
static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> s_flush = (delegate* unmanaged<void>)GlLibrary.Find("glFlush");

    public static void Flush()
    {
        if (s_flush != null) s_flush();
    }
}
