/*
 * Checks that a Switch keeps its state, knob, track colour and change event in step. Build puts
 * the track image on the switch itself and the knob beneath it, then runs one frame. The tests
 * flip the switch by clicking or set it silently, and compare the knob's X anchor with the
 * switch's own on and off settings.
 */
using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class SwitchTests
{
    /// <summary>A switch at the canvas centre with a knob child and its own image as the track.</summary>
    static (UIRig Rig, Switch Switch, RectTransform Knob, List<bool> Log) Build()
    {
        var rig = new UIRig();
        var obj = rig.Element("Switch", Vector2.Zero, new Vector2(150f, 80f));
        var track = obj.AddComponent<Image>();
        var knob = rig.Element("Knob", Vector2.Zero, new Vector2(60f, 60f), obj).GetComponent<RectTransform>()!;
        var control = obj.AddComponent<Switch>();
        control.Track = track;
        control.Knob = knob;
        var log = new List<bool>();
        // Added before the first frame, so an event raised while the switch first shows its state
        // would appear in the log.
        control.OnValueChanged.Add(log.Add);
        rig.Frame();
        return (rig, control, knob, log);
    }

    [Fact]
    public void A_click_flips_the_switch_slides_the_knob_and_tints_the_track()
    {
        var (rig, control, knob, log) = Build();
        Assert.Equal(control.KnobOff, knob.AnchorMin.X);
        Assert.Equal(control.OffColor, control.Track!.Color);

        rig.Click(UIRig.Centre);
        Assert.True(control.IsOn);
        Assert.Equal(control.KnobOn, knob.AnchorMin.X);
        Assert.Equal(control.OnColor, control.Track.Color);

        rig.Click(UIRig.Centre);
        Assert.False(control.IsOn);
        Assert.Equal(new[] { true, false }, log);
    }

    [Fact]
    public void Showing_a_stored_value_raises_nothing_and_a_disabled_switch_ignores_clicks()
    {
        var (rig, control, knob, log) = Build();
        // The silent setter must still move the knob; only the event is left out. The click that
        // follows then has an on state to preserve.
        control.SetIsOnWithoutNotify(true);
        Assert.Equal(control.KnobOn, knob.AnchorMin.X);

        control.Interactable = false;
        rig.Click(UIRig.Centre);

        Assert.True(control.IsOn);
        Assert.Empty(log);
    }
}
