using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Rendering;

public enum LightKind { Point, Directional }

/// <summary>A light at its object's position (point) or along its object's +z (directional).</summary>
/// <remarks>A point light is as bright as its intensity within its <see cref="Radius"/>, falls with the square of the
/// distance beyond it, and fades smoothly to nothing at <see cref="Range"/>.</remarks>
public sealed class Light : Component
{
    float _intensity = 1f;

    public LightKind Kind = LightKind.Point;
    public Color Color = new(1f, 0.8f, 0.5f);
    public float Range = 10f;

    /// <summary>Size in metres of what glows (a fireball, a burst of stars): the light is <see cref="Intensity"/>
    /// strong within it and falls with the square of the distance beyond; 0 takes a third of the range.</summary>
    public float Radius;

    /// <summary>Brightness, never below 0.</summary>
    /// <remarks>Devices fade their lights by a rate times the frame time with no floor; the floor is kept here, once for all.</remarks>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = value > 0f ? value : 0f;
    }

    public bool Enabled = true;
}
