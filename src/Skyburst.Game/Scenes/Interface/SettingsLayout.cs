using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Interface;

/// <summary>The settings screen: a shade over everything and a card of rows, a slider or a switch each (two sliders for the wind), with a Done button.</summary>
/// <remarks>The card is 960 x 1000 units, so it fits the upright layout and the one turned for a landscape window alike.</remarks>
public static class SettingsLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    const float RowWidth = 820f, LabelSize = 46f;

    public static SceneObject Build(Transform canvas, SettingsScreen screen)
    {
        var shade = UiBuilder.Fill(canvas, "Settings");
        // The shade takes every hit, so nothing under the screen reacts while it is open.
        UiBuilder.Image(shade, null, Palette.Overlay);
        var card = UiBuilder.Rect(shade.Transform, "Card", Centre, new Vector2(960f, 1000f), Vector2.Zero);
        UiBuilder.Image(card, null, Palette.Card, ImageStyle.RoundedPanel, 48f);
        var t = card.Transform;

        var title = UiBuilder.Rect(t, "Title", Centre, new Vector2(RowWidth, 110f), new Vector2(0f, 430f));
        UiBuilder.Label(title, "Settings", 80f, Palette.Accent);

        screen.VolumeText = Row(t, "Volume", 350f, "Volume", withValue: true);
        screen.Volume = UiBuilder.Slider(t, "VolumeSlider", new Vector2(0f, 285f), RowWidth, 0f, 100f);
        screen.Mute = SwitchRow(t, "Mute", 205f, "Mute");
        screen.Fullscreen = SwitchRow(t, "Fullscreen", 120f, "Fullscreen");
        screen.Bloom = SwitchRow(t, "Bloom", 35f, "Glow (bloom)");
        screen.Shake = SwitchRow(t, "CameraShake", -50f, "Camera shake");
        screen.SmokeText = Row(t, "Smoke", -130f, "Smoke quality", withValue: true);
        screen.Smoke = UiBuilder.Slider(t, "SmokeSlider", new Vector2(0f, -190f), RowWidth, SmokeQuality.Low, SmokeQuality.High);
        // Strength on the left, heading on the right, under one caption that reads both.
        screen.WindText = Row(t, "Wind", -265f, "Wind (speed, heading)", withValue: true);
        const float Half = RowWidth * 0.5f - 20f;
        screen.WindSpeed = UiBuilder.Slider(t, "WindSpeedSlider", new Vector2(-(RowWidth - Half) * 0.5f, -325f), Half, 0f, WindSettings.SpeedSteps);
        screen.WindDirection = UiBuilder.Slider(t, "WindDirectionSlider", new Vector2((RowWidth - Half) * 0.5f, -325f), Half, 0f, WindSettings.HeadingSteps - 1);

        UiBuilder.TextButton(t, "Done", Centre, new Vector2(0f, -430f), new Vector2(360f, 100f), "Done", 52f,
                             Palette.Accent, Palette.AccentInk, screen.Close);
        screen.Panel = shade.Owner;
        shade.Owner.SetActive(false);
        return shade.Owner;
    }

    /// <summary>A row's caption on the left and, when asked, a value label on the right, which it returns.</summary>
    static Label? Row(Transform card, string name, float y, string caption, bool withValue)
    {
        var rect = UiBuilder.Rect(card, name, Centre, new Vector2(RowWidth, 80f), new Vector2(0f, y));
        UiBuilder.Label(rect, caption, LabelSize, Palette.Ink, TextAnchor.MiddleLeft);
        if (!withValue) return null;
        var value = UiBuilder.Rect(rect.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(300f, 80f), new Vector2(-150f, 0f));
        return UiBuilder.Label(value, "", LabelSize, Palette.InkDim, TextAnchor.MiddleRight);
    }

    static Switch SwitchRow(Transform card, string name, float y, string caption)
    {
        Row(card, name, y, caption, withValue: false);
        return UiBuilder.Switch(card, name + "Switch", Centre, new Vector2(RowWidth * 0.5f - 75f, y));
    }
}
