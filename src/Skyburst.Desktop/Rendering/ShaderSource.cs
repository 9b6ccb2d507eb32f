using System.Reflection;
using System.Text.RegularExpressions;

namespace Skyburst.Desktop.Rendering;

/// <summary>The GLSL sources shipped inside the assembly (Rendering/Shaders/*.vert, *.frag, and *.glsl parts they include).</summary>
/// <remarks>A line <c>#include "name.glsl"</c> is replaced by that part's text, so shaders share one copy of a function.</remarks>
static partial class ShaderSource
{
    public static string Get(string fileName) =>
        IncludeLine().Replace(Read(fileName), m => Read(m.Groups[1].Value));

    static string Read(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(fileName)
                           ?? throw new InvalidOperationException($"shader source {fileName} is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [GeneratedRegex("""^#include "([^"]+)"[ \t]*\r?$""", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();
}
