namespace Skyburst.Platform.Particles;

/// <summary>The fill side of the budget: how much screen the GPU-drawn particle quads cover, and what share of the big soft glows to draw.</summary>
/// <remarks>
/// A software GL pays for the pixels of large soft quads (flashes, halos, smoke) far more than for the count of
/// particles, most of which are splatted sparks. The render pass reports each frame's fill in screens (pixels of
/// the quads it hands to the GPU over the screen's pixels) and how much of it the glows made; when frames run
/// long, a fill cap follows the reported fill down and the glow share is chosen so that the next frame fits under
/// it. Kept glows are drawn brighter (or more opaque) so the light and cover of the sky stay the same.
/// </remarks>
public sealed partial class ParticleBudget
{
    /// <summary>The fill cap, in screens, when frames are quick.</summary>
    public float MaxFill { get; set; } = 64f;

    /// <summary>The fill cap never goes below this many screens.</summary>
    public float MinFill { get; set; } = 1f;

    /// <summary>The glow share never goes below this; smoke piles up in many layers, so a tenth of its puffs still covers the sky.</summary>
    public float MinGlowShare { get; set; } = 0.1f;

    /// <summary>The fill cap in force, in screens.</summary>
    public float FillCap { get; private set; } = 64f;

    /// <summary>Share of the large soft quads to draw next frame, in [<see cref="MinGlowShare"/>, 1].</summary>
    public float GlowShare { get; private set; } = 1f;

    /// <summary>Fill of the last frame drawn, in screens, at the glow share then in force.</summary>
    public float Fill { get; private set; }

    float _glowFill;

    /// <summary>Records the fill the render pass drew: all its GPU quads, and the large glows among them, in screens.</summary>
    public void ReportFill(float fill, float glowFill)
    {
        Fill = MathF.Max(0f, fill);
        _glowFill = System.Math.Clamp(glowFill, 0f, Fill);
    }

    // Down with the frame: the cap drops at once to the fill that made the frame long, then to about a third of it
    // each second (as the count cap falls); back up by one screen a second once frames are quick again, slowly
    // enough that a sky which is still heavy does not swing between whole and thinned every few seconds.
    void AdaptFill(float smoothedFrameSeconds, float dt)
    {
        if (!Adaptive || smoothedFrameSeconds <= 0f)
        {
            FillCap = MaxFill;
            GlowShare = 1f;
            return;
        }
        float step = MathF.Min(dt, 0.1f);
        if (smoothedFrameSeconds > TargetFrameSeconds * SlowFrame)
            FillCap = MathF.Max(MinFill, MathF.Min(FillCap, Fill) * (1f - step));
        else if (smoothedFrameSeconds < TargetFrameSeconds * QuickFrame)
            FillCap = MathF.Min(MaxFill, FillCap + step);
        float fullGlows = _glowFill / GlowShare;
        float rest = Fill - _glowFill;
        GlowShare = fullGlows <= 1e-6f ? 1f : System.Math.Clamp((FillCap - rest) / fullGlows, MinGlowShare, 1f);
    }
}
