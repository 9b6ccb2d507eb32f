using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyburst.Platform.Particles;

/// <summary>The hot loops of the particle update, over the arrays of one emitter.</summary>
internal static class ParticleKernels
{
    const int LastLut = Gradient.LutSize - 1;

    /// <summary>Applies drag and gravity, moves and ages every particle, several lanes at a time (the portable path of <see cref="Step"/>).</summary>
    /// <param name="gravityStep">Gravity times the frame time, in the simulation space.</param>
    /// <param name="damping">Velocity kept after the frame's drag, exp(-drag * dt).</param>
    /// <param name="drift">Velocity over lifetime: moves particles without accelerating them.</param>
    static void Integrate(ParticleBuffer b, float dt, Vector3 gravityStep, float damping, Vector3 drift)
    {
        int n = b.Count;
        var px = b.PX.AsSpan(0, n); var py = b.PY.AsSpan(0, n); var pz = b.PZ.AsSpan(0, n);
        var vx = b.VX.AsSpan(0, n); var vy = b.VY.AsSpan(0, n); var vz = b.VZ.AsSpan(0, n);
        var age = b.Age.AsSpan(0, n);

        int lanes = Vector<float>.Count;
        int full = Vector.IsHardwareAccelerated ? n / lanes : 0;
        if (full > 0)
        {
            var vpx = MemoryMarshal.Cast<float, Vector<float>>(px); var vpy = MemoryMarshal.Cast<float, Vector<float>>(py);
            var vpz = MemoryMarshal.Cast<float, Vector<float>>(pz);
            var vvx = MemoryMarshal.Cast<float, Vector<float>>(vx); var vvy = MemoryMarshal.Cast<float, Vector<float>>(vy);
            var vvz = MemoryMarshal.Cast<float, Vector<float>>(vz);
            var vage = MemoryMarshal.Cast<float, Vector<float>>(age);
            var d = new Vector<float>(damping);
            var t = new Vector<float>(dt);
            Vector<float> gx = new(gravityStep.X), gy = new(gravityStep.Y), gz = new(gravityStep.Z);
            Vector<float> dx = new(drift.X), dy = new(drift.Y), dz = new(drift.Z);
            for (int i = 0; i < full; i++)
            {
                var x = vvx[i] * d + gx; vvx[i] = x; vpx[i] += (x + dx) * t;
                var y = vvy[i] * d + gy; vvy[i] = y; vpy[i] += (y + dy) * t;
                var z = vvz[i] * d + gz; vvz[i] = z; vpz[i] += (z + dz) * t;
                vage[i] += t;
            }
        }
        for (int i = full * lanes; i < n; i++)
        {
            float x = vx[i] * damping + gravityStep.X; vx[i] = x; px[i] += (x + drift.X) * dt;
            float y = vy[i] * damping + gravityStep.Y; vy[i] = y; py[i] += (y + drift.Y) * dt;
            float z = vz[i] * damping + gravityStep.Z; vz[i] = z; pz[i] += (z + drift.Z) * dt;
            age[i] += dt;
        }
    }

    /// <summary>A cheap swirl: each particle is pushed along sines of its position and phase, different per particle.</summary>
    public static void Turbulence(ParticleBuffer b, float dt, float strength, float frequency, float time)
    {
        float k = strength * dt;
        for (int i = 0; i < b.Count; i++)
        {
            float phase = b.Random[i] * 6.2831855f;
            b.VX[i] += k * MathF.Sin(b.PY[i] * frequency + time * 1.7f + phase);
            b.VY[i] += k * MathF.Sin(b.PZ[i] * frequency + time * 1.3f + phase * 1.3f);
            b.VZ[i] += k * MathF.Sin(b.PX[i] * frequency + time * 1.1f + phase * 0.7f);
        }
    }

    /// <summary>Bounces world-space particles off the ground plane y = 0: each hit reflects and damps the fall, slows the
    /// slide and ages the particle by a share of its life, so sparks skip a few times and die on the ground.</summary>
    public static void Bounce(ParticleBuffer b, float restitution, float friction, float lifeLoss)
    {
        for (int i = 0; i < b.Count; i++)
        {
            if (b.PY[i] >= 0f || b.VY[i] >= 0f) continue;
            b.PY[i] = -b.PY[i] * restitution;
            b.VY[i] = -b.VY[i] * restitution;
            b.VX[i] *= friction;
            b.VZ[i] *= friction;
            b.Age[i] += lifeLoss / b.InvLifetime[i];
        }
    }

    /// <summary>Sets size and colour of particle i from its start values and its age fraction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Shade(ParticleBuffer b, int i, in ShadeParams p)
    {
        float t = MathF.Min(b.Age[i] * b.InvLifetime[i], 1f);
        int k = (int)MathF.FusedMultiplyAdd(t, LastLut, 0.5f);
        float scale = p.SizeCurve is not { } curve ? 1f : curve.RampCount >= 0 ? curve.EvaluateRamps(t) : curve.Lut[k];
        b.Size[i] = b.StartSize[i] * scale;
        uint c = p.ColorLut is { } colors ? PackedColor.Multiply(b.StartColor[i], colors[k]) : b.StartColor[i];
        b.Color[i] = p.StrobeFrequency > 0f ? Strobe(b, i, c, p) : c;
    }

    /// <summary>One frame of every particle: drag and gravity, motion, age, size and colour; the dead are noted, not removed.</summary>
    /// <remarks>
    /// One pass does it all, eight particles at a time where the processor allows, so the arithmetic overlaps the
    /// memory traffic. Call <see cref="RemoveDead"/> afterwards.
    /// </remarks>
    /// <param name="gravityStep">Gravity times the frame time, in the simulation space.</param>
    /// <param name="damping">Velocity kept after the frame's drag, exp(-drag * dt).</param>
    /// <param name="drift">Velocity over lifetime: moves particles without accelerating them.</param>
    public static void Step(ParticleBuffer b, float dt, Vector3 gravityStep, float damping, Vector3 drift, in ShadeParams p) =>
        Step(b, dt, gravityStep, damping, drift, p, WideAvailable);

    /// <summary>Whether this processor takes the eight-lane path (AVX2 with fused multiply-adds).</summary>
    public static bool WideAvailable => Avx2.IsSupported && Fma.IsSupported;

    /// <summary>The same step with the path chosen: <paramref name="wide"/> off runs what a processor without AVX2 runs.</summary>
    public static void Step(ParticleBuffer b, float dt, Vector3 gravityStep, float damping, Vector3 drift, in ShadeParams p, bool wide)
    {
        b.DeadCount = 0;
        wide &= WideAvailable;
        int start = 0;
        if (wide) start = StepWide(b, dt, gravityStep, damping, drift, p);
        else Integrate(b, dt, gravityStep, damping, drift);
        var age = b.Age;
        var inv = b.InvLifetime;
        for (int i = start; i < b.Count; i++)
        {
            if (wide) IntegrateOne(b, i, dt, gravityStep, damping, drift);
            if (age[i] * inv[i] >= 1f) b.AddDead(i);
            else Shade(b, i, p);
        }
        if (p.StrobeFrequency > 0f)
            for (int i = 0; i < start; i++) b.Color[i] = Strobe(b, i, b.Color[i], p);
    }

    /// <summary>Removes the particles noted dead by <see cref="Step"/>, telling <paramref name="deaths"/> (when given) of each first.</summary>
    /// <remarks>
    /// From the highest index down: every dead particle above the current one is gone by then, so the last particle,
    /// which moves into the freed slot, is alive and already updated.
    /// </remarks>
    public static void RemoveDead(ParticleBuffer b, ParticleEmitter? deaths)
    {
        for (int d = b.DeadCount - 1; d >= 0; d--)
        {
            int i = b.Dead[d];
            deaths?.OnParticleDeath(i);
            b.RemoveAt(i);
        }
        b.DeadCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void IntegrateOne(ParticleBuffer b, int i, float dt, Vector3 g, float damping, Vector3 drift)
    {
        // The same fused operations as the wide path, so a particle moves the same whichever path it takes.
        float x = MathF.FusedMultiplyAdd(b.VX[i], damping, g.X); b.VX[i] = x; b.PX[i] = MathF.FusedMultiplyAdd(x + drift.X, dt, b.PX[i]);
        float y = MathF.FusedMultiplyAdd(b.VY[i], damping, g.Y); b.VY[i] = y; b.PY[i] = MathF.FusedMultiplyAdd(y + drift.Y, dt, b.PY[i]);
        float z = MathF.FusedMultiplyAdd(b.VZ[i], damping, g.Z); b.VZ[i] = z; b.PZ[i] = MathF.FusedMultiplyAdd(z + drift.Z, dt, b.PZ[i]);
        b.Age[i] += dt;
    }

    /// <summary>The whole groups of eight; returns the index where the scalar rest begins.</summary>
    static unsafe int StepWide(ParticleBuffer b, float dt, Vector3 g, float damping, Vector3 drift, in ShadeParams p)
    {
        int n = b.Count & ~7;
        if (n == 0) return 0;
        var one = Vector256.Create(1f);
        var scale = Vector256.Create((float)LastLut);
        var half = Vector256.Create(0.5f);
        var bias = Vector256.Create((ushort)128);
        var d = Vector256.Create(damping);
        var t = Vector256.Create(dt);
        Vector256<float> gx = Vector256.Create(g.X), gy = Vector256.Create(g.Y), gz = Vector256.Create(g.Z);
        Vector256<float> dx = Vector256.Create(drift.X), dy = Vector256.Create(drift.Y), dz = Vector256.Create(drift.Z);
        // Size over lifetime as ramps when the curve is short: exact, and cheaper than a gather.
        var curve = p.SizeCurve;
        int ramps = curve?.RampCount ?? -1;
        Vector256<float> v0 = default, r0s = default, r0w = default, r0k = default, r1s = default, r1w = default,
            r1k = default, r2s = default, r2w = default, r2k = default;
        if (ramps >= 0)
        {
            v0 = Vector256.Create(curve!.FirstValue);
            if (ramps > 0) { r0s = Vector256.Create(curve.RampStart[0]); r0w = Vector256.Create(curve.RampWidth[0]); r0k = Vector256.Create(curve.RampSlope[0]); }
            if (ramps > 1) { r1s = Vector256.Create(curve.RampStart[1]); r1w = Vector256.Create(curve.RampWidth[1]); r1k = Vector256.Create(curve.RampSlope[1]); }
            if (ramps > 2) { r2s = Vector256.Create(curve.RampStart[2]); r2w = Vector256.Create(curve.RampWidth[2]); r2k = Vector256.Create(curve.RampSlope[2]); }
        }
        var zero = Vector256<float>.Zero;
        fixed (float* px = b.PX, py = b.PY, pz = b.PZ, vx = b.VX, vy = b.VY, vz = b.VZ)
        fixed (float* age = b.Age, inv = b.InvLifetime, startSize = b.StartSize, size = b.Size)
        fixed (uint* startColor = b.StartColor, color = b.Color)
        fixed (float* sizes = ramps >= 0 ? null : p.SizeLut)
        fixed (uint* colors = p.ColorLut)
        {
            // The colour table (64 entries) sits in eight registers: a lookup is eight in-register permutes and a
            // tree of blends on the index's upper bits, cheaper than a gather from memory.
            Vector256<uint> t0 = default, t1 = default, t2 = default, t3 = default, t4 = default, t5 = default, t6 = default, t7 = default;
            if (colors != null)
            {
                t0 = Avx.LoadVector256(colors); t1 = Avx.LoadVector256(colors + 8);
                t2 = Avx.LoadVector256(colors + 16); t3 = Avx.LoadVector256(colors + 24);
                t4 = Avx.LoadVector256(colors + 32); t5 = Avx.LoadVector256(colors + 40);
                t6 = Avx.LoadVector256(colors + 48); t7 = Avx.LoadVector256(colors + 56);
            }
            bool drifting = drift != Vector3.Zero;
            for (int i = 0; i < n; i += 8)
            {
                var x = Fma.MultiplyAdd(Avx.LoadVector256(vx + i), d, gx);
                var y = Fma.MultiplyAdd(Avx.LoadVector256(vy + i), d, gy);
                var z = Fma.MultiplyAdd(Avx.LoadVector256(vz + i), d, gz);
                Avx.Store(vx + i, x);
                Avx.Store(vy + i, y);
                Avx.Store(vz + i, z);
                if (drifting)
                {
                    x = Avx.Add(x, dx);
                    y = Avx.Add(y, dy);
                    z = Avx.Add(z, dz);
                }
                Avx.Store(px + i, Fma.MultiplyAdd(x, t, Avx.LoadVector256(px + i)));
                Avx.Store(py + i, Fma.MultiplyAdd(y, t, Avx.LoadVector256(py + i)));
                Avx.Store(pz + i, Fma.MultiplyAdd(z, t, Avx.LoadVector256(pz + i)));
                var a = Avx.Add(Avx.LoadVector256(age + i), t);
                Avx.Store(age + i, a);

                var f = Avx.Multiply(a, Avx.LoadVector256(inv + i));
                int dead = Avx.MoveMask(Avx.CompareGreaterThanOrEqual(f, one));
                if (dead != 0)
                    for (int lane = 0; lane < 8; lane++)
                        if ((dead & (1 << lane)) != 0) b.AddDead(i + lane);
                var k = Avx.ConvertToVector256Int32WithTruncation(Fma.MultiplyAdd(Avx.Min(f, one), scale, half));

                var s = Avx.LoadVector256(startSize + i);
                if (ramps >= 0)
                {
                    var fc = Avx.Min(f, one);
                    var m = v0;
                    if (ramps > 0) m = Fma.MultiplyAdd(Avx.Min(Avx.Max(Avx.Subtract(fc, r0s), zero), r0w), r0k, m);
                    if (ramps > 1) m = Fma.MultiplyAdd(Avx.Min(Avx.Max(Avx.Subtract(fc, r1s), zero), r1w), r1k, m);
                    if (ramps > 2) m = Fma.MultiplyAdd(Avx.Min(Avx.Max(Avx.Subtract(fc, r2s), zero), r2w), r2k, m);
                    s = Avx.Multiply(s, m);
                }
                else if (sizes != null) s = Avx.Multiply(s, Avx2.GatherVector256(sizes, k, 4));
                Avx.Store(size + i, s);

                var c = Avx.LoadVector256(startColor + i);
                if (colors != null) c = MultiplyBytes(c, Lookup64(k, t0, t1, t2, t3, t4, t5, t6, t7), bias);
                Avx.Store(color + i, c);
            }
        }
        return n;
    }

    /// <summary>Entry k (0 to 63) of a table held as eight vectors of eight, for eight indices at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<uint> Lookup64(Vector256<int> k, Vector256<uint> t0, Vector256<uint> t1, Vector256<uint> t2, Vector256<uint> t3,
        Vector256<uint> t4, Vector256<uint> t5, Vector256<uint> t6, Vector256<uint> t7)
    {
        var i = k.AsUInt32();
        // Each blend picks by the sign bit of its mask: bits 3, 4 and 5 of the index shifted up to it.
        var m3 = Avx2.ShiftLeftLogical(k, 28).AsSingle();
        var m4 = Avx2.ShiftLeftLogical(k, 27).AsSingle();
        var m5 = Avx2.ShiftLeftLogical(k, 26).AsSingle();
        var a = Avx.BlendVariable(Avx2.PermuteVar8x32(t0, i).AsSingle(), Avx2.PermuteVar8x32(t1, i).AsSingle(), m3);
        var b = Avx.BlendVariable(Avx2.PermuteVar8x32(t2, i).AsSingle(), Avx2.PermuteVar8x32(t3, i).AsSingle(), m3);
        var c = Avx.BlendVariable(Avx2.PermuteVar8x32(t4, i).AsSingle(), Avx2.PermuteVar8x32(t5, i).AsSingle(), m3);
        var d = Avx.BlendVariable(Avx2.PermuteVar8x32(t6, i).AsSingle(), Avx2.PermuteVar8x32(t7, i).AsSingle(), m3);
        return Avx.BlendVariable(Avx.BlendVariable(a, b, m4), Avx.BlendVariable(c, d, m4), m5).AsUInt32();
    }

    /// <summary>Channel-wise x * y / 255 of eight packed colours at once, rounded as <see cref="PackedColor.Multiply"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<uint> MultiplyBytes(Vector256<uint> x, Vector256<uint> y, Vector256<ushort> bias)
    {
        var k257 = Vector256.Create((ushort)257);
        var zero = Vector256<byte>.Zero;
        var lo = Avx2.Add(Avx2.MultiplyLow(Avx2.UnpackLow(x.AsByte(), zero).AsUInt16(), Avx2.UnpackLow(y.AsByte(), zero).AsUInt16()), bias);
        var hi = Avx2.Add(Avx2.MultiplyLow(Avx2.UnpackHigh(x.AsByte(), zero).AsUInt16(), Avx2.UnpackHigh(y.AsByte(), zero).AsUInt16()), bias);
        // (t * 257) >> 16 equals (t + (t >> 8)) >> 8 for every t below 65536, in one instruction.
        lo = Avx2.MultiplyHigh(lo, k257);
        hi = Avx2.MultiplyHigh(hi, k257);
        // Unpacking and packing both work within 128-bit halves, so the colours come back in their order.
        return Avx2.PackUnsignedSaturate(lo.AsInt16(), hi.AsInt16()).AsUInt32();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Strobe(ParticleBuffer b, int i, uint c, in ShadeParams p)
    {
        float cycle = b.Age[i] * p.StrobeFrequency + b.Random[i];
        return cycle - MathF.Floor(cycle) >= p.StrobeDuty ? PackedColor.ScaleAlpha(c, p.StrobeOffAlpha) : c;
    }
}
