/*
 * Checks the particle textures that are generated in code. Make maps a name to a generator with
 * fixed sizes, and the tests read the raw RGBA bytes, four to a pixel. One test covers
 * repeatability and clear borders for all names, one the effect of the seed on smoke, and one the
 * colour order of the confetti sheet.
 */
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Particles;

public class ParticleTexturesTests
{
    public static TheoryData<string> Names => new() { "glow", "spark", "smoke", "star", "ember", "confetti", "palette" };

    /// <summary>
    /// Names without an arm of their own get the palette sheet, so a new name needs an arm here as
    /// well as an entry in Names.
    /// </summary>
    static Texture Make(string name, ulong seed) => name switch
    {
        "glow" => ParticleTextures.GlowDot(64),
        "spark" => ParticleTextures.SparkStreak(16, 64),
        "smoke" => ParticleTextures.SmokePuff(64, seed),
        "star" => ParticleTextures.Star(64),
        "ember" => ParticleTextures.Ember(32, seed),
        "confetti" => ParticleTextures.ConfettiSheet(32, seed),
        _ => ParticleTextures.PaletteSheet(32),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Textures_are_the_same_for_the_same_seed_and_fade_out_before_their_border(string name)
    {
        var a = Make(name, 17);
        Assert.Equal(a.Pixels, Make(name, 17).Pixels);
        // The two sheets hold 4 by 4 frames, and each frame must fade by itself or its neighbour
        // would bleed in. In a sheet 128 wide a frame is 32, so columns 31 and 32 both count as
        // edges.
        int frame = name is "confetti" or "palette" ? a.Width / 4 : a.Width;
        int frameH = name is "confetti" or "palette" ? a.Height / 4 : a.Height;
        int maxEdge = 0, maxAlpha = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            int alpha = a.Pixels[(y * a.Width + x) * 4 + 3];
            maxAlpha = Math.Max(maxAlpha, alpha);
            bool edge = x % frame == 0 || x % frame == frame - 1 || y % frameH == 0 || y % frameH == frameH - 1;
            if (edge) maxEdge = Math.Max(maxEdge, alpha);
        }
        // A blank texture would pass the border check, so something in it must be nearly opaque.
        Assert.True(maxAlpha > 200, $"{name} is too faint: {maxAlpha}");
        Assert.True(maxEdge < 8, $"{name} shows its border: alpha {maxEdge}");
    }

    [Fact]
    public void Smoke_from_different_seeds_differs()
    {
        Assert.NotEqual(ParticleTextures.SmokePuff(64, 1).Pixels, ParticleTextures.SmokePuff(64, 2).Pixels);
    }

    [Fact]
    public void Confetti_frame_k_is_palette_colour_k()
    {
        var sheet = ParticleTextures.ConfettiSheet(32, 5);
        for (int k = 0; k < 16; k++)
        {
            var expected = ParticlePalette.Sixteen[k];
            double r = 0, g = 0, b = 0; int n = 0;
            for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // Frames run along the rows: k = 6 is row 1, column 2, so its pixels start at x =
                // 64, y = 32.
                int i = (((k / 4) * 32 + y) * sheet.Width + (k % 4) * 32 + x) * 4;
                // Soft edge pixels are left out so that the average is taken over solid paper.
                if (sheet.Pixels[i + 3] < 250) continue;
                r += sheet.Pixels[i]; g += sheet.Pixels[i + 1]; b += sheet.Pixels[i + 2]; n++;
            }
            Assert.True(n > 20, $"frame {k} is nearly empty");
            // The lit and the shaded halves of the paper average to about 0.9 of the colour.
            Assert.Equal(expected.R * 0.89, r / n / 255, 1);
            Assert.Equal(expected.G * 0.89, g / n / 255, 1);
            Assert.Equal(expected.B * 0.89, b / n / 255, 1);
        }
    }
}
