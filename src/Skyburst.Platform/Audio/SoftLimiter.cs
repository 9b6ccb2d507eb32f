using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyburst.Platform.Audio;

/// <summary>The last stage of the mix: a fast peak follower that pulls the level under a threshold, then a soft clip.</summary>
/// <remarks>
/// The follower has no look-ahead (that would add latency) and moves once per group of eight frames, so the first
/// fraction of a millisecond of a loud attack overshoots; the soft clip rounds that overshoot off instead of letting it
/// clip. Its curve never reaches 1, so the output stays within [-1, 1] whatever comes in, and a finale of many bangs
/// gets louder without cracking.
/// </remarks>
internal struct SoftLimiter
{
    public const float Threshold = 0.89f;
    public const float Knee = 0.9f;
    const int Group = 8;

    readonly float _attack, _release;
    float _envelope;

    public SoftLimiter(int sampleRate)
    {
        // Attack in about 0.3 ms, release in about 150 ms, both per group of eight frames.
        _attack = 1f - MathF.Exp(-Group / (0.0003f * sampleRate));
        _release = MathF.Exp(-Group / (0.15f * sampleRate));
        _envelope = 0f;
    }

    /// <summary>Scales the block's left and right sums by a gain ramp, limits them and writes them interleaved.</summary>
    public unsafe void Process(float* left, float* right, float* output, int frames, float gain0, float gain1)
    {
        float step = frames > 0 ? (gain1 - gain0) / frames : 0f;
        float env = _envelope;
        var lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f) * Vector256.Create(step);
        for (int start = 0; start < frames; start += Group)
        {
            int n = System.Math.Min(Group, frames - start);
            float gain = gain0 + step * start;
            if (n == Group && Vector256.IsHardwareAccelerated)
            {
                var g = Vector256.Create(gain) + lanes;
                var l = Vector256.Load(left + start) * g;
                var r = Vector256.Load(right + start) * g;
                // A NaN compares unequal to itself; such a group takes the careful path below.
                if (Vector256.EqualsAll(l, l) && Vector256.EqualsAll(r, r))
                {
                    float peak = HorizontalMax(Vector256.Max(Vector256.Abs(l), Vector256.Abs(r)));
                    env = peak > env ? env + (peak - env) * _attack : peak + (env - peak) * _release;
                    float reduce = env > Threshold ? Threshold / env : 1f;
                    if (peak * reduce <= Knee)
                    {
                        var k = Vector256.Create(reduce);
                        Interleave(l * k, r * k, output + 2 * start);
                        continue;
                    }
                    env = Careful(left, right, output, start, n, gain, step, env, reduceKnown: reduce);
                    continue;
                }
            }
            env = Careful(left, right, output, start, n, gain, step, env, reduceKnown: -1f);
        }
        // Left to decay in silence the follower would sink into subnormal floats, which are many times slower.
        _envelope = env < 1e-12f ? 0f : env;
    }

    /// <summary>One group frame by frame: NaNs silenced, the follower moved (unless already done) and the soft clip applied.</summary>
    readonly unsafe float Careful(float* left, float* right, float* output, int start, int n, float gain, float step, float env, float reduceKnown)
    {
        float reduce = reduceKnown;
        if (reduce < 0f)
        {
            float peak = 0f;
            for (int i = 0; i < n; i++)
            {
                float g = gain + step * i;
                float l = left[start + i] * g, r = right[start + i] * g;
                if (float.IsNaN(l)) l = 0f;
                if (float.IsNaN(r)) r = 0f;
                peak = MathF.Max(peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            }
            env = peak > env ? env + (peak - env) * _attack : peak + (env - peak) * _release;
            reduce = env > Threshold ? Threshold / env : 1f;
        }
        for (int i = 0; i < n; i++)
        {
            float g = (gain + step * i) * reduce;
            float l = left[start + i] * g, r = right[start + i] * g;
            if (float.IsNaN(l)) l = 0f;
            if (float.IsNaN(r)) r = 0f;
            output[2 * (start + i)] = Clip(l);
            output[2 * (start + i) + 1] = Clip(r);
        }
        return env;
    }

    static float HorizontalMax(Vector256<float> v)
    {
        var m = Vector128.Max(v.GetLower(), v.GetUpper());
        m = Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
        m = Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2)));
        return m.ToScalar();
    }

    /// <summary>Writes eight left and eight right samples as sixteen interleaved ones.</summary>
    static unsafe void Interleave(Vector256<float> l, Vector256<float> r, float* output)
    {
        if (Avx.IsSupported)
        {
            var low = Avx.UnpackLow(l, r);
            var high = Avx.UnpackHigh(l, r);
            Avx.Permute2x128(low, high, 0x20).Store(output);
            Avx.Permute2x128(low, high, 0x31).Store(output + 8);
            return;
        }
        for (int i = 0; i < 8; i++)
        {
            output[2 * i] = l.GetElement(i);
            output[2 * i + 1] = r.GetElement(i);
        }
    }

    /// <summary>Linear below the knee, then a tanh shoulder that approaches but never passes 1.</summary>
    public static float Clip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float y = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return MathF.CopySign(MathF.Min(y, 1f), x);
    }
}
