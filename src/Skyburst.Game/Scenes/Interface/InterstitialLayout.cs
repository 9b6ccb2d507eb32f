using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Interface;

/// <summary>The house advert: a full-screen shade with a card that invites the player to other parts of the game.</summary>
public static class InterstitialLayout
{
    public static InterstitialCard Build(Transform canvas)
    {
        var host = canvas.Owner.AddComponent<InterstitialCard>();
        var shade = UiBuilder.Fill(canvas, "Interstitial");
        UiBuilder.Image(shade, null, Palette.Overlay);
        var card = UiBuilder.Rect(shade.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(900f, 1200f), Vector2.Zero);
        UiBuilder.Image(card, null, Palette.Card, ImageStyle.RoundedPanel, 48f);
        var tag = UiBuilder.Rect(card.Transform, "Tag", new Vector2(0.5f, 1f), new Vector2(800f, 70f), new Vector2(0f, -80f));
        UiBuilder.Label(tag, "SKYBURST PRESENTS", 40f, Palette.InkDim);
        var headline = UiBuilder.Rect(card.Transform, "Headline", new Vector2(0.5f, 0.5f), new Vector2(780f, 600f), new Vector2(0f, 80f));
        host.Headline = UiBuilder.Label(headline, "", 72f, Palette.Accent);
        // Only what the game already has: an advert never promises a feature that is still to come.
        host.Headlines =
        [
            "Light the heavy firecracker and hear its flame jet roar",
            "Turn on auto zoom and the camera pulls back for the bang",
            "Drag to circle the firework and wheel to zoom in close",
        ];
        var close = UiBuilder.Rect(card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 140f));
        var face = UiBuilder.Image(close, null, Palette.Accent, ImageStyle.RoundedPanel, 65f);
        UiBuilder.Button(close, face, host.Close);
        var closeText = UiBuilder.Rect(close.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(400f, 110f), Vector2.Zero);
        UiBuilder.Label(closeText, "Close", 56f, new Color(0.08f, 0.06f, 0.1f));
        host.Card = shade.Owner;
        shade.Owner.SetActive(false);
        return host;
    }
}
