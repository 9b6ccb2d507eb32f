/*
 * Looks up the uniform locations once, when built, so a frame only writes values. ParticlePass
 * calls Bind at most twice a frame, once for each blend mode that has quads, and draws that mode's
 * batches while the program stays bound.
 */
namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>The particles' program (particle.vert, particle.frag) with its uniform locations.</summary>
sealed class ParticleShader : IDisposable
{
    readonly GlProgram _program;
    readonly int _viewProjection, _cameraPosition, _cameraForward, _groundHeight, _nearPlane, _additive, _gain, _spill, _texture;

    public ParticleShader()
    {
        _program = new GlProgram("particle", ShaderSource.Get("particle.vert"), ShaderSource.Get("particle.frag"));
        _viewProjection = _program.Location("viewProjection");
        _cameraPosition = _program.Location("cameraPosition");
        _cameraForward = _program.Location("cameraForward");
        _groundHeight = _program.Location("groundHeight");
        _nearPlane = _program.Location("nearPlane");
        _additive = _program.Location("additive");
        _gain = _program.Location("additiveGain");
        _spill = _program.Location("whiteSpill");
        _texture = _program.Location("texture0");
    }

    /// <summary>Binds the program and sets what holds for every batch of the frame.</summary>
    public void Bind(in RenderView view, float groundHeight, bool additive, float additiveGain, float whiteSpill)
    {
        // Must come first: the setters below name only a location, and OpenGL writes a uniform to
        // the program in use.
        Raylib_cs.Rlgl.EnableShader(_program.Id);
        GlMatrix.Set(_viewProjection, view.ViewProjection);
        GlProgram.SetVec3(_cameraPosition, view.Position);
        GlProgram.SetVec3(_cameraForward, view.Forward);
        GlProgram.SetFloat(_groundHeight, groundHeight);
        GlProgram.SetFloat(_nearPlane, view.Near);
        // Uniforms keep their values between binds, so the alpha batches need the 0 written to
        // clear the last frame's 1.
        GlProgram.SetInt(_additive, additive ? 1 : 0);
        GlProgram.SetFloat(_gain, additiveGain);
        GlProgram.SetFloat(_spill, whiteSpill);
        // A sampler takes a texture unit, not a texture id; 0 matches the slot ParticlePass
        // activates for each batch's texture.
        GlProgram.SetInt(_texture, 0);
    }

    public void Dispose() => _program.Dispose();
}
