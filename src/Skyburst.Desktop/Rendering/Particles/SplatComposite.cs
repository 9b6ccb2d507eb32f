using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Particles.Splat;

namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>Puts the splatter's light on screen: uploads the lit rows and adds them with one quad, depth-tested at each pixel's nearest particle.</summary>
/// <remarks>
/// Two textures the size of the window, light (RGBA16, white at <see cref="ParticleSplatter.LightScale"/>) and depth
/// (one float), renewed only over the rows lit this
/// frame and drawn only over the lit rectangle, so a frame of scattered sparks costs one upload pair and one
/// primitive pair. Expects the additive blend mode, depth testing on and depth writes off, as the particle pass has them.
/// </remarks>
sealed unsafe class SplatComposite : IDisposable
{
    const int GlTexture2D = 0x0DE1, GlRgba16 = 0x805B, GlRgba = 0x1908, GlUnsignedShort = 0x1403;
    // rlgl knows no 16-bit fixed-point format, so the light texture is specified and renewed through GL itself.
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_texImage =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlLibrary.Find("glTexImage2D");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_texSubImage =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlLibrary.Find("glTexSubImage2D");

    readonly GlProgram _program = new("splat", ShaderSource.Get("splat.vert"), ShaderSource.Get("splat.frag"));
    readonly int _lightLocation, _depthLocation, _scaleLocation;
    readonly GpuParticleBuffer _quad = new(4, 4);
    readonly ParticleVertex[] _corners = new ParticleVertex[4];
    // Two pairs used in turn: renewing a texture that the last frame still draws from would wait for that frame.
    readonly uint[] _lights = new uint[2], _depths = new uint[2];
    uint _light, _depth;
    int _width, _height, _turn;

    public SplatComposite()
    {
        _lightLocation = _program.Location("lightTexture");
        _depthLocation = _program.Location("depthTexture");
        _scaleLocation = _program.Location("lightScale");
    }

    public void Draw(ParticleSplatter splatter)
    {
        if (splatter.MaxY < splatter.MinY) return;
        Resize(splatter.Width, splatter.Height);
        _turn ^= 1;
        _light = _lights[_turn];
        _depth = _depths[_turn];
        int rows = splatter.MaxY - splatter.MinY + 1, first = splatter.MinY * _width;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_light);
        fixed (ulong* light = &splatter.Light[first]) s_texSubImage(GlTexture2D, 0, 0, splatter.MinY, _width, rows, GlRgba, GlUnsignedShort, light);
        fixed (float* depth = &splatter.Depth[first]) Rlgl.UpdateTexture(_depth, 0, splatter.MinY, _width, rows, PixelFormat.UncompressedR32, depth);

        float x0 = splatter.MinX * 2f / _width - 1f, x1 = (splatter.MaxX + 1) * 2f / _width - 1f;
        float y0 = splatter.MinY * 2f / _height - 1f, y1 = (splatter.MaxY + 1) * 2f / _height - 1f;
        _corners[0] = new ParticleVertex(new Vector3(x0, y0, 0f), default, 0);
        _corners[1] = new ParticleVertex(new Vector3(x1, y0, 0f), default, 0);
        _corners[2] = new ParticleVertex(new Vector3(x1, y1, 0f), default, 0);
        _corners[3] = new ParticleVertex(new Vector3(x0, y1, 0f), default, 0);
        _quad.Upload(_corners, 1);

        Rlgl.EnableShader(_program.Id);
        GlProgram.SetInt(_lightLocation, 0);
        GlProgram.SetInt(_depthLocation, 1);
        GlProgram.SetFloat(_scaleLocation, 65535f / ParticleSplatter.LightScale);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_light);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_depth);
        _quad.Draw();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    void Resize(int width, int height)
    {
        if (width == _width && height == _height) return;
        Release();
        _width = width;
        _height = height;
        for (int i = 0; i < 2; i++)
        {
            _lights[i] = Load(width, height, PixelFormat.UncompressedR8G8B8A8);
            Rlgl.EnableTexture(_lights[i]);
            s_texImage(GlTexture2D, 0, GlRgba16, width, height, 0, GlRgba, GlUnsignedShort, null);
            Rlgl.DisableTexture();
            _depths[i] = Load(width, height, PixelFormat.UncompressedR32);
        }
    }

    static uint Load(int width, int height, PixelFormat format)
    {
        uint id = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        return id;
    }

    void Release()
    {
        for (int i = 0; i < 2; i++)
        {
            if (_lights[i] != 0) Rlgl.UnloadTexture(_lights[i]);
            if (_depths[i] != 0) Rlgl.UnloadTexture(_depths[i]);
            _lights[i] = _depths[i] = 0;
        }
    }

    public void Dispose()
    {
        Release();
        _quad.Dispose();
        _program.Dispose();
    }
}
