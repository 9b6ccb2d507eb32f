using Raylib_cs;

namespace Skyburst.Desktop.Interface;

/// <summary>The one shader the interface draws with: textured quads as raylib's own shader does, and the arcs of rounded corners.</summary>
/// <remarks>
/// Keeping pictures, text and panels in one shader lets raylib's batch run through a whole canvas without a flush
/// at every change between them; only a new texture or a new clip starts another draw. A quad whose texture
/// coordinates are at least <see cref="CornerBase"/> is a corner square (see <see cref="RoundedPanel"/>): its
/// coverage comes from the distance to the arc, measured in pixels through the coordinates' screen derivatives, so
/// the edge is one pixel soft whatever the radius. Texture and derivatives are read before the branch, where they
/// are defined for every fragment.
/// </remarks>
internal sealed class InterfaceShader : IDisposable
{
    /// <summary>Texture coordinates from here up mark a corner square; a texture's own stay within 0..1.</summary>
    public const float CornerBase = 2f;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            // Radii per pixel along the corner square's x (its coordinates change along one axis each).
            float radiiPerPixel = length(vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.x)));
            if (fragTexCoord.x < 1.5)
            {
                finalColor = texel * fragColor;
                return;
            }
            vec2 q = fragTexCoord - vec2(2.0);
            float outside = (length(q) - 1.0) / max(radiiPerPixel, 1e-5);
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - outside, 0.0, 1.0));
        }
        """;

    public InterfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the interface shader did not compile on this GPU");
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
