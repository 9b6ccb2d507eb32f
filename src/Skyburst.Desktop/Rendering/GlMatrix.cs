using System.Numerics;
using Raylib_cs;

namespace Skyburst.Desktop.Rendering;

/// <summary>Uploads System.Numerics matrices to shaders, turning the row-vector convention into GLSL's column vectors.</summary>
/// <remarks>
/// Raylib-cs lays a Matrix4x4 out as raylib's column-vector matrix, so a row-vector matrix M goes up as its
/// transpose; in GLSL <c>m * v</c> then means <c>v * M</c> here.
/// </remarks>
static class GlMatrix
{
    public static void Set(int location, in Matrix4x4 rowVector)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVector));
    }

    /// <summary>The matrix that carries normals: the inverse transpose of the model matrix (identity if it cannot be inverted).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model) =>
        Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
}
