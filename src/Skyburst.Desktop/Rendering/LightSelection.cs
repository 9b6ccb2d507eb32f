using System.Numerics;
using Skyburst.Platform.Math;

namespace Skyburst.Desktop.Rendering;

/// <summary>Keeps the strongest point lights of a frame, up to the shader's limit, as lights are offered one by one.</summary>
/// <remarks>
/// Strength is intensity times the brightest colour channel. Ties keep the light offered first, so the choice is the
/// same every frame for the same scene. Lights switched off, with no range or no intensity are never taken.
/// </remarks>
public sealed class LightSelection
{
    public const int MaxLights = 8;

    /// <summary>One point light as the shader takes it.</summary>
    public readonly record struct PointLight(Vector3 Position, Color Color, float Range, float Intensity, float Radius = 0f)
    {
        /// <summary>The size of what glows: the light's own, or a third of its range.</summary>
        public float GlowRadius => Radius > 0f ? Radius : Range / 3f;

        public float Strength => Intensity * MathF.Max(Color.R, MathF.Max(Color.G, Color.B));
    }

    readonly PointLight[] _chosen = new PointLight[MaxLights];

    public int Count { get; private set; }
    /// <summary>How many usable lights were offered this frame, chosen or not.</summary>
    public int Offered { get; private set; }

    public ReadOnlySpan<PointLight> Chosen => _chosen.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        Offered = 0;
    }

    public void Offer(in PointLight light)
    {
        if (light.Range <= 0f || light.Intensity <= 0f || light.Strength <= 0f) return;
        Offered++;
        float s = light.Strength;
        // Insertion into a short list sorted by strength, strongest first; equal strength goes after the earlier one.
        int at = Count;
        while (at > 0 && _chosen[at - 1].Strength < s) at--;
        if (at >= MaxLights) return;
        int last = System.Math.Min(Count, MaxLights - 1);
        for (int i = last; i > at; i--) _chosen[i] = _chosen[i - 1];
        _chosen[at] = light;
        if (Count < MaxLights) Count++;
    }
}
