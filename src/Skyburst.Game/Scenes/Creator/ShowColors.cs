using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Creator;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>The colours of a show by colour index (the colour sliders' positions): the creator's tints and the launcher's star colours.</summary>
public static class ShowColors
{
    static readonly Color[] s_colors =
    [
        ParticlePalette.Red, ParticlePalette.Orange, ParticlePalette.Yellow, ParticlePalette.Green, ParticlePalette.Blue,
        ParticlePalette.Purple, ParticlePalette.White, ParticlePalette.Gold, new(1f, 0.35f, 0.6f), new(0.2f, 0.9f, 0.9f),
    ];

    static ShowColors()
    {
        if (s_colors.Length != ShowGrid.ColorMax + 1) throw new InvalidOperationException("one colour for each position of the colour sliders");
    }

    public static int Count => s_colors.Length;

    public static Color[] All() => (Color[])s_colors.Clone();
}
