using Skyburst.Desktop.Rendering;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;
using Skyburst.Tests.Desktop.Interface;

namespace Skyburst.Tests.Desktop;

/// <summary>The catalogue's pictures as the window's renderer paints them: every card shows its device.</summary>
[Collection(InProcessWindowCollection.Name)]
public class CatalogueCardTests
{
    // A channel this far (out of 255) from the same view without the device is the device.
    const int Tolerance = 12;

    public CatalogueCardTests(InterfaceDisplay display) => _ = display;

    [Fact]
    public void Every_card_shows_at_least_a_thousand_pixels_of_its_device()
    {
        using var window = SceneWindow.Interface(320, 240, _ => { });
        var engine = new Engine(1);
        Catalogue.Templates(engine);
        var requests = engine.Services.Thumbnails;
        Assert.Equal(Catalogue.Count + 1, requests.Count);
        window.Renderer.RenderThumbnails(requests, budget: requests.Count);

        var blank = new List<string>();
        foreach (var request in requests)
        {
            Assert.True(request.Rendered, request.Template.Name);
            var card = request.Texture;
            // The same view with nothing in it: the night sky, the tree line and the lawn behind the device.
            var (eye, target) = SceneRenderer.Framed(request, card.Width / (float)card.Height);
            var empty = new ThumbnailRequest(new SceneObject("Nothing"), new Texture("background", card.Width, card.Height), eye, target)
            {
                FieldOfView = request.FieldOfView, Background = request.Background,
            };
            window.Renderer.RenderThumbnails([empty], budget: 1);
            var (px, bg) = (card.Pixels, empty.Texture.Pixels);
            int differ = 0;
            for (int i = 0; i < px.Length; i += 4)
                if (Math.Abs(px[i] - bg[i]) > Tolerance || Math.Abs(px[i + 1] - bg[i + 1]) > Tolerance || Math.Abs(px[i + 2] - bg[i + 2]) > Tolerance) differ++;
            if (differ < 1000) blank.Add($"{request.Template.Name}: {differ}");
            Keep(request.Template.Name, card, differ);
        }
        Assert.True(blank.Count == 0, "cards that hardly show their device: " + string.Join(", ", blank));
    }

    // With SKYBURST_CARDS_DIR set, each card is kept there as a PPM, for a contact sheet.
    static void Keep(string name, Texture texture, int differ)
    {
        if (Environment.GetEnvironmentVariable("SKYBURST_CARDS_DIR") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        using var file = File.Create(Path.Combine(dir, $"{name.Replace(' ', '_')}-{differ}.ppm"));
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6 {texture.Width} {texture.Height} 255\n"));
        for (int i = 0; i < texture.Pixels.Length; i += 4) file.Write(texture.Pixels, i, 3);
    }
}
