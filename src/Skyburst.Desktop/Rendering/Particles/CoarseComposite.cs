using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Particles;

namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>The reduced-size buffer the coarse sprites are drawn into, and the one rectangle that lays it over the scene.</summary>
/// <remarks>
/// Alpha sprites add premultiplied colour and their cover, additive ones add light and leave the cover alone, so the
/// buffer composites with one blend (light plus scene times what the cover lets through) as if each had been
/// drawn over the scene in the same order. It has no depth buffer of its own: the particle shader fades each sprite
/// against the scene's depth texture instead.
/// </remarks>
sealed class CoarseComposite : IDisposable
{
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly HdrTarget _target = new();
    readonly GlProgram _program = new("coarse", ShaderSource.Get("splat.vert"), ShaderSource.Get("coarse.frag"));
    readonly int _textureLocation, _sizeLocation;
    readonly GpuParticleBuffer _quad = new(4, 4);
    readonly ParticleVertex[] _corners =
    [
        new(new Vector3(-1f, -1f, 0f), default, 0), new(new Vector3(1f, -1f, 0f), default, 0),
        new(new Vector3(1f, 1f, 0f), default, 0), new(new Vector3(-1f, 1f, 0f), default, 0),
    ];

    public CoarseComposite()
    {
        _textureLocation = _program.Location("coarseTexture");
        _sizeLocation = _program.Location("targetSize");
        // The rectangle never changes: it goes up once.
        _quad.Upload(_corners, 1);
    }

    public int Width => _target.Width;
    public int Height => _target.Height;

    /// <summary>Binds the buffer at 1/<paramref name="divisor"/> of the view's size, cleared to no light and no cover.</summary>
    public void Begin(int width, int height, int divisor)
    {
        Rlgl.DrawRenderBatchActive();
        _target.Ensure(System.Math.Max(1, width / divisor), System.Math.Max(1, height / divisor));
        Rlgl.EnableFramebuffer(_target.FramebufferId);
        Rlgl.Viewport(0, 0, _target.Width, _target.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The blend for the batches drawn next into the buffer.</summary>
    public static void Blend(ParticleBlend blend)
    {
        if (blend == ParticleBlend.Additive)
            Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Binds <paramref name="scene"/> again and lays the buffer over it; leaves the depth test on, as the particle pass has it.</summary>
    public void End(HdrTarget scene)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(scene.FramebufferId);
        Rlgl.Viewport(0, 0, scene.Width, scene.Height);
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableShader(_program.Id);
        GlProgram.SetInt(_textureLocation, 0);
        GlProgram.SetVec2(_sizeLocation, new Vector2(scene.Width, scene.Height));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_target.Texture.Id);
        _quad.Draw();
        Rlgl.DisableShader();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        _target.Dispose();
        _quad.Dispose();
        _program.Dispose();
    }
}
