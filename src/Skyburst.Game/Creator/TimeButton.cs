using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>A repeat button: a tap gives one single step on release; holding gives a large step every 0.25 s and no single step.</summary>
/// <remarks>
/// A button hidden or switched off while held forgets the hold (its release never comes), so it cannot go on
/// stepping by itself when it shows again.
/// </remarks>
public sealed class TimeButton : Selectable
{
    public const float RepeatTime = 0.25f;

    public float WaitTime;
    public bool D;
    public bool K;
    public CallbackList AddOne = new();
    public CallbackList AddTen = new();

    long _seenFrame = long.MinValue;

    public TimeButton() => SelectOnPress = false;

    protected override void Update()
    {
        long frame = Time.FrameCount;
        // A frame missed means the button was out of the scene's steps: hidden.
        if (_seenFrame < frame - 1 || !Enabled) Forget();
        _seenFrame = frame;
        if (!D) return;
        if (WaitTime > 0f) WaitTime -= Time.DeltaTime;
        else
        {
            AddTen.Invoke();
            WaitTime = RepeatTime;
            K = true;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        WaitTime = RepeatTime;
        D = true;
        K = false;
        _seenFrame = Time.FrameCount;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool held = D;
        D = false;
        base.OnPointerUp(eventData);
        if (held && !K) AddOne.Invoke();
    }

    void Forget()
    {
        D = false;
        K = false;
    }
}
