/*
 * Runs the same noise through both variants of VoiceRenderer.Filter and checks every sample of
 * each against the recurrence y += a * (x - y), written out as a plain loop.
 */
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

public class VoiceRendererTests
{
    [Theory]
    [InlineData(0.05f, 1003)]
    [InlineData(0.4f, 512)]
    [InlineData(0.9f, 3)]
    public unsafe void The_filter_without_fused_multiply_adds_matches_the_fused_one_and_the_plain_recurrence(float a, int count)
    {
        var random = new Random(3);
        var input = new float[count];
        for (int i = 0; i < count; i++) input[i] = random.NextSingle() * 2f - 1f;
        var scratch = new VoiceRenderer.Scratch(count, 1);
        float[] Filtered(bool fused)
        {
            // Filter overwrites its samples in place, so each variant gets its own copy.
            var x = (float[])input.Clone();
            float state = 0.25f;
            fixed (float* p = x) VoiceRenderer.Filter(p, count, ref state, a, scratch.Columns(0, a), fused);
            // The state must come back as the last output, ready to continue into a following
            // block.
            Assert.Equal(x[^1], state);
            return x;
        }
        var fused = Filtered(true);
        var separate = Filtered(false);
        float y = 0.25f;
        for (int i = 0; i < count; i++)
        {
            y += a * (input[i] - y);
            Assert.Equal(y, fused[i], 1e-5f);
            Assert.Equal(y, separate[i], 1e-5f);
        }
    }
}
