namespace Skyburst.Platform.Particles;

/// <summary>What the per-particle shading pass needs: baked tables and the blink, copied once per emitter and frame.</summary>
internal readonly struct ShadeParams
{
    public readonly uint[]? ColorLut;
    public readonly float[]? SizeLut;
    public readonly Curve? SizeCurve;
    public readonly float StrobeFrequency, StrobeDuty, StrobeOffAlpha;

    public ShadeParams(uint[]? colorLut, Curve? sizeCurve, float strobeFrequency, float strobeDuty, float strobeOffAlpha)
    {
        ColorLut = colorLut;
        SizeCurve = sizeCurve;
        SizeLut = sizeCurve?.Lut;
        StrobeFrequency = strobeFrequency;
        StrobeDuty = strobeDuty;
        StrobeOffAlpha = strobeOffAlpha;
    }
}
