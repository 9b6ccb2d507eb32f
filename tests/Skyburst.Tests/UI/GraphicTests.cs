/*
 * Checks how graphics fade between colours and how controls pick the colour of their state. The
 * first tests call the fades on an Image directly and count frames of 1/60 s to know how far a 0.1
 * s fade has come. The others bring a button into a state by pointer, flag or enclosing group, and
 * then read the colour its graphic has reached.
 */
using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Half of white, so a fade from white that has come to progress p shows 1 - 0.5 * p in each
    /// colour channel.
    /// </summary>
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Three frames are 0.05 s, half of the fade, which gives 0.75. Six frames at half speed are
    /// the same 0.05 s. At time scale 0 the fade stays at its start, however many frames pass.
    /// </summary>
    [Theory]
    // time scale, frames of 1/60 s -> progress of a 0.1 s fade on scaled time
    [InlineData(1f, 3, 0.5f)]
    [InlineData(1f, 6, 1f)]
    [InlineData(0.5f, 6, 0.5f)]
    [InlineData(0f, 30, 0f)]
    public void A_tint_fade_runs_on_scaled_time(float timeScale, int frames, float progress)
    {
        var rig = new UIRig();
        var image = rig.Add<Image>("Img", Vector2.Zero, new Vector2(10f, 10f));
        rig.Frame();
        rig.Engine.Time.TimeScale = timeScale;

        image.CrossFadeColor(Grey, 0.1f, ignoreTimeScale: false, useAlpha: false);
        rig.Frames(frames);

        Assert.Equal(1f - 0.5f * progress, image.FadeColor.R, 3);
        Assert.Equal(1f - 0.5f * progress, image.DrawColor.G, 3);
    }

    [Fact]
    public void A_fade_of_the_colour_channels_only_keeps_the_opacity()
    {
        var rig = new UIRig();
        var image = rig.Add<Image>("Img", Vector2.Zero, new Vector2(10f, 10f));
        rig.Frame();
        // A duration of 0 puts the opacity at 0.25 before the second fade starts. That one aims at
        // alpha 1 but is told not to use it, so 0.25 must survive.
        image.CrossFadeAlpha(0.25f, 0f, ignoreTimeScale: false);

        image.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f, 1f), 0.1f, ignoreTimeScale: false, useAlpha: false);
        rig.Frames(10);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.25f), image.FadeColor);
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_running_one_has_got_to()
    {
        var rig = new UIRig();
        var image = rig.Add<Image>("Img", Vector2.Zero, new Vector2(10f, 10f));
        rig.Frame();

        image.CrossFadeColor(Grey, 0.1f, ignoreTimeScale: false, useAlpha: false);
        rig.Frames(3);
        image.CrossFadeColor(Color.White, 0.1f, ignoreTimeScale: false, useAlpha: false);
        // Read before another frame runs, to show that a new fade doesn't jump. It starts at 0.75,
        // and half of the way from there to 1 is 0.875.
        float start = image.FadeColor.R;
        rig.Frames(3);

        Assert.Equal(0.75f, start, 3);
        Assert.Equal(0.875f, image.FadeColor.R, 3);
    }

    /// <summary>
    /// Some states share a channel value, 0.96 for Highlighted and Selected and 0.78 for Pressed
    /// and Disabled, so the state is checked as well as the colour.
    /// </summary>
    [Theory]
    // pointer action -> state; the colour is the default block's colour for it once the 0.1 s fade has run
    [InlineData("none", SelectionState.Normal, 1f)]
    [InlineData("hover", SelectionState.Highlighted, 0.96f)]
    [InlineData("hold", SelectionState.Pressed, 0.78f)]
    [InlineData("click", SelectionState.Selected, 0.96f)]
    [InlineData("disable", SelectionState.Disabled, 0.78f)]
    public void A_control_fades_its_graphic_to_the_colour_of_its_state(string action, SelectionState state, float channel)
    {
        var rig = new UIRig();
        var button = rig.Button("B", Vector2.Zero, new Vector2(200f, 200f));
        var image = button.GetComponent<Image>()!;
        rig.Frame();
        switch (action)
        {
            case "hover": rig.MouseMove(UIRig.Centre); break;
            case "hold": rig.MouseDown(UIRig.Centre); break;
            case "click": rig.Click(UIRig.Centre); rig.MouseMove(new Vector2(5f, 5f)); break;
            case "disable": button.Interactable = false; break;
        }
        // Eight frames are about 0.133 s, enough for the 0.1 s fade to finish.
        rig.Frames(8);

        Assert.Equal(state, button.CurrentState);
        Assert.Equal(channel, image.DrawColor.R, 3);
    }

    [Fact]
    public void Switching_off_an_enclosing_group_greys_the_control_without_telling_it()
    {
        var rig = new UIRig();
        var panel = rig.Element("Panel", Vector2.Zero, new Vector2(400f, 400f));
        var group = panel.AddComponent<InteractionGroup>();
        var button = rig.Button("B", Vector2.Zero, new Vector2(200f, 200f), panel);
        rig.Frames(2);

        // Only the group is changed, so the button has to notice it by itself in the frames that
        // follow.
        group.Interactable = false;
        rig.Frames(8);

        Assert.Equal(ColorBlock.Default.Disabled, button.GetComponent<Image>()!.FadeColor);
    }

    [Fact]
    public void A_control_hidden_while_pressed_comes_back_no_longer_pressed()
    {
        var rig = new UIRig();
        var panel = rig.Element("Panel", Vector2.Zero, new Vector2(400f, 400f));
        var button = rig.Button("B", Vector2.Zero, new Vector2(200f, 200f), panel);
        rig.Frame();
        rig.MouseDown(UIRig.Centre);

        panel.SetActive(false);
        // The release comes while the panel is hidden, so the button can't rely on an up event to
        // end its press.
        rig.MouseUp(new Vector2(5f, 5f));
        rig.Frame();
        panel.SetActive(true);
        rig.Frame();

        // The press selected it, and nothing has pressed elsewhere since.
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        // One frame has passed since the panel came back, far less than 0.1 s, so the colour is
        // expected at once and not through a fade.
        Assert.Equal(ColorBlock.Default.Selected, button.GetComponent<Image>()!.FadeColor);
    }
}
