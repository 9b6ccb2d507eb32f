using System.Numerics;
using Raylib_cs;

namespace Skyburst.Desktop.Rendering;

/// <summary>Maps the frame's added light onto the window: meters it, sets the exposure and draws it through the tone curve.</summary>
/// <remarks>
/// Metering draws the scene's light into a 24x24 probe and reads it back at the start of the next frame, once the
/// driver has long finished it, so the read never waits on the frame being drawn; the exposure therefore follows the
/// light one frame late, well within how slowly it moves. Tone mapping is one full-screen rectangle.
/// </remarks>
sealed unsafe class ToneMapPass : IDisposable
{
    const int Probe = 24;
    const int GlRgba = 0x1908, GlFloat = 0x1406;
    static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> s_readPixels =
        (delegate* unmanaged<int, int, int, int, int, int, void*, void>)GlLibrary.Find("glReadPixels");

    readonly Shader _tone, _meter;
    readonly int _depthTexture, _bloomTexture, _bloomStrength, _exposure, _knee, _bleachFrom, _bleachTo, _antiAlias, _cell, _cap;
    readonly HdrTarget _probe = new();
    readonly float[] _probePixels = new float[Probe * Probe * 4];
    bool _probeDrawn;
    float _lastTime = float.NaN;

    public ToneMapPass()
    {
        string vs = ShaderSource.Get("fullscreen.vert");
        _tone = Load(vs, "tonemap.frag");
        _meter = Load(vs, "luminance.frag");
        _bloomTexture = Raylib.GetShaderLocation(_tone, "bloomTexture");
        _depthTexture = Raylib.GetShaderLocation(_tone, "depthTexture");
        _bloomStrength = Raylib.GetShaderLocation(_tone, "bloomStrength");
        _exposure = Raylib.GetShaderLocation(_tone, "exposure");
        _knee = Raylib.GetShaderLocation(_tone, "knee");
        _bleachFrom = Raylib.GetShaderLocation(_tone, "bleachFrom");
        _bleachTo = Raylib.GetShaderLocation(_tone, "bleachTo");
        _antiAlias = Raylib.GetShaderLocation(_tone, "antiAlias");
        _cell = Raylib.GetShaderLocation(_meter, "cell");
        _cap = Raylib.GetShaderLocation(_meter, "cap");
    }

    public AutoExposure Exposure { get; } = new();

    /// <summary>Mean metered brightness of the last frame read back (before exposure).</summary>
    public float MeteredBrightness { get; private set; }

    /// <summary>Reads the last frame's probe and moves the exposure on to <paramref name="time"/>; call before drawing a frame.</summary>
    public void Meter(float time)
    {
        float seconds = float.IsNaN(_lastTime) ? 0f : time - _lastTime;
        _lastTime = time;
        if (!_probeDrawn || s_readPixels == null) return;
        Rlgl.EnableFramebuffer(_probe.FramebufferId);
        fixed (float* p = _probePixels) s_readPixels(0, 0, Probe, Probe, GlRgba, GlFloat, p);
        Rlgl.DisableFramebuffer();
        double sum = 0;
        for (int i = 0; i < Probe * Probe; i++) sum += _probePixels[i * 4];
        MeteredBrightness = (float)(sum / (Probe * Probe));
        Exposure.Update(MeteredBrightness, seconds);
    }

    /// <summary>Tells the pass that this frame is drawn without it: the next frame has no probe to read.</summary>
    public void SkipMetering() => _probeDrawn = false;

    /// <summary>Meters <paramref name="scene"/> for the next frame and draws it tone-mapped onto the current framebuffer.</summary>
    public void Draw(HdrTarget scene, Texture2D? bloom, bool antiAlias, NightLook look, RenderStats stats)
    {
        _probe.Ensure(Probe, Probe);
        Raylib.BeginTextureMode(_probe.RenderTexture);
        Raylib.SetShaderValue(_meter, _cell, new Vector2(1f / Probe, 1f / Probe), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_meter, _cap, look.MeterCap, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_meter);
        Draw(scene.Texture, Probe, Probe);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        _probeDrawn = true;

        SetCurve(look, antiAlias, bloom is null ? 0f : look.BloomStrength);
        Raylib.BeginShaderMode(_tone);
        if (bloom is { } b) Raylib.SetShaderValueTexture(_tone, _bloomTexture, b);
        Raylib.SetShaderValueTexture(_tone, _depthTexture, scene.DepthTexture);
        Draw(scene.Texture, scene.Width, scene.Height);
        Raylib.EndShaderMode();
        stats.DrawCalls += 2;
    }

    /// <summary>Tone-maps, with edge smoothing and no bloom, only the window rectangles of <paramref name="regions"/>,
    /// writing the nearest depth there so that what is drawn after leaves them as they are.</summary>
    public void DrawRegions(HdrTarget scene, EdgeRegions regions, NightLook look, RenderStats stats)
    {
        SetCurve(look, antiAlias: true, bloomStrength: 0f);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Raylib.BeginShaderMode(_tone);
        Raylib.SetShaderValueTexture(_tone, _depthTexture, scene.DepthTexture);
        for (int i = 0; i < regions.Count; i++)
        {
            var (x0, y0, x1, y1) = regions[i];
            // Rows count up from the bottom in the target and down from the top in the window's 2D coordinates.
            Raylib.DrawTexturePro(scene.Texture, new Rectangle(x0, y0, x1 - x0, -(y1 - y0)),
                                  new Rectangle(x0, scene.Height - y1, x1 - x0, y1 - y0), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
        stats.DrawCalls++;
    }

    void SetCurve(NightLook look, bool antiAlias, float bloomStrength)
    {
        Raylib.SetShaderValue(_tone, _exposure, Exposure.Exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_tone, _knee, look.ToneKnee, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_tone, _bleachFrom, look.BleachFrom, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_tone, _bleachTo, look.BleachTo, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_tone, _antiAlias, antiAlias ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_tone, _bloomStrength, bloomStrength, ShaderUniformDataType.Float);
    }

    // Render targets are stored bottom row first; a negative source height draws them upright.
    internal static void Draw(Texture2D source, int width, int height) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height),
                              Vector2.Zero, 0f, Raylib_cs.Color.White);

    internal static Shader Load(string vs, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, ShaderSource.Get(fragment));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the shader {fragment} did not compile on this GPU");
        return shader;
    }

    public void Dispose()
    {
        _probe.Dispose();
        Raylib.UnloadShader(_tone);
        Raylib.UnloadShader(_meter);
    }
}
