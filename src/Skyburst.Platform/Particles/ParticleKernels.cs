using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyburst.Platform.Particles;

/// <summary>What the per-particle shading pass needs: baked tables and the blink, copied once per emitter and frame.</summary>
internal readonly struct ShadeParams
{
    public readonly uint[]? ColorLut;
    public readonly float[]? SizeLut;
    public readonly float StrobeFrequency, StrobeDuty, StrobeOffAlpha;

    public ShadeParams(uint[]? colorLut, float[]? sizeLut, float strobeFrequency, float strobeDuty, float strobeOffAlpha)
    {
        ColorLut = colorLut;
        SizeLut = sizeLut;
        StrobeFrequency = strobeFrequency;
        StrobeDuty = strobeDuty;
        StrobeOffAlpha = strobeOffAlpha;
    }
}

/// <summary>The hot loops of the particle update, over the arrays of one emitter.</summary>
internal static class ParticleKernels
{
    const int LastLut = Gradient.LutSize - 1;

    /// <summary>Applies drag and gravity to velocities, moves positions and ages every particle, several lanes at a time.</summary>
    /// <param name="gravityStep">Gravity times the frame time, in the simulation space.</param>
    /// <param name="damping">Velocity kept after the frame's drag, exp(-drag * dt).</param>
    /// <param name="drift">Velocity over lifetime: moves particles without accelerating them.</param>
    public static void Integrate(ParticleBuffer b, float dt, Vector3 gravityStep, float damping, Vector3 drift)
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

    /// <summary>Sets size and colour of particle i from its start values and its age fraction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Shade(ParticleBuffer b, int i, in ShadeParams p)
    {
        float t = b.Age[i] * b.InvLifetime[i];
        int k = (int)(MathF.Min(t, 1f) * LastLut + 0.5f);
        b.Size[i] = p.SizeLut is { } sizes ? b.StartSize[i] * sizes[k] : b.StartSize[i];
        uint c = p.ColorLut is { } colors ? PackedColor.Multiply(b.StartColor[i], colors[k]) : b.StartColor[i];
        if (p.StrobeFrequency > 0f)
        {
            float cycle = b.Age[i] * p.StrobeFrequency + b.Random[i];
            if (cycle - MathF.Floor(cycle) >= p.StrobeDuty) c = PackedColor.ScaleAlpha(c, p.StrobeOffAlpha);
        }
        b.Color[i] = c;
    }

    /// <summary>Walks the particles from the last to the first, removing the dead and shading the rest.</summary>
    /// <remarks>
    /// Going backwards, the particle swapped into a dead one's slot has already been handled this frame, so none is
    /// skipped or shaded twice. <paramref name="deaths"/>, when given, hears of each death before the removal.
    /// </remarks>
    public static void AgeAndShade(ParticleBuffer b, in ShadeParams p, ParticleEmitter? deaths)
    {
        var age = b.Age;
        var inv = b.InvLifetime;
        for (int i = b.Count - 1; i >= 0; i--)
        {
            if (age[i] * inv[i] >= 1f)
            {
                deaths?.OnParticleDeath(i);
                b.RemoveAt(i);
                continue;
            }
            Shade(b, i, p);
        }
    }
}
