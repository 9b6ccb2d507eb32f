using System.Numerics;
using Raylib_cs;

namespace Skyburst.Desktop.Rendering;

/// <summary>Makes bright light glow: the scene's bright parts are kept and blurred at quarter size, for the tone map to add back.</summary>
/// <remarks>
/// llvmpipe renders on the CPU, so every full-size pass costs real time: the bright pass and the two blur passes run
/// on a sixteenth of the pixels, and the tone map's one full-size pass adds the result.
/// </remarks>
sealed class BloomPass : IDisposable
{
    readonly Shader _bright, _blur;
    readonly int _threshold, _direction;
    readonly HdrTarget _small = new(), _smallSwap = new();

    public BloomPass()
    {
        string vs = ShaderSource.Get("fullscreen.vert");
        _bright = ToneMapPass.Load(vs, "bright.frag");
        _blur = ToneMapPass.Load(vs, "blur.frag");
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _direction = Raylib.GetShaderLocation(_blur, "direction");
    }

    /// <summary>Blurs the bright parts of <paramref name="scene"/>; the result is the returned quarter-size texture.</summary>
    public Texture2D Blur(HdrTarget scene, NightLook look, RenderStats stats)
    {
        int sw = System.Math.Max(1, scene.Width / 4), sh = System.Math.Max(1, scene.Height / 4);
        _small.Ensure(sw, sh);
        _smallSwap.Ensure(sw, sh);
        Raylib.BeginTextureMode(_small.RenderTexture);
        Raylib.SetShaderValue(_bright, _threshold, look.BloomThreshold, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_bright);
        ToneMapPass.Draw(scene.Texture, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Pass(_small, _smallSwap, new Vector2(1f / sw, 0f));
        Pass(_smallSwap, _small, new Vector2(0f, 1f / sh));
        stats.DrawCalls += 3;
        return _small.Texture;
    }

    void Pass(HdrTarget from, HdrTarget to, Vector2 texel)
    {
        Raylib.BeginTextureMode(to.RenderTexture);
        Raylib.SetShaderValue(_blur, _direction, texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_blur);
        ToneMapPass.Draw(from.Texture, to.Width, to.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        _small.Dispose();
        _smallSwap.Dispose();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
    }
}
