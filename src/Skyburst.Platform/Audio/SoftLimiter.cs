namespace Skyburst.Platform.Audio;

/// <summary>The last stage of the mix: a fast peak follower that pulls the level under a threshold, then a soft clip.</summary>
/// <remarks>
/// The follower has no look-ahead (that would add latency), so the first fraction of a millisecond of a loud attack
/// overshoots; the soft clip rounds that overshoot off instead of letting it clip. Its curve never reaches 1, so the
/// output stays within [-1, 1] whatever comes in, and a finale of many bangs gets louder without cracking.
/// </remarks>
internal struct SoftLimiter
{
    public const float Threshold = 0.89f;
    public const float Knee = 0.9f;

    readonly float _attack, _release;
    float _envelope;

    public SoftLimiter(int sampleRate)
    {
        _attack = 1f - MathF.Exp(-1f / (0.0003f * sampleRate));
        _release = MathF.Exp(-1f / (0.15f * sampleRate));
        _envelope = 0f;
    }

    /// <summary>The gain the follower applies now (1 when the signal is below the threshold).</summary>
    public readonly float Reduction => _envelope > Threshold ? Threshold / _envelope : 1f;

    /// <summary>Scales an interleaved stereo block by a gain ramp from <paramref name="gain0"/> to <paramref name="gain1"/> and limits it.</summary>
    public void Process(Span<float> stereo, float gain0, float gain1)
    {
        int frames = stereo.Length / 2;
        float gain = gain0, step = frames > 0 ? (gain1 - gain0) / frames : 0f;
        float env = _envelope;
        for (int i = 0; i < frames; i++)
        {
            float l = stereo[2 * i] * gain, r = stereo[2 * i + 1] * gain;
            gain += step;
            // A NaN from a broken clip would poison the follower for good; silence it instead.
            if (float.IsNaN(l)) l = 0f;
            if (float.IsNaN(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env = peak > env ? env + (peak - env) * _attack : peak + (env - peak) * _release;
            float reduce = env > Threshold ? Threshold / env : 1f;
            stereo[2 * i] = Clip(l * reduce);
            stereo[2 * i + 1] = Clip(r * reduce);
        }
        _envelope = env;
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
