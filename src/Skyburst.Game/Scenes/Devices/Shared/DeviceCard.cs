using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The card under a device's catalogue picture: a glow and a silhouette in the device's colours.</summary>
/// <remarks>The renderer paints the device itself over the card; the card shows until that picture is ready.</remarks>
/// <param name="Body">The main colour (glow and silhouette).</param>
/// <param name="Band">The colour of the silhouette's bands.</param>
public sealed record DeviceCard(Color Body, Color Band)
{
    static readonly Color Night = new(0.05f, 0.07f, 0.16f);

    public Texture Picture(string name)
    {
        var c = new PixelCanvas(256, 232, Night);
        for (int y = 0; y < 232; y++)
            for (int x = 0; x < 256; x++)
            {
                float glow = MathF.Max(0f, 1f - MathF.Sqrt((x - 128f) * (x - 128f) + (y - 100f) * (y - 100f)) / 150f);
                c.Blend(x, y, Body, glow * 0.35f);
            }
        c.FillRect(110, 40, 36, 120, Body);
        c.FillRect(110, 60, 36, 12, Band);
        c.FillRect(110, 130, 36, 12, Band);
        return c.ToTexture(name, TextureWrap.Clamp);
    }
}
