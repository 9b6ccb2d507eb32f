/*
 * Shades the meshes with one GL program whose uniform locations are looked up once, in the
 * constructor, and reused for every upload. A frame starts with BeginFrame, which binds the
 * program and sets the values all draws share; SetDraw then runs before each mesh is drawn and
 * sets its matrices, depth bias and material. The uniform setters are given a location but no
 * program, so they write to whichever program is bound: after another pass binds its own, Bind has
 * to come before the next SetDraw. Uniforms keep their values between draws, which lets SetDraw
 * skip those that repeat.
 */
using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Rendering;

/// <summary>The forward-shading program of the meshes, with its uniform locations and the frame's lights.</summary>
sealed class LitShader : IDisposable
{
    readonly GlProgram _program;
    readonly int _mvp, _model, _normal, _uv, _bias, _baseColor, _emission, _specular, _lit, _alphaTest, _detail;
    readonly int _ambientSky, _ambientGround, _moonDir, _moonColor, _lightCount, _lightPos, _lightColor, _cameraPos, _fogColor, _fogDensity, _texture;
    readonly int _toned, _knee, _bleachFrom, _bleachTo;
    /// <summary>
    /// Compared by reference, so a material changed in place between two consecutive draws that use
    /// it keeps its earlier uniforms for the second.
    /// </summary>
    Material? _lastMaterial;
    /// <summary>
    /// NaN differs from every float, itself included, so the first draw uploads its bias whatever
    /// the value, 0 included.
    /// </summary>
    float _lastBias = float.NaN;

    public LitShader()
    {
        // Compiling and looking up locations need a current GL context, so construct this after
        // the window exists.
        _program = new GlProgram("lit", ShaderSource.Get("lit.vert"), ShaderSource.Get("lit.frag"));
        _mvp = _program.Location("mvp");
        _model = _program.Location("matModel");
        _normal = _program.Location("matNormal");
        _uv = _program.Location("uvTransform");
        _bias = _program.Location("depthBias");
        _baseColor = _program.Location("baseColor");
        _emission = _program.Location("emission");
        _specular = _program.Location("specular");
        _lit = _program.Location("lit");
        _alphaTest = _program.Location("alphaTest");
        _detail = _program.Location("detailScale");
        _ambientSky = _program.Location("ambientSky");
        _ambientGround = _program.Location("ambientGround");
        _moonDir = _program.Location("moonDirection");
        _moonColor = _program.Location("moonColor");
        _lightCount = _program.Location("lightCount");
        _lightPos = _program.Location("lightPositionRange");
        _lightColor = _program.Location("lightColorIntensity");
        _cameraPos = _program.Location("cameraPosition");
        _fogColor = _program.Location("fogColor");
        _fogDensity = _program.Location("fogDensity");
        _texture = _program.Location("texture0");
        _toned = _program.Location("toneInShader");
        _knee = _program.Location("knee");
        _bleachFrom = _program.Location("bleachFrom");
        _bleachTo = _program.Location("bleachTo");
    }

    public uint Id => _program.Id;

    /// <summary>Binds the program and sets what holds for the whole frame: lights, fog, camera, and whether it writes
    /// the window through the tone curve (<paramref name="toned"/>) or light into the light target.</summary>
    public void BeginFrame(in RenderView view, NightLook look, FrameLights lights, bool toned)
    {
        Raylib_cs.Rlgl.EnableShader(_program.Id);
        // Forgetting the last material and bias makes the first draw upload both again, which
        // picks up edits made to a material since the previous frame.
        _lastMaterial = null;
        _lastBias = float.NaN;
        GlProgram.SetInt(_texture, 0);
        GlProgram.SetVec3(_ambientSky, lights.AmbientSky);
        GlProgram.SetVec3(_ambientGround, lights.AmbientGround);
        GlProgram.SetVec3(_moonDir, lights.MoonDirection);
        GlProgram.SetVec3(_moonColor, lights.MoonColor);
        GlProgram.SetVec3(_cameraPos, view.Position);
        GlProgram.SetVec3(_fogColor, look.Fog);
        GlProgram.SetFloat(_fogDensity, look.FogDensity);
        GlProgram.SetInt(_lightCount, lights.Count);
        GlProgram.SetVec4Array(_lightPos, lights.PositionRange, lights.Count);
        GlProgram.SetVec4Array(_lightColor, lights.ColorIntensity, lights.Count);
        GlProgram.SetInt(_toned, toned ? 1 : 0);
        // Knee and bleach are left at their earlier values here; they are set only for a frame
        // that goes through the tone curve.
        if (!toned) return;
        GlProgram.SetFloat(_knee, look.ToneKnee);
        GlProgram.SetFloat(_bleachFrom, look.BleachFrom);
        GlProgram.SetFloat(_bleachTo, look.BleachTo);
    }

    /// <summary>Binds the program again after another pass (the sky) used its own.</summary>
    public void Bind() => Raylib_cs.Rlgl.EnableShader(_program.Id);

    /// <summary>Sets one draw's placement and material.</summary>
    public void SetDraw(in Matrix4x4 model, in Matrix4x4 viewProjection, Material material, float depthBias)
    {
        // System.Numerics multiplies row vectors, so the model matrix stands on the left and
        // applies first.
        GlMatrix.Set(_mvp, model * viewProjection);
        GlMatrix.Set(_model, model);
        GlMatrix.Set(_normal, GlMatrix.NormalMatrix(model));
        // On llvmpipe every uniform call costs; meshes sharing a material (and the same pass) skip its part.
        if (depthBias != _lastBias)
        {
            GlProgram.SetFloat(_bias, depthBias);
            _lastBias = depthBias;
        }
        // The matrices and bias are handled before this return because meshes sharing a material
        // still differ in placement and may differ in bias.
        if (ReferenceEquals(material, _lastMaterial)) return;
        _lastMaterial = material;
        var s = material.MainTextureScale;
        var o = material.MainTextureOffset;
        // Scale travels in xy and offset in zw of a single vector.
        GlProgram.SetVec4(_uv, new Vector4(s.X, s.Y, o.X, o.Y));
        GlProgram.SetVec4(_baseColor, material.Color.ToVector4());
        var e = material.Emission;
        // Alpha acts as the strength of the glow: colour (1, 0.5, 0) with alpha 0.5 uploads (0.5,
        // 0.25, 0), and alpha 0 uploads black.
        GlProgram.SetVec3(_emission, new Vector3(e.R, e.G, e.B) * e.A);
        GlProgram.SetFloat(_specular, material.Specular);
        GlProgram.SetFloat(_detail, material.DetailScale);
        GlProgram.SetInt(_lit, material.Shading == ShadingKind.Unlit ? 0 : 1);
        // With the line above, Lit gives lit 1 and alphaTest 1, Unlit gives 0 and 1, and any other
        // kind gives 1 and 0.
        GlProgram.SetInt(_alphaTest, material.Shading is ShadingKind.Lit or ShadingKind.Unlit ? 1 : 0);
    }

    public void Dispose() => _program.Dispose();
}
