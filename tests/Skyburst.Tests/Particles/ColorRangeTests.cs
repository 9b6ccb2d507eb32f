/*
 * Checks the two sources of particle colour: random picks between two colours or gradients, and
 * the gradients themselves. The first test goes through a real emitter, so its values include the
 * rounding of stored particle colours. The other two call Sample and Evaluate directly and can use
 * tighter limits.
 */
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class ColorRangeTests
{
    [Fact]
    public void Random_between_two_colours_stays_between_them_channel_by_channel()
    {
        var a = new Color(1f, 0.2f, 0f, 1f);
        var b = new Color(0.3f, 0.9f, 0.5f, 0.4f);
        var scene = new ParticleTestScene();
        var e = scene.Add("e", p =>
        {
            ParticleTestScene.Quiet(p);
            p.StartColor = ColorRange.Between(a, b);
            p.Bursts = [new Burst(0f, 500f)];
        });
        e.Play();
        scene.Step();
        Assert.Equal(500, e.ParticleCount);
        // Packing to bytes may round by half a step.
        const float step = 0.5f / 255f;
        // Both start at the opposite end of the range, so the first particle replaces them.
        float minR = 1f, maxR = 0f;
        for (int i = 0; i < e.ParticleCount; i++)
        {
            var c = e.GetParticle(i).StartColor;
            Assert.InRange(c.R, 0.3f - step, 1f + step);
            Assert.InRange(c.G, 0.2f - step, 0.9f + step);
            Assert.InRange(c.B, 0f, 0.5f + step);
            Assert.InRange(c.A, 0.4f - step, 1f + step);
            // One blend factor for all channels: the colour lies on the line from a to b.
            float t = (c.G - a.G) / (b.G - a.G);
            // The factor is recovered from green and used to predict red. Green 0.55 gives (0.55 -
            // 0.2) / 0.7 = 0.5, so red must be near 1 - 0.7 * 0.5 = 0.65. Separate draws per
            // channel would miss this.
            Assert.InRange(c.R, a.R + (b.R - a.R) * t - 0.01f, a.R + (b.R - a.R) * t + 0.01f);
            minR = MathF.Min(minR, c.R);
            maxR = MathF.Max(maxR, c.R);
        }
        // Red can span at most 0.7, from 0.3 to 1.
        Assert.True(maxR - minR > 0.6f, "the draws should cover most of the range");
    }

    [Fact]
    public void Between_two_gradients_blends_the_two_at_the_emitters_progress()
    {
        var lower = Gradient.Linear(new Color(0f, 0f, 0f), new Color(0f, 1f, 0f));
        var upper = Gradient.Linear(new Color(1f, 0f, 0f), new Color(1f, 1f, 0f));
        var range = ColorRange.Between(lower, upper);
        var random = new GameRandom(5);
        for (int i = 0; i < 200; i++)
        {
            // At progress 0.75 both gradients have green 0.75, so the random blend cannot change
            // it; red is 0 in one and 1 in the other and shows the blend alone.
            var c = range.Sample(random, 0.75f);
            Assert.InRange(c.G, 0.7499f, 0.7501f);
            Assert.InRange(c.R, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void A_gradient_blends_linearly_between_its_keys(float t, float r, float g, float b, float a)
    {
        // Colour and alpha have separate key lists. At 0.75 the colour is halfway from green to
        // blue and alpha halfway from 1 to 0. Before the first alpha key, and past the last key of
        // either list, the end value holds.
        var gradient = new Gradient(
            [(0f, new Color(1f, 0f, 0f)), (0.5f, new Color(0f, 1f, 0f)), (1f, new Color(0f, 0f, 1f))],
            [(0.5f, 1f), (1f, 0f)]);
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }
}
