/*
 * Offers point lights built by L to a fresh LightSelection in each test, then checks which are
 * kept, in what order and how they are counted.
 */
using System.Numerics;
using Skyburst.Desktop.Rendering;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Desktop;

public class LightSelectionTests
{
    /// <summary>
    /// The defaults give a white light of range 5 at the origin, so a test states only what it
    /// varies; x also labels a light for recognition in the result.
    /// </summary>
    static LightSelection.PointLight L(float intensity, float range = 5f, float r = 1f, float g = 1f, float b = 1f, float x = 0f) =>
        new(new Vector3(x, 0, 0), new Color(r, g, b), range, intensity);

    [Fact]
    public void The_eight_strongest_of_twelve_are_kept_strongest_first()
    {
        var s = new LightSelection();
        float[] intensities = [0.5f, 3f, 1f, 7f, 2f, 9f, 0.1f, 4f, 6f, 8f, 5f, 0.2f];
        for (int i = 0; i < intensities.Length; i++) s.Offer(L(intensities[i], x: i));
        // Offered includes the four lights that lost their place, so it can exceed the eight in
        // Chosen.
        Assert.Equal(12, s.Offered);
        Assert.Equal([9f, 8f, 7f, 6f, 5f, 4f, 3f, 2f], s.Chosen.ToArray().Select(l => l.Intensity));
    }

    [Fact]
    public void Strength_is_intensity_times_the_brightest_channel_and_ties_keep_the_first_offered()
    {
        var s = new LightSelection();
        s.Offer(L(1f, r: 0.2f, g: 0.2f, b: 0.2f, x: 1));   // 0.2
        s.Offer(L(0.5f, r: 1f, g: 0f, b: 0f, x: 2));       // 0.5
        s.Offer(L(0.5f, r: 0f, g: 1f, b: 0f, x: 3));       // 0.5, offered later
        Assert.Equal([2f, 3f, 1f], s.Chosen.ToArray().Select(l => l.Position.X));
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, 5f)]
    public void Lights_that_cannot_light_anything_are_never_taken(float intensity, float range)
    {
        var s = new LightSelection();
        s.Offer(L(intensity, range));
        Assert.Equal(0, s.Count);
        // A rejected light is left out of Offered too, unlike one that is merely outranked.
        Assert.Equal(0, s.Offered);
    }
}
