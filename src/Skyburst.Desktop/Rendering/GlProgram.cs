/*
 * Compiles and links a vertex and a fragment source through rlgl, finds uniform locations by name
 * and uploads values to them. The static setters are given a location but no program, so they
 * write to whichever program is bound at that moment; enable this one's Id before calling them. A
 * negative location, which GL returns for a name that is not an active uniform, makes a setter do
 * nothing.
 */
using System.Text;
using Raylib_cs;

namespace Skyburst.Desktop.Rendering;

/// <summary>A linked GLSL program with raylib's attribute names bound (vertexPosition 0, vertexTexCoord 1, vertexNormal 2).</summary>
sealed unsafe class GlProgram : IDisposable
{
    public GlProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        fixed (byte* vs = Utf8(vertexSource))
        fixed (byte* fs = Utf8(fragmentSource))
            Id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        // rlgl hands back its default shader's id when compiling or linking fails, so testing for
        // zero alone would let a failure through.
        if (Id == 0 || Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile on this GPU (see raylib's warnings above)");
    }

    public string Name { get; }
    public uint Id { get; }

    public int Location(string uniform)
    {
        fixed (byte* p = Utf8(uniform)) return Rlgl.GetLocationUniform(Id, (sbyte*)p);
    }

    public static void SetInt(int loc, int value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void SetFloat(int loc, float value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetVec2(int loc, System.Numerics.Vector2 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void SetVec3(int loc, System.Numerics.Vector3 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void SetVec4(int loc, System.Numerics.Vector4 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void SetVec4Array(int loc, System.Numerics.Vector4[] values, int count)
    {
        if (loc < 0 || count <= 0) return;
        // The count is in vectors, not floats, and must not exceed the array's length, since the
        // native call reads through a bare pointer.
        fixed (System.Numerics.Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>
    /// Native code reads up to a zero byte, which GetBytes does not add.
    /// </summary>
    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s + "\0");

    public void Dispose() => Rlgl.UnloadShaderProgram(Id);
}
