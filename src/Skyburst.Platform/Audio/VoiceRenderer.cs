namespace Skyburst.Platform.Audio;

/// <summary>The inner loops of the mixer: resample one voice by linear interpolation, low-pass it and add it to a block.</summary>
/// <remarks>
/// Positions are 32.32 fixed point. Each loop runs over the longest stretch in which the next frame is inside the clip,
/// so the per-frame work has no bounds test; the seam of a loop and the end of a clip are handled one frame at a time.
/// </remarks>
internal static unsafe class VoiceRenderer
{
    const float Fraction = 1f / 4294967296f;

    /// <summary>Adds frames [start, end) of the voice to an interleaved stereo block; false once a clip that does not loop has ended.</summary>
    public static bool Mix(ref Voice v, float* block, int start, int end, long increment, bool loop)
    {
        int length = end - start;
        if (length <= 0) return true;
        var clip = v.Clip!;
        bool ramping = v.RampLeft > 0;
        float endLL = v.TargetLL, endLR = v.TargetLR, endRL = v.TargetRL, endRR = v.TargetRR;
        if (v.RampLeft > length)
        {
            endLL = v.GainLL + v.StepLL * length;
            endLR = v.GainLR + v.StepLR * length;
            endRL = v.GainRL + v.StepRL * length;
            endRR = v.GainRR + v.StepRR * length;
        }
        v.RampLeft = System.Math.Max(0, v.RampLeft - length);
        float inv = 1f / length;
        float dLL = ramping ? (endLL - v.GainLL) * inv : 0f, dLR = ramping ? (endLR - v.GainLR) * inv : 0f;
        float dRL = ramping ? (endRL - v.GainRL) * inv : 0f, dRR = ramping ? (endRR - v.GainRR) * inv : 0f;

        bool alive;
        fixed (float* src = clip.Data)
        {
            alive = clip.Channels == 1
                ? MixMono(ref v, src, clip.Frames, block + 2 * start, length, increment, loop, dLL, dRL)
                : MixStereo(ref v, src, clip.Frames, block + 2 * start, length, increment, loop, dLL, dLR, dRL, dRR);
        }
        v.GainLL = endLL; v.GainLR = endLR; v.GainRL = endRL; v.GainRR = endRR;
        return alive;
    }

    static bool MixMono(ref Voice v, float* src, int frames, float* d, int length, long inc, bool loop, float dl, float dr)
    {
        long last = (long)(frames - 1) << 32, whole = (long)frames << 32;
        long pos = v.Position;
        float gl = v.GainLL, gr = v.GainRL, y = v.FilterL, a = v.FilterA;
        bool filtered = a < 0.9999f;
        int i = 0;
        bool alive = true;
        while (i < length)
        {
            if (pos >= last)
            {
                if (!loop) { alive = false; break; }
                if (pos >= whole) { pos %= whole; continue; }
                // The seam of a loop: between the last frame and the first.
                float s0 = src[frames - 1], x = s0 + (src[0] - s0) * ((uint)pos * Fraction);
                y = filtered ? y + a * (x - y) : x;
                d[0] += y * gl; d[1] += y * gr; d += 2;
                gl += dl; gr += dr; pos += inc; i++;
                continue;
            }
            int count = length - i;
            if (inc > 0)
            {
                long room = (last - pos + inc - 1) / inc;
                if (room < count) count = (int)room;
            }
            if (filtered)
            {
                for (int k = 0; k < count; k++)
                {
                    int idx = (int)(pos >> 32);
                    float s0 = src[idx], x = s0 + (src[idx + 1] - s0) * ((uint)pos * Fraction);
                    y += a * (x - y);
                    d[0] += y * gl; d[1] += y * gr; d += 2;
                    gl += dl; gr += dr; pos += inc;
                }
            }
            else
            {
                for (int k = 0; k < count; k++)
                {
                    int idx = (int)(pos >> 32);
                    float s0 = src[idx];
                    y = s0 + (src[idx + 1] - s0) * ((uint)pos * Fraction);
                    d[0] += y * gl; d[1] += y * gr; d += 2;
                    gl += dl; gr += dr; pos += inc;
                }
            }
            i += count;
        }
        v.Position = pos;
        v.FilterL = y;
        return alive;
    }

    static bool MixStereo(ref Voice v, float* src, int frames, float* d, int length, long inc, bool loop,
                          float dLL, float dLR, float dRL, float dRR)
    {
        long last = (long)(frames - 1) << 32, whole = (long)frames << 32;
        long pos = v.Position;
        float gLL = v.GainLL, gLR = v.GainLR, gRL = v.GainRL, gRR = v.GainRR;
        float yl = v.FilterL, yr = v.FilterR, a = v.FilterA;
        int i = 0;
        bool alive = true;
        while (i < length)
        {
            int idx, next;
            if (pos >= last)
            {
                if (!loop) { alive = false; break; }
                if (pos >= whole) { pos %= whole; continue; }
                idx = frames - 1;
                next = 0;
            }
            else
            {
                idx = (int)(pos >> 32);
                next = idx + 1;
            }
            float f = (uint)pos * Fraction;
            float l0 = src[2 * idx], r0 = src[2 * idx + 1];
            float xl = l0 + (src[2 * next] - l0) * f, xr = r0 + (src[2 * next + 1] - r0) * f;
            yl += a * (xl - yl);
            yr += a * (xr - yr);
            d[0] += yl * gLL + yr * gLR;
            d[1] += yl * gRL + yr * gRR;
            d += 2;
            gLL += dLL; gLR += dLR; gRL += dRL; gRR += dRR;
            pos += inc;
            i++;
        }
        v.Position = pos;
        v.FilterL = yl;
        v.FilterR = yr;
        return alive;
    }
}
