using System.Globalization;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>The F3 overlay: a bar graph of the last frames' real durations, the smoothed frame time and rate, and the
/// particles live under the budget's cap; the game scene keeps it hidden until F3.</summary>
/// <remarks>
/// Reads the engine's frame-time history and the particle simulation's budget (when there is one). The bars are laid
/// out once; each frame only their heights and colours change, and the two texts come from caches keyed by their
/// rounded values, so a steady frame allocates nothing.
/// </remarks>
public sealed class FPS : Component
{
    /// <summary>One bar a frame, oldest on the left.</summary>
    public RectTransform[] bars = [];
    public Image[] barImages = [];
    public Label? text;
    public Label? particles;
    /// <summary>Height of the graph in canvas units, and the frame time that fills it, in seconds.</summary>
    public float graphHeight = 70f;
    public float fullScale = 0.05f;
    public Color quick = new(0.45f, 0.95f, 0.5f), slow = new(1f, 0.78f, 0.25f), late = new(1f, 0.3f, 0.25f);

    // One cache a thread: the game draws on one, but engines stepped side by side (tests) must not share a
    // dictionary, which is not safe to write from two threads and would then make texts again in a steady frame.
    [ThreadStatic] static Dictionary<int, string>? s_frameTexts, s_particleTexts;

    protected override void Update()
    {
        var times = Engine.FrameTimes;
        for (int i = 0; i < bars.Length; i++)
        {
            float seconds = times.Back(bars.Length - 1 - i);
            var bar = bars[i];
            bar.SizeDelta = new System.Numerics.Vector2(bar.SizeDelta.X, MathF.Max(1f, MathF.Min(seconds / fullScale, 1f) * graphHeight));
            if (i < barImages.Length) barImages[i].Color = seconds <= 1f / 55f ? quick : seconds <= 1f / 28f ? slow : late;
        }
        if (text is not null) text.Text = FrameText(times.Smoothed);
        if (particles is not null && Engine.GetSystem<ParticleSimulation>() is { } simulation)
            particles.Text = ParticleText(simulation.Budget.Live, simulation.Budget.Cap);
    }

    // Tenths of a millisecond: at most ten thousand texts, each made once.
    static string FrameText(float seconds)
    {
        int tenths = System.Math.Clamp((int)MathF.Round(seconds * 10_000f), 0, 9_999);
        var texts = s_frameTexts ??= new Dictionary<int, string>();
        if (!texts.TryGetValue(tenths, out var text))
        {
            float ms = tenths / 10f;
            int fps = ms > 0f ? (int)MathF.Round(1000f / ms) : 0;
            text = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms  {fps} FPS");
            texts[tenths] = text;
        }
        return text;
    }

    // Live particles in hundreds and the cap in thousands, as "12.3k / 250k particles".
    static string ParticleText(int live, int cap)
    {
        int hundreds = System.Math.Clamp(live / 100, 0, 99_999), thousands = System.Math.Clamp(cap / 1000, 0, 9_999);
        int key = hundreds * 10_000 + thousands;
        var texts = s_particleTexts ??= new Dictionary<int, string>();
        if (!texts.TryGetValue(key, out var text))
        {
            text = string.Create(CultureInfo.InvariantCulture, $"{hundreds / 10f:0.0}k / {thousands}k particles");
            texts[key] = text;
        }
        return text;
    }
}
