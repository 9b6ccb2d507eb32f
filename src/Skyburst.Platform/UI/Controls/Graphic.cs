using Skyburst.Platform.Math;

namespace Skyburst.Platform.UI;

/// <summary>Base of what the interface draws: a colour, whether it takes pointer hits, and a fading tint on top.</summary>
/// <remarks>
/// The drawn colour is <see cref="Color"/> times the fade tint. A fade is kept as its start time, duration and two
/// ends, and read back from the clock when needed, so it costs nothing per frame and gives the same colour for the
/// same frame time. Selectable controls fade the tint of their target graphic for their visual states.
/// </remarks>
public abstract class Graphic : UIComponent
{
    public Color Color = Color.White;
    /// <summary>Whether this graphic catches pointer hits (and hides what lies below from the pointer).</summary>
    public bool RaycastTarget = true;

    Color _fadeFrom = Color.White, _fadeTo = Color.White;
    double _fadeStart;
    float _fadeDuration;
    bool _fadeUnscaled;

    /// <summary>The fade tint now.</summary>
    public Color FadeColor
    {
        get
        {
            if (_fadeDuration <= 0f) return _fadeTo;
            double elapsed = Now(_fadeUnscaled) - _fadeStart;
            if (elapsed >= _fadeDuration) return _fadeTo;
            return Color.Lerp(_fadeFrom, _fadeTo, (float)System.Math.Max(0.0, elapsed / _fadeDuration));
        }
    }

    /// <summary>The colour to draw now: <see cref="Color"/> times the fade tint.</summary>
    public Color DrawColor => Color * FadeColor;

    /// <summary>Whether a fade is still running.</summary>
    public bool IsFading => _fadeDuration > 0f && Now(_fadeUnscaled) - _fadeStart < _fadeDuration;

    /// <summary>Fades the tint from where it is now to a colour over a duration.</summary>
    /// <param name="ignoreTimeScale">Run on real time instead of game time (slow motion does not slow it).</param>
    /// <param name="useAlpha">Fade the opacity too; when false the tint keeps its current opacity.</param>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var from = FadeColor;
        if (!useAlpha) target = target.WithAlpha(from.A);
        _fadeFrom = from;
        _fadeTo = target;
        _fadeUnscaled = ignoreTimeScale;
        _fadeDuration = Owner?.Scene is null ? 0f : MathF.Max(0f, duration);
        _fadeStart = Now(ignoreTimeScale);
    }

    /// <summary>Fades only the opacity of the tint.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var from = FadeColor;
        var target = from.WithAlpha(alpha);
        CrossFadeColor(target, duration, ignoreTimeScale, useAlpha: true);
    }

    double Now(bool unscaled)
    {
        var time = Owner?.Scene?.Engine.Time;
        if (time is null) return 0.0;
        return unscaled ? time.UnscaledTime : time.TimeAsDouble;
    }
}
