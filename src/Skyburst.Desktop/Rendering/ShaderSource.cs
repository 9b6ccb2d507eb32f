/*
 * Looks up a shader's text by its exact resource name in the executing assembly and returns it
 * whole; a name with no resource throws instead of giving null.
 */
using System.Reflection;

namespace Skyburst.Desktop.Rendering;

/// <summary>The GLSL sources shipped inside the assembly (Rendering/Shaders/*.vert, *.frag).</summary>
static class ShaderSource
{
    public static string Get(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(fileName)
                           ?? throw new InvalidOperationException($"shader source {fileName} is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
