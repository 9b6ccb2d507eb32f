using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Designer;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Designer;

/// <summary>The hue each star colour of a designer cue burns with: the metal salts of real stars, from the particle palette.</summary>
public static class StarHues
{
    public static Color Of(StarColor color) => color switch
    {
        StarColor.Red => ParticlePalette.Red,
        StarColor.Orange => ParticlePalette.Orange,
        StarColor.Gold => ParticlePalette.Gold,
        StarColor.Yellow => ParticlePalette.Yellow,
        StarColor.Green => ParticlePalette.Green,
        // Copper with a touch of barium: a blue-green, never as bright as the green.
        StarColor.Cyan => new Color(0.2f, 0.9f, 0.9f),
        StarColor.Blue => ParticlePalette.Blue,
        StarColor.Purple => ParticlePalette.Purple,
        // Strontium with a little magnesium white.
        StarColor.Pink => new Color(1f, 0.35f, 0.6f),
        StarColor.White => ParticlePalette.White,
        StarColor.Silver => ParticlePalette.Silver,
        _ => ParticlePalette.White,
    };

    /// <summary>The frame of the 16-colour sheet nearest the hue, for looks that take their colour as a sheet frame (glitter).</summary>
    public static int SheetFrame(StarColor color) => color switch
    {
        StarColor.Red => 0, StarColor.Orange => 1, StarColor.Yellow => 2, StarColor.Green => 3, StarColor.Blue => 4,
        StarColor.Purple => 5, StarColor.White => 6, StarColor.Gold => 7, StarColor.Pink => 8, StarColor.Cyan => 9,
        StarColor.Silver => 14, _ => 6,
    };
}
