/*
 * Tests a Slider's value rules, its change event and its link to the handle, the fill and the
 * pointer. Build wires up the parts and collects the raised values in a list. The slider spans x
 * from 40 to 1040 on the canvas, and the pointer tests compute their positions from that. Tests
 * that first set a value clear the list, so only the step under test is compared.
 */
using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class SliderTests
{
    /// <summary>A 1000-unit slider with a slide area as wide, a handle and a fill, centred on the canvas.</summary>
    static (UIRig Rig, Slider Slider, List<float> Changes) Build(float min, float max, bool whole)
    {
        var rig = new UIRig();
        var obj = rig.Element("Slider", Vector2.Zero, new Vector2(1000f, 60f));
        obj.AddComponent<Image>();
        var area = rig.Element("Area", Vector2.Zero, Vector2.Zero, obj).GetComponent<RectTransform>()!;
        area.Stretch();
        var fill = rig.Element("Fill", Vector2.Zero, Vector2.Zero, obj).GetComponent<RectTransform>()!;
        fill.Stretch();
        var handle = rig.Element("Handle", Vector2.Zero, new Vector2(60f, 0f), area.Owner).GetComponent<RectTransform>()!;
        // Both X anchors start at 0 and the Y anchors span the area, so the handle keeps its width
        // of 60 while the slider moves it by its anchors.
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.Owner.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        slider.HandleRect = handle;
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var changes = new List<float>();
        // Subscribed after the range and rounding are set, so configuring the slider leaves
        // nothing in the list.
        slider.OnValueChanged.Add(changes.Add);
        rig.Frame();
        return (rig, slider, changes);
    }

    /// <summary>
    /// 2.5 is held as 2, because a half rounds to the even number; 12 and -1 are held at the ends 9
    /// and 0.
    /// </summary>
    [Theory]
    // min, max, whole numbers, set to -> value held
    [InlineData(0f, 9f, true, 3.4f, 3f)]
    [InlineData(0f, 9f, true, 3.6f, 4f)]
    [InlineData(0f, 9f, true, 2.5f, 2f)]
    [InlineData(0f, 9f, true, 12f, 9f)]
    [InlineData(0f, 9f, true, -1f, 0f)]
    [InlineData(0f, 1f, false, 0.3f, 0.3f)]
    public void Setting_the_value_from_code_raises_value_changed_with_the_clamped_rounded_value(
        float min, float max, bool whole, float set, float held)
    {
        var (_, slider, changes) = Build(min, max, whole);
        // Moves the value to 1, or 0.999 without rounding, which none of the cases expects.
        // Otherwise the case that ends at 0 would change nothing and raise no event.
        slider.Value = 0.999f;
        changes.Clear();

        slider.Value = set;

        Assert.Equal(held, slider.Value, 5);
        Assert.Equal(new[] { held }, changes);
    }

    [Fact]
    public void Setting_the_value_it_already_holds_raises_nothing()
    {
        var (_, slider, changes) = Build(0f, 9f, true);
        slider.Value = 4f;
        changes.Clear();

        // 4.2 rounds to the 4 already held, so no event follows; the next call does change the
        // value, but silently.
        slider.Value = 4.2f;
        slider.SetValueWithoutNotify(7f);

        Assert.Empty(changes);
        Assert.Equal(7f, slider.Value);
    }

    [Fact]
    public void The_handle_and_the_fill_follow_the_value()
    {
        var (_, slider, _) = Build(0f, 10f, true);

        slider.Value = 3f;

        Assert.Equal(0.3f, slider.HandleRect!.AnchorMin.X, 5);
        Assert.Equal(0.3f, slider.FillRect!.AnchorMax.X, 5);
        // The left edge is 540 - 500 = 40, and 0.3 of the 1000-unit area puts the handle's centre
        // at 340.
        Assert.Equal(540f - 500f + 300f, slider.HandleRect.ScreenRect.Center.X, 3);
    }

    [Fact]
    public void Pressing_and_dragging_moves_the_value_to_the_finger_in_whole_steps()
    {
        var (rig, slider, changes) = Build(0f, 9f, true);
        float left = 40f;

        // One step is 1000 / 9, about 111 units. The press lies 10 past step 2 and gives 2; the
        // moves end 20 and 10 short of step 7, and both round to 7, so only the first raises a
        // change.
        rig.MouseDown(new Vector2(left + 1000f * 2f / 9f + 10f, 960f));
        float afterPress = slider.Value;
        rig.MouseMove(new Vector2(left + 1000f * 7f / 9f - 20f, 960f));
        rig.MouseMove(new Vector2(left + 1000f * 7f / 9f - 10f, 960f));
        rig.MouseUp(new Vector2(left + 1000f * 7f / 9f - 10f, 960f));

        Assert.Equal(2f, afterPress);
        Assert.Equal(7f, slider.Value);
        Assert.Equal(new[] { 2f, 7f }, changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (rig, slider, changes) = Build(0f, 9f, true);
        slider.Interactable = false;

        rig.MouseDrag(new Vector2(100f, 960f), new Vector2(900f, 960f));

        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }
}
