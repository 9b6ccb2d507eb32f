namespace Skyburst.Desktop.Rendering;

/// <summary>The camera's exposure: it closes down quickly when the frame turns bright and opens again slowly, as an eye does.</summary>
/// <remarks>
/// The night is designed at an exposure of 1, which is also the most it ever opens to: only light that fills a
/// good share of the frame (a big flash on the lawn, a finale) makes it close, so a single star never dims the sky.
/// Pure: metered brightness and the frame time in, the exposure out.
/// </remarks>
public sealed class AutoExposure
{
    /// <summary>Mean brightness of the frame that the exposure keeps at or below; darker frames keep the exposure at 1.</summary>
    public float Key { get; init; } = 0.3f;

    /// <summary>The least exposure, however bright the frame.</summary>
    public float Least { get; init; } = 0.35f;

    /// <summary>Seconds in which the exposure goes most of the way down towards a brighter frame's.</summary>
    public float CloseSeconds { get; init; } = 0.12f;

    /// <summary>Seconds in which it goes most of the way back up once the frame is dark again.</summary>
    public float OpenSeconds { get; init; } = 0.9f;

    public float Exposure { get; private set; } = 1f;

    /// <summary>Moves the exposure towards what a frame of <paramref name="meanBrightness"/> asks for over <paramref name="seconds"/>.</summary>
    public float Update(float meanBrightness, float seconds)
    {
        if (float.IsNaN(meanBrightness) || meanBrightness < 0f) meanBrightness = 0f;
        seconds = System.Math.Clamp(float.IsFinite(seconds) ? seconds : 0f, 0f, 0.25f);
        float target = meanBrightness > Key ? System.Math.Max(Least, Key / meanBrightness) : 1f;
        float tau = target < Exposure ? CloseSeconds : OpenSeconds;
        // Log space: halving and doubling take the same time.
        float k = 1f - MathF.Exp(-seconds / tau);
        Exposure = MathF.Exp(MathF.Log(Exposure) + (MathF.Log(target) - MathF.Log(Exposure)) * k);
        return Exposure;
    }

    public void Reset() => Exposure = 1f;
}
