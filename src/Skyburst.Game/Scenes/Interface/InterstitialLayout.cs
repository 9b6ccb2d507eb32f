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
            "Compose a ten-charge show in the show creator and fire it",
            "Light the heavy firecracker and hear its flame jet roar",
            "Turn on auto zoom and the camera pulls back for the bang",
            "Drag to circle the firework and wheel to zoom in close",
        ];
        UiBuilder.TextButton(card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(420f, 130f), "Close", 56f,
                             Palette.Accent, Palette.AccentInk, host.Close);
        host.Card = shade.Owner;
        shade.Owner.SetActive(false);
        return host;
    }
}
