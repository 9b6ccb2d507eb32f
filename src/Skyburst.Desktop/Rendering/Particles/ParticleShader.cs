using System.Numerics;

namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>The particles' program (particle.vert, particle.frag) with its uniform locations.</summary>
sealed class ParticleShader : IDisposable
{
    readonly GlProgram _program;
    readonly int _viewProjection, _cameraPosition, _cameraForward, _groundHeight, _nearPlane, _farPlane, _additive, _gain, _spill, _texture;
    readonly int _lit, _ambient, _share, _ceiling, _lightCount, _lightPos, _lightColor, _softDepth, _sceneDepth, _targetSize;

    public ParticleShader()
    {
        _program = new GlProgram("particle", ShaderSource.Get("particle.vert"), ShaderSource.Get("particle.frag"));
        _viewProjection = _program.Location("viewProjection");
        _cameraPosition = _program.Location("cameraPosition");
        _cameraForward = _program.Location("cameraForward");
        _groundHeight = _program.Location("groundHeight");
        _nearPlane = _program.Location("nearPlane");
        _farPlane = _program.Location("farPlane");
        _additive = _program.Location("additive");
        _gain = _program.Location("additiveGain");
        _spill = _program.Location("whiteSpill");
        _texture = _program.Location("texture0");
        _lit = _program.Location("lit");
        _ambient = _program.Location("ambientLight");
        _share = _program.Location("pointLightShare");
        _ceiling = _program.Location("pointLightCeiling");
        _lightCount = _program.Location("lightCount");
        _lightPos = _program.Location("lightPositionRange");
        _lightColor = _program.Location("lightColorIntensity");
        _softDepth = _program.Location("softDepth");
        _sceneDepth = _program.Location("sceneDepth");
        _targetSize = _program.Location("targetSize");
    }

    /// <summary>Binds the program and sets what holds for every batch of the frame.</summary>
    /// <param name="lights">The frame's light, which lights alpha particles (smoke, confetti); null leaves them as they are.</param>
    /// <param name="softDepth">Size of the buffer being drawn into when the sprites fade against the scene's depth
    /// texture, bound on texture unit 1; null for a buffer with its own depth test.</param>
    public void Bind(in RenderView view, float groundHeight, bool additive, float additiveGain, float whiteSpill,
                     FrameLights? lights, NightLook look, Vector2? softDepth)
    {
        Raylib_cs.Rlgl.EnableShader(_program.Id);
        GlMatrix.Set(_viewProjection, view.ViewProjection);
        GlProgram.SetVec3(_cameraPosition, view.Position);
        GlProgram.SetVec3(_cameraForward, view.Forward);
        GlProgram.SetFloat(_groundHeight, groundHeight);
        GlProgram.SetFloat(_nearPlane, view.Near);
        GlProgram.SetFloat(_farPlane, view.Far);
        GlProgram.SetInt(_additive, additive ? 1 : 0);
        GlProgram.SetFloat(_gain, additiveGain);
        GlProgram.SetFloat(_spill, whiteSpill);
        GlProgram.SetInt(_texture, 0);
        bool lit = !additive && lights is not null;
        GlProgram.SetInt(_lit, lit ? 1 : 0);
        if (lit)
        {
            // The night's light is blue; smoke keeps most of its own colour in it, as the eye sees it.
            var ambient = lights!.AmbientSky * look.SmokeSkyLight + lights.MoonColor * look.SmokeMoonLight;
            float grey = Vector3.Dot(ambient, new Vector3(0.299f, 0.587f, 0.114f));
            GlProgram.SetVec3(_ambient, Vector3.Lerp(new Vector3(grey), ambient, look.SmokeTint));
            GlProgram.SetFloat(_share, look.SmokePointLight);
            GlProgram.SetFloat(_ceiling, look.SmokeLightCeiling);
            GlProgram.SetInt(_lightCount, lights.Count);
            GlProgram.SetVec4Array(_lightPos, lights.PositionRange, lights.Count);
            GlProgram.SetVec4Array(_lightColor, lights.ColorIntensity, lights.Count);
        }
        GlProgram.SetInt(_softDepth, softDepth is null ? 0 : 1);
        GlProgram.SetInt(_sceneDepth, 1);
        if (softDepth is { } size) GlProgram.SetVec2(_targetSize, size);
    }

    public void Dispose() => _program.Dispose();
}
