using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Math;

namespace Skyburst.Desktop.Rendering;

/// <summary>Paints the night sky behind everything: one full-screen rectangle whose shader traces each pixel's view ray.</summary>
/// <remarks>
/// Drawn after the opaque meshes with the depth test on and the rectangle on the far plane, so the costly sky shader
/// runs only on pixels that no mesh covers (on llvmpipe the ground hides most of the screen).
/// </remarks>
sealed class SkyPass : IDisposable
{
    readonly Shader _shader;
    readonly int _resolution, _right, _up, _forward, _pixelAngle, _time, _zenith, _sky, _horizon, _glow, _moonDir, _moonColor, _skyline, _town, _toned, _knee, _bleachFrom, _bleachTo;

    public SkyPass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Get("sky.vert"), ShaderSource.Get("sky.frag"));
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the sky shader did not compile on this GPU");
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _right = Raylib.GetShaderLocation(_shader, "rayRight");
        _up = Raylib.GetShaderLocation(_shader, "rayUp");
        _forward = Raylib.GetShaderLocation(_shader, "rayForward");
        _pixelAngle = Raylib.GetShaderLocation(_shader, "pixelAngle");
        _time = Raylib.GetShaderLocation(_shader, "time");
        _zenith = Raylib.GetShaderLocation(_shader, "zenithColor");
        _sky = Raylib.GetShaderLocation(_shader, "skyColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _glow = Raylib.GetShaderLocation(_shader, "glowColor");
        _moonDir = Raylib.GetShaderLocation(_shader, "moonDirection");
        _moonColor = Raylib.GetShaderLocation(_shader, "moonColor");
        _skyline = Raylib.GetShaderLocation(_shader, "skylineColor");
        _town = Raylib.GetShaderLocation(_shader, "townGlow");
        _toned = Raylib.GetShaderLocation(_shader, "toneInShader");
        _knee = Raylib.GetShaderLocation(_shader, "knee");
        _bleachFrom = Raylib.GetShaderLocation(_shader, "bleachFrom");
        _bleachTo = Raylib.GetShaderLocation(_shader, "bleachTo");
    }

    /// <param name="towardMoon">Unit direction from the stage to the moon; below the horizon hides the disc.</param>
    /// <param name="toned">Whether the sky goes straight onto the window, through the tone curve, rather than into the light target.</param>
    public void Draw(in RenderView view, NightLook look, Vector3 towardMoon, bool toned, RenderStats stats)
    {
        float tanHalf = MathF.Tan(view.FieldOfView * 0.5f * Euler.Deg2Rad);
        Set(_resolution, new Vector2(view.Width, view.Height), ShaderUniformDataType.Vec2);
        Set(_right, view.Right * tanHalf * view.Aspect, ShaderUniformDataType.Vec3);
        Set(_up, view.Up * tanHalf, ShaderUniformDataType.Vec3);
        Set(_forward, view.Forward, ShaderUniformDataType.Vec3);
        Set(_pixelAngle, 2f * tanHalf / MathF.Max(1, view.Height), ShaderUniformDataType.Float);
        Set(_time, view.Time, ShaderUniformDataType.Float);
        Set(_zenith, look.Zenith, ShaderUniformDataType.Vec3);
        Set(_sky, look.Sky, ShaderUniformDataType.Vec3);
        Set(_horizon, look.Horizon, ShaderUniformDataType.Vec3);
        Set(_glow, look.HorizonGlow, ShaderUniformDataType.Vec3);
        Set(_moonDir, towardMoon, ShaderUniformDataType.Vec3);
        Set(_moonColor, look.MoonDisc, ShaderUniformDataType.Vec3);
        Set(_skyline, look.Skyline, ShaderUniformDataType.Vec3);
        Set(_town, look.TownGlow, ShaderUniformDataType.Vec3);
        Set(_toned, toned ? 1 : 0, ShaderUniformDataType.Int);
        Set(_knee, look.ToneKnee, ShaderUniformDataType.Float);
        Set(_bleachFrom, look.BleachFrom, ShaderUniformDataType.Float);
        Set(_bleachTo, look.BleachTo, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, view.Width, view.Height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        stats.DrawCalls++;
    }

    void Set<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) Raylib.SetShaderValue(_shader, loc, value, type);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
