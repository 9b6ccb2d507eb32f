using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Interface;

/// <summary>The help card: a shade over everything and a card that lists each key and mouse action beside what it does, with a Done button.</summary>
/// <remarks>The card is 960 x 1000 units, as the settings card is, so it fits the upright layout and the one turned for a
/// landscape window alike.</remarks>
public static class HelpLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    const float RowHeight = 40f, FirstRow = 345f, TextSize = 33f, KeyWidth = 345f, WhatWidth = 525f;

    /// <summary>What the player does, and what it does, in the order a first evening needs them.</summary>
    public static readonly IReadOnlyList<(string How, string What)> Rows =
    [
        ("Click a picture", "pick a firework"),
        ("Drag sideways, arrows", "turn the catalogue's pages"),
        ("Click the firework", "light its fuse"),
        ("Drag", "look around (the view coasts on)"),
        ("Wheel, magnifier", "zoom in and out"),
        ("Hand button", "touch-style control"),
        ("Right button, Ctrl", "a second finger, to pinch"),
        ("Esc", "back; settings on the catalogue"),
        ("Space", "pause and resume"),
        ("[   ]", "slower, faster"),
        ("P", "photo mode: hide the buttons"),
        ("L", "long exposure: start, stop, save"),
        ("F1, ?", "this help"),
        ("F3", "frame rate"),
        ("F5", "a show's views: spectators, near, wide, orbit"),
        ("Ctrl+Z, Ctrl+S", "designer: undo, save (Ctrl+Y redo)"),
        ("F11", "fullscreen"),
        ("F12", "screenshot into the data folder"),
    ];

    public static SceneObject Build(Transform canvas, HelpScreen screen)
    {
        var shade = UiBuilder.Fill(canvas, "Help");
        // The shade takes every hit, so nothing under the card reacts while it is open.
        UiBuilder.Image(shade, null, Palette.Overlay);
        var card = UiBuilder.Rect(shade.Transform, "Card", Centre, new Vector2(960f, 1000f), Vector2.Zero);
        UiBuilder.Image(card, null, Palette.Card, ImageStyle.RoundedPanel, 48f);
        var t = card.Transform;

        var title = UiBuilder.Rect(t, "Title", Centre, new Vector2(860f, 100f), new Vector2(0f, 430f));
        UiBuilder.Label(title, "Keys and mouse", 72f, Palette.Accent);
        float left = -(KeyWidth + WhatWidth) * 0.5f;
        for (int i = 0; i < Rows.Count; i++)
        {
            float y = FirstRow - i * RowHeight;
            var how = UiBuilder.Rect(t, $"Row{i}", Centre, new Vector2(KeyWidth, RowHeight), new Vector2(left + KeyWidth * 0.5f, y));
            UiBuilder.Label(how, Rows[i].How, TextSize, Palette.Accent, TextAnchor.MiddleLeft);
            var what = UiBuilder.Rect(how.Transform, "What", new Vector2(1f, 0.5f), new Vector2(WhatWidth, RowHeight), new Vector2(WhatWidth * 0.5f, 0f));
            UiBuilder.Label(what, Rows[i].What, TextSize, Palette.Ink, TextAnchor.MiddleLeft);
        }

        UiBuilder.TextButton(t, "Done", Centre, new Vector2(0f, -430f), new Vector2(360f, 100f), "Done", 52f,
                             Palette.Accent, Palette.AccentInk, screen.Close);
        screen.Panel = shade.Owner;
        shade.Owner.SetActive(false);
        return shade.Owner;
    }

    /// <summary>The round "?" button that opens the card.</summary>
    public static Button HelpButton(Transform parent, Vector2 anchor, Vector2 position, float size, HelpScreen screen) =>
        UiBuilder.TextButton(parent, "HelpButton", anchor, position, new Vector2(size, size), "?", size * 0.55f,
                             Palette.ButtonFace, Palette.Ink, screen.Open).Button;
}
