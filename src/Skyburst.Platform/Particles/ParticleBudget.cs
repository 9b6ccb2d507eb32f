using System.Numerics;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Platform.Particles;

/// <summary>A cap on the live particles of all emitters, lowered when frames run long and raised slowly when they are quick again.</summary>
/// <remarks>
/// Emitters ask before every particle (<see cref="TryTake"/>); a burst asks first how many of its stars to let out
/// (<see cref="Thin"/>) and makes the ones it keeps larger, so the burst keeps its radius and its light. A burst
/// is thinned only when it does not fit under the cap, or when it is far from the viewer (level of detail); with no
/// viewer and no adaptation (headless runs with a fixed frame time) nothing changes until the cap itself is reached.
/// The count of live particles is the one at the start of the frame plus what was taken since, so it never passes
/// the cap. The fill side (ParticleBudget.Fill.cs) thins the large soft glows that the render pass reports. A
/// "budget" trace event marks each start and end of thinning, with the cap, the fill and the glow share then.
/// </remarks>
public sealed partial class ParticleBudget
{
    /// <summary>The cap when frames are quick.</summary>
    public int MaxCap { get; set; } = 250_000;

    /// <summary>The cap never goes below this.</summary>
    public int MinCap { get; set; } = 20_000;

    /// <summary>Frame time the adaptation aims under, in seconds.</summary>
    public float TargetFrameSeconds { get; set; } = 1f / 60f;

    // A frame is long past a tenth over the target, and quick within a few percent of it: under a frame-rate cap
    // at the target, frames never come out shorter than the target itself.
    const float SlowFrame = 1.1f, QuickFrame = 1.04f;

    /// <summary>Let the smoothed frame time move the cap (only where frame times are measured, not fixed).</summary>
    public bool Adaptive { get; set; }

    /// <summary>Where the viewer stands, for level of detail; null turns it off.</summary>
    public Vector3? Viewer { get; set; }

    /// <summary>Distance within which a burst keeps all its stars; past it, the share falls as distance over it (not below a quarter).</summary>
    public float FullDetailDistance { get; set; } = 120f;

    /// <summary>The cap in force.</summary>
    public int Cap { get; private set; } = 250_000;

    /// <summary>Live particles as counted by the budget.</summary>
    public int Live { get; private set; }

    /// <summary>Whether a particle was refused or a burst thinned in the last frame, or the glows are thinned in this one.</summary>
    public bool Thinning { get; private set; }

    bool _thinnedThisFrame;

    /// <summary>Starts a frame: takes the true live count and, if adaptive, moves the cap by the smoothed frame time.</summary>
    public void BeginFrame(int live, float smoothedFrameSeconds, float dt, Trace trace)
    {
        if (Cap > MaxCap || !Adaptive) Cap = MaxCap;
        if (Adaptive && smoothedFrameSeconds > 0f)
        {
            // Down fast (a fifth a second) when frames run long, back up slowly (a twentieth of the range a second).
            if (smoothedFrameSeconds > TargetFrameSeconds * SlowFrame) Cap = (int)MathF.Max(MinCap, Cap * (1f - 0.2f * MathF.Min(dt, 0.1f) * 5f));
            else if (smoothedFrameSeconds < TargetFrameSeconds * QuickFrame) Cap = (int)MathF.Min(MaxCap, Cap + (MaxCap - MinCap) * 0.05f * MathF.Min(dt, 0.1f));
        }
        AdaptFill(smoothedFrameSeconds, dt);
        Live = live;
        bool thinning = _thinnedThisFrame || GlowShare < 1f;
        if (thinning != Thinning)
        {
            Thinning = thinning;
            // The line's fields are boxed before the trace can refuse them, and the state can flip every frame at the cap.
            if (trace.Enabled)
                trace.Write("budget", null, ("state", Thinning ? "thinning" : "full"), ("cap", Cap), ("live", live),
                    ("fill", MathF.Round(Fill, 1)), ("glows", MathF.Round(GlowShare, 2)));
        }
        _thinnedThisFrame = false;
    }

    /// <summary>Room left under the cap.</summary>
    public int Room => System.Math.Max(0, Cap - Live);

    /// <summary>Takes one particle if it fits under the cap.</summary>
    public bool TryTake()
    {
        if (Live >= Cap)
        {
            _thinnedThisFrame = true;
            return false;
        }
        Live++;
        return true;
    }

    /// <summary>How many stars of a burst of <paramref name="count"/> at <paramref name="at"/> to let out.</summary>
    public int Thin(int count, Vector3 at)
    {
        if (count <= 0) return 0;
        float share = 1f;
        if (Viewer is { } viewer)
        {
            float distance = Vector3.Distance(viewer, at);
            if (distance > FullDetailDistance) share = MathF.Max(0.25f, FullDetailDistance / distance);
        }
        int kept = System.Math.Min((int)MathF.Ceiling(count * share), Room);
        if (kept < count) _thinnedThisFrame = true;
        return kept;
    }

    /// <summary>How much larger each kept star is drawn so that <paramref name="kept"/> stars give the light of <paramref name="count"/>.</summary>
    /// <remarks>An additive star's light grows with its area, so the size grows with the square root of the share lost.</remarks>
    public static float SizeBoost(int count, int kept) => kept <= 0 || kept >= count ? 1f : MathF.Sqrt((float)count / kept);
}
