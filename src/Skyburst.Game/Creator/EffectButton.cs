using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>Chooses one effect id for the charge being edited: a press on it while it is not the chosen one selects it and raises its list.</summary>
/// <remarks>It reacts to the press, not the release, and does not test interaction groups. Only the controller unselects it.</remarks>
public sealed class EffectButton : Component, IPointerDownHandler
{
    static readonly Color Chosen = new(0.5f, 0.5f, 0.5f, 1f);
    const float FadeTime = 0.1f;

    public bool Select;
    public CallbackList Click = new();
    /// <summary>The button's image, tinted grey while it is the chosen one.</summary>
    public Image? Img;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Select) return;
        Selected(true);
        Click.Invoke();
    }

    public void Selected(bool s)
    {
        Img?.CrossFadeColor(s ? Chosen : Color.White, FadeTime, ignoreTimeScale: false, useAlpha: false);
        Select = s;
    }
}
