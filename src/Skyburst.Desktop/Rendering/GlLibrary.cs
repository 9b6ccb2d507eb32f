using System.Runtime.InteropServices;

namespace Skyburst.Desktop.Rendering;

/// <summary>Entry points of the system's OpenGL library that rlgl does not wrap, looked up by name.</summary>
static class GlLibrary
{
    /// <summary>The address of a GL function, or zero where the library or the function cannot be found.</summary>
    public static IntPtr Find(string entryPoint)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, entryPoint, out var entry))
                return entry;
        return IntPtr.Zero;
    }
}
