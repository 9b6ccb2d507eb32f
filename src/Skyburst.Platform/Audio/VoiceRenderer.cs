using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyburst.Platform.Audio;

/// <summary>The inner loops of the mixer: resample a voice by linear interpolation, low-pass it and add it to the block.</summary>
/// <remarks>
/// Three passes over a block, each simple enough to run at full speed: resampling into a scratch buffer eight frames at
/// a time (positions are 32.32 fixed point; each stretch in which the next frame lies inside the clip runs without a
/// bounds test, the seam of a loop and the end of a clip one frame at a time), the air's two one-pole filters four
/// frames at a time, and the gains, added into separate left and right sums eight frames at a time.
/// </remarks>
internal static unsafe class VoiceRenderer
{
    const float Fraction = 1f / 4294967296f;
    /// <summary>Added to a filter's input so that its state, decaying through a clip's silent end, never becomes a subnormal
    /// float (those cost a hundred times more to compute with); far below hearing.</summary>
    const float Floor = 1e-18f;
    /// <summary>A filter coefficient this close to 1 (a corner above 30 kHz) takes less than 0.4 dB off even at 24 kHz: skip it.</summary>
    const float PassAll = 0.98f;
    /// <summary>Whether the processor fuses multiply-adds; without, a fused one is a slow software routine, so each
    /// becomes a multiply and an add (rounded twice, a difference far below hearing).</summary>
    internal static readonly bool Fused = Fma.IsSupported || System.Runtime.Intrinsics.Arm.AdvSimd.IsSupported;

    /// <summary>Scratch for one block (one channel or two of resampled frames) and each voice slot's filter coefficients.</summary>
    /// <remarks>The coefficients of the eight-at-a-time filter cost more than a block to work out, so each slot keeps
    /// them until its coefficient changes, which happens only when its source or the listener moves.</remarks>
    public sealed class Scratch
    {
        public readonly float[] A, B;
        readonly Vector128<float>[] _columns;
        readonly float[] _builtFor;
        readonly float[] _lane = new float[4];

        public Scratch(int frames, int slots)
        {
            A = new float[frames];
            B = new float[frames];
            _columns = new Vector128<float>[slots * 5];
            _builtFor = new float[slots];
            Array.Fill(_builtFor, float.NaN);
        }

        /// <summary>The four columns and the carry vector of the filter for a coefficient, built once per change.</summary>
        public ReadOnlySpan<Vector128<float>> Columns(int slot, float a)
        {
            var columns = _columns.AsSpan(slot * 5, 5);
            if (_builtFor[slot] == a) return columns;
            _builtFor[slot] = a;
            float b = 1f - a;
            for (int j = 0; j < 4; j++)
            {
                float p = a;
                for (int k = 0; k < 4; k++)
                {
                    _lane[k] = k >= j ? p : 0f;
                    if (k >= j) p *= b;
                }
                columns[j] = Vector128.Create<float>(_lane);
            }
            float carry = 1f;
            for (int k = 0; k < 4; k++) _lane[k] = carry *= b;
            columns[4] = Vector128.Create<float>(_lane);
            return columns;
        }
    }

    /// <summary>Adds frames [start, end) of the voice to the block's left and right sums; false once a clip that does not loop has ended.</summary>
    public static bool Mix(ref Voice v, int slot, float* left, float* right, int start, int end, long increment, bool loop, Scratch scratch)
    {
        int length = end - start;
        if (length <= 0) return true;
        var clip = v.Clip!;
        // The gains ramp for the frames of the ramp that fall in this block, then hold.
        int ramp = System.Math.Min(v.RampLeft, length);
        float endLL = v.TargetLL, endLR = v.TargetLR, endRL = v.TargetRL, endRR = v.TargetRR;
        if (v.RampLeft > length)
        {
            endLL = v.GainLL + v.StepLL * length;
            endLR = v.GainLR + v.StepLR * length;
            endRL = v.GainRL + v.StepRL * length;
            endRR = v.GainRR + v.StepRR * length;
        }
        v.RampLeft -= ramp;

        bool alive;
        int made;
        bool filtered = v.FilterA < PassAll;
        var columns = filtered && Vector128.IsHardwareAccelerated ? scratch.Columns(slot, v.FilterA) : default;
        fixed (float* src = clip.Data, a = scratch.A, b = scratch.B)
        {
            if (clip.Channels == 1)
            {
                made = ResampleMono(ref v, src, clip.Frames, a, length, increment, loop, out alive);
                Filter(a, made, ref v.FilterL, v.FilterA, columns);
                Filter(a, made, ref v.FilterL2, v.FilterA, columns);
                Spread(a, left + start, right + start, made, ramp, v.GainLL, v.StepLL, v.GainRL, v.StepRL);
            }
            else
            {
                made = ResampleStereo(ref v, src, clip.Frames, a, b, length, increment, loop, out alive);
                Filter(a, made, ref v.FilterL, v.FilterA, columns);
                Filter(a, made, ref v.FilterL2, v.FilterA, columns);
                Filter(b, made, ref v.FilterR, v.FilterA, columns);
                Filter(b, made, ref v.FilterR2, v.FilterA, columns);
                Spread(a, left + start, right + start, made, ramp, v.GainLL, v.StepLL, v.GainRL, v.StepRL);
                Spread(b, left + start, right + start, made, ramp, v.GainLR, v.StepLR, v.GainRR, v.StepRR);
            }
        }
        v.GainLL = endLL; v.GainLR = endLR; v.GainRL = endRL; v.GainRR = endRR;
        return alive;
    }

    static int ResampleMono(ref Voice v, float* src, int frames, float* dst, int length, long inc, bool loop, out bool alive)
    {
        long last = (long)(frames - 1) << 32, whole = (long)frames << 32;
        long pos = v.Position;
        int i = 0;
        alive = true;
        while (i < length)
        {
            if (pos >= last)
            {
                if (!loop) { alive = false; break; }
                if (pos >= whole) { pos %= whole; continue; }
                // The seam of a loop: between the last frame and the first.
                float s0 = src[frames - 1];
                dst[i++] = s0 + (src[0] - s0) * ((uint)pos * Fraction) + Floor;
                pos += inc;
                continue;
            }
            int count = length - i;
            if (inc > 0)
            {
                long room = (last - pos + inc - 1) / inc;
                if (room < count) count = (int)room;
            }
            float* d = dst + i, stop = d + count;
            if (inc == 1L << 32 && Vector256.IsHardwareAccelerated && d + 8 <= stop)
            {
                // Pitch 1 on a clip at the mixer's rate, the common case: every frame sits at the same fraction.
                var f = Vector256.Create((uint)pos * Fraction);
                for (; d + 8 <= stop; d += 8, pos += 8L << 32)
                {
                    float* p = src + (pos >> 32);
                    var s0 = Vector256.Load(p);
                    (MulAdd(Vector256.Load(p + 1) - s0, f, s0) + Vector256.Create(Floor)).Store(d);
                }
            }
            else if (Avx2.IsSupported && inc < 2L << 32 && d + 8 <= stop)
            {
                var steps = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f) * Vector256.Create(inc * Fraction);
                for (; d + 8 <= stop; d += 8, pos += 8 * inc) Gather8(src, pos, inc, steps, d);
            }
            while (d < stop)
            {
                float* p = src + (pos >> 32);
                float s0 = p[0];
                *d++ = s0 + (p[1] - s0) * ((uint)pos * Fraction) + Floor;
                pos += inc;
            }
            i += count;
        }
        v.Position = pos;
        if (Sse.IsSupported && alive) Prefetch(src, frames, pos, inc * length);
        return i;
    }

    /// <summary>Asks for the frames of this voice's next block to be brought into the cache now.</summary>
    /// <remarks>Sixty-odd voices read sixty-odd places in memory, more streams than the processor follows on its own;
    /// by the time the other voices are mixed, the next block's frames are waiting in the cache instead of memory.</remarks>
    static void Prefetch(float* src, int frames, long pos, long span)
    {
        long first = pos >> 32, last = System.Math.Min(frames, (pos + span) >> 32) + 1;
        for (long f = first; f < last; f += 16) Sse.Prefetch0(src + f);
    }

    /// <summary>Eight interpolated frames from a step below two frames per frame: every frame they need lies in the next
    /// sixteen, so two pairs of loads and lane permutes stand in for sixteen separate reads.</summary>
    /// <remarks>Positions inside the group are worked out in float relative to the first frame, which is exact enough for
    /// eight steps; the running position stays in fixed point, so nothing drifts over a long clip. The clip's padding
    /// covers the frames read past the last one needed.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void Gather8(float* src, long pos, long inc, Vector256<float> steps, float* dst)
    {
        float* p = src + (pos >> 32);
        var relative = Vector256.Create((uint)pos * Fraction) + steps;
        // Positions are never negative, so plain truncation is the floor.
        var offset = Avx.ConvertToVector256Int32WithTruncation(relative);
        var f = relative - Avx.ConvertToVector256Single(offset);
        Vector256<float> s0, s1;
        if (inc <= 1L << 32)
        {
            // A step of at most one frame: the lanes reach at most seven frames on.
            s0 = Avx2.PermuteVar8x32(Vector256.Load(p), offset);
            s1 = Avx2.PermuteVar8x32(Vector256.Load(p + 1), offset);
        }
        else
        {
            var high = Vector256.GreaterThan(offset, Vector256.Create(7)).AsSingle();
            var low = offset & Vector256.Create(7);
            s0 = Vector256.ConditionalSelect(high, Avx2.PermuteVar8x32(Vector256.Load(p + 8), low), Avx2.PermuteVar8x32(Vector256.Load(p), low));
            s1 = Vector256.ConditionalSelect(high, Avx2.PermuteVar8x32(Vector256.Load(p + 9), low), Avx2.PermuteVar8x32(Vector256.Load(p + 1), low));
        }
        (MulAdd(s1 - s0, f, s0) + Vector256.Create(Floor)).Store(dst);
    }

    static int ResampleStereo(ref Voice v, float* src, int frames, float* l, float* r, int length, long inc, bool loop, out bool alive)
    {
        long last = (long)(frames - 1) << 32, whole = (long)frames << 32;
        long pos = v.Position;
        int i = 0;
        alive = true;
        for (; i < length; i++)
        {
            int idx, next;
            if (pos >= last)
            {
                if (!loop) { alive = false; break; }
                if (pos >= whole) { pos %= whole; i--; continue; }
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
            l[i] = l0 + (src[2 * next] - l0) * f + Floor;
            r[i] = r0 + (src[2 * next + 1] - r0) * f + Floor;
            pos += inc;
        }
        v.Position = pos;
        return i;
    }

    /// <summary>The one-pole low-pass y += a·(x − y) in place, four frames at a time where the hardware allows.</summary>
    /// <remarks>
    /// Four outputs at once: y[k] = b^(k+1)·y[−1] + Σ a·b^(k−j)·x[j] for j ≤ k, with b = 1 − a. The sums over x do not
    /// depend on the previous group; only the last output is carried on, as one scalar multiply-add per group. Four
    /// lanes rather than eight: the work per frame is the same, and it stays cheap on processors that split 256-bit operations.
    /// </remarks>
    static void Filter(float* x, int count, ref float state, float a, ReadOnlySpan<Vector128<float>> columns) =>
        Filter(x, count, ref state, a, columns, Fused);

    /// <summary>The filter with fused multiply-adds or with separate ones, as a processor without them runs it.</summary>
    internal static void Filter(float* x, int count, ref float state, float a, ReadOnlySpan<Vector128<float>> columns, bool fused)
    {
        if (a >= PassAll)
        {
            if (count > 0) state = x[count - 1];
            return;
        }
        float y = state;
        int i = 0;
        if (columns.Length == 5 && count >= 4)
        {
            var c0 = columns[0]; var c1 = columns[1]; var c2 = columns[2]; var c3 = columns[3];
            var carry = columns[4];
            float carry4 = carry.GetElement(3);
            if (fused)
                for (; i + 4 <= count; i += 4)
                {
                    float* p = x + i;
                    var s01 = Vector128.FusedMultiplyAdd(c1, Vector128.Create(p[1]), c0 * Vector128.Create(p[0]));
                    var s23 = Vector128.FusedMultiplyAdd(c3, Vector128.Create(p[3]), c2 * Vector128.Create(p[2]));
                    var sum = s01 + s23;
                    Vector128.FusedMultiplyAdd(carry, Vector128.Create(y), sum).Store(p);
                    y = MathF.FusedMultiplyAdd(carry4, y, sum.GetElement(3));
                }
            else
                for (; i + 4 <= count; i += 4)
                {
                    float* p = x + i;
                    var sum = (c1 * Vector128.Create(p[1]) + c0 * Vector128.Create(p[0])) + (c3 * Vector128.Create(p[3]) + c2 * Vector128.Create(p[2]));
                    (carry * Vector128.Create(y) + sum).Store(p);
                    y = carry4 * y + sum.GetElement(3);
                }
        }
        for (; i < count; i++)
        {
            y += a * (x[i] - y);
            x[i] = y;
        }
        state = y;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static Vector256<float> MulAdd(Vector256<float> a, Vector256<float> b, Vector256<float> c) =>
        Fused ? Vector256.FusedMultiplyAdd(a, b, c) : a * b + c;

    /// <summary>Adds a channel to both sums: gains ramping by their steps for the first <paramref name="ramp"/> frames, then held.</summary>
    static void Spread(float* x, float* left, float* right, int count, int ramp, float gl, float dl, float gr, float dr)
    {
        int first = System.Math.Min(ramp, count);
        Accumulate(x, left, right, first, gl, dl, gr, dr);
        if (count > first) Accumulate(x + first, left + first, right + first, count - first, gl + dl * first, 0f, gr + dr * first, 0f);
    }

    /// <summary>left[k] += x[k]·(gl + dl·k) and right[k] += x[k]·(gr + dr·k): a channel's share of both sums, with its gain ramps.</summary>
    static void Accumulate(float* x, float* left, float* right, int count, float gl, float dl, float gr, float dr)
    {
        if (gl == 0f && dl == 0f && gr == 0f && dr == 0f) return;
        int i = 0;
        if (Vector256.IsHardwareAccelerated && count >= 8)
        {
            var lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
            var l = Vector256.Create(gl) + Vector256.Create(dl) * lanes;
            var r = Vector256.Create(gr) + Vector256.Create(dr) * lanes;
            var l8 = Vector256.Create(8f * dl);
            var r8 = Vector256.Create(8f * dr);
            for (; i + 8 <= count; i += 8)
            {
                var v = Vector256.Load(x + i);
                MulAdd(v, l, Vector256.Load(left + i)).Store(left + i);
                MulAdd(v, r, Vector256.Load(right + i)).Store(right + i);
                l += l8;
                r += r8;
            }
        }
        for (; i < count; i++)
        {
            left[i] += x[i] * (gl + dl * i);
            right[i] += x[i] * (gr + dr * i);
        }
    }
}
