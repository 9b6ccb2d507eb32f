using System.Numerics;
using Raylib_cs;

namespace Skyburst.Desktop.Rendering;

/// <summary>Makes bright pixels glow: the scene is drawn into a target, its bright parts blurred at quarter size and added back.</summary>
/// <remarks>
/// llvmpipe renders on the CPU, so every full-size pass costs real time: only the final composite is full size;
/// the bright pass and the two blur passes run on a sixteenth of the pixels.
/// </remarks>
sealed class BloomPass : IDisposable
{
    readonly Shader _bright, _blur, _composite;
    readonly int _threshold, _direction, _bloomTexture, _strength;
    RenderTexture2D _scene, _small, _smallSwap;
    int _width, _height;

    public BloomPass()
    {
        string vs = ShaderSource.Get("fullscreen.vert");
        _bright = Load(vs, "bright.frag");
        _blur = Load(vs, "blur.frag");
        _composite = Load(vs, "composite.frag");
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _direction = Raylib.GetShaderLocation(_blur, "direction");
        _bloomTexture = Raylib.GetShaderLocation(_composite, "bloomTexture");
        _strength = Raylib.GetShaderLocation(_composite, "bloomStrength");
    }

    /// <summary>The target the scene is drawn into while bloom is on, sized to the window.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        if (width != _width || height != _height) Resize(width, height);
        return _scene;
    }

    /// <summary>Blurs the bright parts of the scene target and draws scene plus glow onto the current framebuffer.</summary>
    public void Composite(NightLook look, RenderStats stats)
    {
        int sw = _small.Texture.Width, sh = _small.Texture.Height;
        Raylib.BeginTextureMode(_small);
        Raylib.SetShaderValue(_bright, _threshold, look.BloomThreshold, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_bright);
        Draw(_scene.Texture, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Blur(_small, _smallSwap, new Vector2(1f / sw, 0f));
        Blur(_smallSwap, _small, new Vector2(0f, 1f / sh));

        Raylib.SetShaderValue(_composite, _strength, look.BloomStrength, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _bloomTexture, _small.Texture);
        Draw(_scene.Texture, _width, _height);
        Raylib.EndShaderMode();
        stats.DrawCalls += 4;
    }

    void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 texel)
    {
        Raylib.BeginTextureMode(to);
        Raylib.SetShaderValue(_blur, _direction, texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_blur);
        Draw(from.Texture, to.Texture.Width, to.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // Render targets are stored bottom row first; a negative source height draws them upright.
    static void Draw(Texture2D source, int width, int height) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height),
                              Vector2.Zero, 0f, Raylib_cs.Color.White);

    void Resize(int width, int height)
    {
        Unload();
        _width = width;
        _height = height;
        _scene = Raylib.LoadRenderTexture(width, height);
        int sw = System.Math.Max(1, width / 4), sh = System.Math.Max(1, height / 4);
        _small = Raylib.LoadRenderTexture(sw, sh);
        _smallSwap = Raylib.LoadRenderTexture(sw, sh);
        foreach (var t in new[] { _scene.Texture, _small.Texture, _smallSwap.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    void Unload()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_small);
        Raylib.UnloadRenderTexture(_smallSwap);
        _width = _height = 0;
    }

    static Shader Load(string vs, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, ShaderSource.Get(fragment));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the bloom shader {fragment} did not compile on this GPU");
        return shader;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
    }
}
