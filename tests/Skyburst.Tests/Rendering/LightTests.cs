/*
 * Checks that a Light's intensity stops at zero when a fade subtracts too much, and that
 * instantiating a template carries the intensity over.
 */
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Rendering;

public class LightTests
{
    [Theory]
    [InlineData(2f, 2.5f, 0f)]
    [InlineData(0.1f, 1000f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(1f, 0.25f, 0.75f)]
    public void A_fade_by_rate_times_frame_time_never_takes_the_intensity_below_zero(float start, float fade, float expected)
    {
        var light = new SceneObject("lamp").AddComponent<Light>();
        light.Intensity = start;
        // 2 - 2.5 would be -0.5 and 0 minus infinity is negative infinity, yet both must read back
        // as 0, while 1 - 0.25 stays 0.75.
        light.Intensity -= fade;
        Assert.Equal(expected, light.Intensity);
    }

    [Fact]
    public void A_template_copy_keeps_its_lights_intensity()
    {
        var engine = new Engine(1);
        var template = new SceneObject("lamp");
        template.AddComponent<Light>().Intensity = 3.5f;
        var copy = engine.Scene.Instantiate(template);
        Assert.Equal(3.5f, copy.GetComponent<Light>()!.Intensity);
    }
}
