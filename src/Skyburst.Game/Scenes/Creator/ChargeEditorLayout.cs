/*
 * Builds the panel for editing one charge and gives Create the parts it drives. Build lays out
 * everything from top to bottom under one panel rect, storing previews, effect buttons, sliders
 * and time labels in fields of Create, while taps and slider moves call back into Create's
 * methods. The private helpers each make one kind of row or button. Create.Effects has to be
 * filled before Build runs, because the effect buttons take their pictures from it.
 */
using System.Numerics;
using Skyburst.Game.Assets.Icons;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>The charge editor panel: the charge's two bursts as previews, the effect buttons, the colour sliders, the start-in and life time with their repeat buttons.</summary>
/// <remarks>A tap on + or − steps by a tenth of a second, holding steps by a second.</remarks>
public static class ChargeEditorLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The buttons stand 200 units apart, so a width of 180 leaves a gap of 20.
    /// </summary>
    static readonly Vector2 EffectSize = new(180f, 184f);

    public static void Build(Transform main, Create create)
    {
        var panel = UiBuilder.Rect(main, "ChargeEditor", Centre, new Vector2(CreatorLook.PanelWidth, CreatorLook.PanelHeight), Vector2.Zero);
        // Hits are left on here, so the panel itself takes the pointer in the gaps between its
        // controls.
        UiBuilder.Image(panel, null, CreatorLook.Panel, ImageStyle.RoundedPanel, 40f);
        create.Zarad = panel;
        var t = panel.Transform;

        UiBuilder.IconButton(t, "Back", Centre, new Vector2(-420f, 585f), 110f, new Sprite(IconTextures.Arrow(right: false)), () => create.SetMain(2));
        var title = UiBuilder.Rect(t, "Title", Centre, new Vector2(600f, 90f), new Vector2(0f, 585f));
        create.ChargeTitle = UiBuilder.Label(title, "Charge", 62f, Palette.Accent);

        var sky = UiBuilder.Rect(t, "Preview", Centre, new Vector2(940f, 250f), new Vector2(0f, 405f));
        UiBuilder.Image(sky, null, CreatorLook.Well, ImageStyle.RoundedPanel, 30f, hits: false);
        // Neither preview has a sprite yet. The first spans x from -240 to 0 and the second from
        // 35 to 225, so they don't touch.
        create.ZaradS = Preview(sky.Transform, "Primary", new Vector2(-120f, 0f), 240f);
        create.ZaradS2 = Preview(sky.Transform, "Secondary", new Vector2(130f, 0f), 190f);

        // Indexed by effect id, not by place on screen; both loops below fill the same array, so
        // an id outside their two ranges would leave a null slot.
        create.EffectButtons = new EffectButton[ShowEffects.Count];
        Caption(t, "Main burst", 245f);
        for (var id = ShowGrid.PrimaryEffectMin; id <= ShowGrid.PrimaryEffectMax; id++)
            create.EffectButtons[(int)id] = BuildEffectButton(t, id, new Vector2(-400f + (id - ShowGrid.PrimaryEffectMin) * 200f, 130f), create);
        // ColorSlider drops the new value before calling back, so the handler has to read it from
        // the slider stored here.
        create.ColorSlider1 = ColorSlider.Build(t, "Colour1", new Vector2(0f, -22f), create.ColorChange1);

        Caption(t, "Second burst", -110f);
        for (var id = ShowGrid.SecondaryEffectMin; id <= ShowGrid.SecondaryEffectMax; id++)
            create.EffectButtons[(int)id] = BuildEffectButton(t, id, new Vector2(-400f + (id - ShowGrid.SecondaryEffectMin) * 200f, -222f), create);
        create.ColorSlider2 = ColorSlider.Build(t, "Colour2", new Vector2(0f, -372f), create.ColorChange2);

        // The two rows are 112 units apart and their buttons 96 high, which leaves 16 between
        // them.
        create.StartInText = TimeRow(t, "StartIn", "Start in", -478f, create.ChangeStartIn);
        create.LifeTimeText = TimeRow(t, "LifeTime", "Life", -590f, create.ChangeLifeTime);
    }

    static Image Preview(Transform parent, string name, Vector2 position, float size)
    {
        var rect = UiBuilder.Rect(parent, name, Centre, new Vector2(size, size), position);
        return UiBuilder.Image(rect, null, Color.White, hits: false);
    }

    static void Caption(Transform parent, string text, float y)
    {
        var rect = UiBuilder.Rect(parent, text, Centre, new Vector2(900f, 50f), new Vector2(0f, y));
        UiBuilder.Label(rect, text, 36f, Palette.Accent, TextAnchor.MiddleLeft);
    }

    static EffectButton BuildEffectButton(Transform parent, ShowEffect id, Vector2 position, Create create)
    {
        var rect = UiBuilder.Rect(parent, "Effect" + ShowEffects.NameOf(id), Centre, EffectSize, position);
        var face = UiBuilder.Image(rect, null, CreatorLook.Choice, ImageStyle.RoundedPanel, 26f);
        var button = rect.Owner.AddComponent<EffectButton>();
        button.Img = face;
        // The id is this call's own parameter, so each button keeps its own effect although the
        // loops in Build go on changing their variable.
        button.Click.Add(() => create.ChangeEffect(id));
        // Within a half height of 92, the picture covers y from -49 to 85 and the name below it
        // from -88 to -52.
        var picture = UiBuilder.Rect(rect.Transform, "Picture", Centre, new Vector2(134f, 134f), new Vector2(0f, 18f));
        UiBuilder.Image(picture, create.Effects[(int)id], Palette.Ink, hits: false);
        var name = UiBuilder.Rect(rect.Transform, "Name", Centre, new Vector2(176f, 36f), new Vector2(0f, -70f));
        // "Chrysanthemum" is the one long name.
        UiBuilder.Label(name, ShowEffects.NameOf(id), id == ShowEffect.Chrysanthemum ? 21f : 26f, Palette.Ink);
        return button;
    }

    /// <summary>"caption   [−]  1.0 s  [+]": the value's label is returned.</summary>
    static Label TimeRow(Transform parent, string name, string caption, float y, Action<int> change)
    {
        // From left to right the caption spans x from -450 to -90, the minus button 38 to 142, the
        // value 155 to 345 and the plus button 368 to 472.
        var label = UiBuilder.Rect(parent, name + "Caption", Centre, new Vector2(360f, 60f), new Vector2(-270f, y));
        UiBuilder.Label(label, caption, 42f, Palette.Ink, TextAnchor.MiddleLeft);
        // The argument of change counts tenths of a second, so -10 takes off one whole second.
        Repeat(parent, name + "Less", new Vector2(90f, y), "−", () => change(-1), () => change(-10));
        var value = UiBuilder.Rect(parent, name + "Value", Centre, new Vector2(190f, 70f), new Vector2(250f, y));
        var text = UiBuilder.Label(value, "", 50f, Palette.Ink);
        UiBuilder.Label(UiBuilder.Rect(parent, name + "Unit", Centre, new Vector2(40f, 70f), new Vector2(330f, y - 4f)), "s", 34f, Palette.InkDim);
        Repeat(parent, name + "More", new Vector2(420f, y), "+", () => change(1), () => change(10));
        return text;
    }

    static void Repeat(Transform parent, string name, Vector2 position, string sign, Action one, Action ten)
    {
        var rect = UiBuilder.Rect(parent, name, Centre, new Vector2(104f, 96f), position);
        // A corner of 48 is half the height of 96, which makes the ends fully round.
        var face = UiBuilder.Image(rect, null, Palette.ButtonFace, ImageStyle.RoundedPanel, 48f);
        var button = rect.Owner.AddComponent<TimeButton>();
        button.TargetGraphic = face;
        // Only the pressed colour is replaced; the other states keep the component's own.
        button.Colors = button.Colors with { Pressed = new Color(0.6f, 0.65f, 0.8f) };
        button.AddOne.Add(one);
        button.AddTen.Add(ten);
        var glyph = UiBuilder.Rect(rect.Transform, "Sign", Centre, new Vector2(100f, 96f), new Vector2(0f, 4f));
        UiBuilder.Label(glyph, sign, 64f, Palette.Ink);
    }
}
