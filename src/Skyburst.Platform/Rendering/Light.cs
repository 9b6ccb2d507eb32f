using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Rendering;

public enum LightKind { Point, Directional }

/// <summary>A light at its object's position (point) or along its object's +z (directional).</summary>
/// <remarks>A point light falls off smoothly to nothing at <see cref="Range"/>.</remarks>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Point;
    public Color Color = new(1f, 0.8f, 0.5f);
    public float Range = 10f;
    public float Intensity = 1f;
    public bool Enabled = true;
}
