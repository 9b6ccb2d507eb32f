using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.Particles;

/// <summary>Turns the live particles into camera-facing or stretched quads, one batch per texture and blend mode.</summary>
/// <remarks>
/// Pure and headless: give it the camera's world placement and the emitters, read back the batches. Alpha batches are
/// sorted back to front across all their emitters; additive batches keep emitter order (their sum does not depend on
/// order). Draw the alpha batches first, then the additive ones, with depth testing on, depth writes and face culling
/// off. Everything is reused between frames, so a steady frame allocates nothing.
/// </remarks>
public sealed class ParticleBatchBuilder
{
    readonly List<ParticleBatch> _batches = new();
    EmitterView[] _views = new EmitterView[16];
    int _viewCount;
    Vector3 _camPos, _right, _up, _forward;

    /// <summary>Write 6 vertices per quad (a plain triangle list, drawn without indices) instead of 4.</summary>
    public bool TriangleList { get; init; }

    /// <summary>Batches made so far, in order of first use; a batch with no quad this frame has <see cref="ParticleBatch.QuadCount"/> 0.</summary>
    public IReadOnlyList<ParticleBatch> Batches => _batches;

    /// <summary>Quads written by the last build.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Size over depth past which a camera-facing quad counts as a large glow (infinity: none does).</summary>
    public float GlowSizePerDepth { get; set; } = float.PositiveInfinity;

    /// <summary>Share of the large glows to write, in (0, 1]; see <see cref="GlowThinning"/>.</summary>
    public float GlowShare
    {
        get => _glowShare;
        set => _glowShare = System.Math.Clamp(value, 0.01f, 1f);
    }

    float _glowShare = 1f;

    /// <summary>Large glows left out by the last build.</summary>
    public int GlowsThinned { get; private set; }

    /// <summary>Where one emitter's particles live this frame and how they are laid out, worked out once per emitter.</summary>
    struct EmitterView
    {
        public ParticleEmitter Emitter;
        public ParticleBuffer Buffer;
        public bool Local, Stretched, Additive;
        public Vector3 Position;
        public Quaternion Rotation;
        public int Columns, Rows, Frames;
        public float StretchLength, StretchSpeed;
    }

    public void Build(Camera camera, IReadOnlyList<ParticleEmitter> emitters) =>
        Build(camera.Transform.Position, camera.Transform.Rotation, emitters);

    public void Build(Vector3 cameraPosition, Quaternion cameraRotation, IReadOnlyList<ParticleEmitter> emitters)
    {
        _camPos = cameraPosition;
        _right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        _up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        _forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        for (int i = 0; i < _batches.Count; i++) _batches[i].Reset();
        GlowsThinned = 0;
        if (_views.Length < emitters.Count) _views = new EmitterView[System.Math.Max(emitters.Count, _views.Length * 2)];
        // A view left from a frame with more emitters would keep a destroyed device's emitters, and through their
        // owners the device's whole object tree, from being collected.
        if (_viewCount > emitters.Count) Array.Clear(_views, emitters.Count, _viewCount - emitters.Count);
        _viewCount = emitters.Count;

        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            ref var view = ref _views[e];
            if (emitter.IsDestroyed || !emitter.Owner.ActiveInHierarchy || emitter.Buffer is not { Count: > 0 } buffer)
            {
                view = default;
                continue;
            }
            view = new EmitterView
            {
                Emitter = emitter, Buffer = buffer, Local = emitter.SimulationSpace == SimulationSpace.Local,
                Stretched = emitter.RenderMode == ParticleRenderMode.Stretched, Additive = emitter.Blend == ParticleBlend.Additive,
                Position = emitter.SimPosition, Rotation = emitter.SimRotation,
                Columns = System.Math.Max(1, emitter.TextureSheetColumns), Rows = System.Math.Max(1, emitter.TextureSheetRows),
                Frames = emitter.FrameCount,
                StretchLength = emitter.StretchLength, StretchSpeed = emitter.StretchSpeed,
            };
            var batch = BatchFor(emitter.Texture, emitter.Blend);
            if (batch.Blend == ParticleBlend.Alpha) Collect(batch, in view, e);
            else WriteAll(batch, in view);
        }

        for (int b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            if (batch.SortCount == 0) continue;
            // Keys are negated depths, so an ascending sort puts the farthest first.
            Array.Sort(batch.SortKeys, batch.SortRefs, 0, batch.SortCount);
            for (int k = 0; k < batch.SortCount; k++)
            {
                long r = batch.SortRefs[k];
                WriteQuad(batch, in _views[(int)(r >> 32)], (int)(r & 0xFFFFFFFF));
            }
        }

        int quads = 0;
        for (int b = 0; b < _batches.Count; b++) quads += _batches[b].QuadCount;
        QuadCount = quads;
    }

    ParticleBatch BatchFor(Texture? texture, ParticleBlend blend)
    {
        for (int i = 0; i < _batches.Count; i++)
            if (_batches[i].Texture == texture && _batches[i].Blend == blend) return _batches[i];
        var batch = new ParticleBatch(texture, blend, TriangleList ? 6 : 4);
        _batches.Add(batch);
        return batch;
    }

    void Collect(ParticleBatch batch, in EmitterView view, int emitterIndex)
    {
        var b = view.Buffer;
        for (int i = 0; i < b.Count; i++)
        {
            var p = WorldPosition(in view, i);
            float depth = Vector3.Dot(p - _camPos, _forward);
            if (depth < -b.Size[i]) continue;
            batch.AddSortEntry(-depth, ((long)emitterIndex << 32) | (uint)i);
        }
    }

    static Vector3 WorldPosition(in EmitterView view, int i)
    {
        var b = view.Buffer;
        var p = new Vector3(b.PX[i], b.PY[i], b.PZ[i]);
        return view.Local ? view.Position + Vector3.Transform(p, view.Rotation) : p;
    }

    /// <summary>Quads of all of one emitter's particles, in their order (additive batches need no sorting).</summary>
    void WriteAll(ParticleBatch batch, in EmitterView view)
    {
        batch.EnsureRoom(view.Buffer.Count);
        var vertices = batch.Vertices;
        int per = batch.VerticesPerQuad;
        int at = batch.VertexCount;
        for (int i = 0; i < view.Buffer.Count; i++)
            if (Write(vertices, at, per, in view, i)) at += per;
        batch.SetQuadCount(at / per);
    }

    void WriteQuad(ParticleBatch batch, in EmitterView view, int i)
    {
        batch.EnsureRoom(1);
        if (Write(batch.Vertices, batch.VertexCount, batch.VerticesPerQuad, in view, i)) batch.SetQuadCount(batch.QuadCount + 1);
    }

    /// <summary>Writes particle i's quad at vertex <paramref name="at"/>; false when it is invisible or behind the camera.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Write(ParticleVertex[] vertices, int at, int per, in EmitterView view, int i)
    {
        var b = view.Buffer;
        float size = b.Size[i];
        uint color = b.Color[i];
        if (size <= 0f || (color >> 24) == 0) return false;
        var p = WorldPosition(in view, i);
        float depth = (p.X - _camPos.X) * _forward.X + (p.Y - _camPos.Y) * _forward.Y + (p.Z - _camPos.Z) * _forward.Z;
        if (depth < -size) return false;
        if (_glowShare < 1f && !view.Stretched && size > GlowSizePerDepth * depth
            && !GlowThinning.Keep(b.Random[i], _glowShare, view.Additive, ref color))
        {
            GlowsThinned++;
            return false;
        }
        float half = size * 0.5f;

        Vector128<float> center, side, up;
        if (view.Stretched && Stretch(in view, i, p, half, out var streakSide, out var streakUp, out var streakCenter))
        {
            center = streakCenter.AsVector128();
            side = streakSide.AsVector128();
            up = streakUp.AsVector128();
        }
        else
        {
            center = p.AsVector128();
            var right = _right.AsVector128();
            var camUp = _up.AsVector128();
            float angle = b.Rotation[i] + b.AngularVelocity[i] * b.Age[i];
            if (angle == 0f)
            {
                side = right * half;
                up = camUp * half;
            }
            else
            {
                FastSinCos(angle, out float s, out float c);
                side = (right * (c * half)) + (camUp * (s * half));
                up = (camUp * (c * half)) - (right * (s * half));
            }
        }

        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (view.Frames > 1)
        {
            int frame = view.Emitter.CurrentFrame(b, i);
            float du = 1f / view.Columns, dv = 1f / view.Rows;
            int row = frame / view.Columns;
            u0 = (frame - row * view.Columns) * du;
            v0 = row * dv;
            u1 = u0 + du;
            v1 = v0 + dv;
        }

        // Corners: bottom-left c - a, bottom-right c + d, top-right c + a, top-left c - d.
        var a4 = side + up;
        var d4 = side - up;
        ulong bottom = BitConverter.SingleToUInt32Bits(v1) | ((ulong)color << 32);
        ulong top = BitConverter.SingleToUInt32Bits(v0) | ((ulong)color << 32);
        ref var first = ref vertices[at];
        Put(ref first, 0, (center - a4).WithElement(3, u0), bottom);
        Put(ref first, 1, (center + d4).WithElement(3, u1), bottom);
        Put(ref first, 2, (center + a4).WithElement(3, u1), top);
        if (per == 4) Put(ref first, 3, (center - d4).WithElement(3, u0), top);
        else
        {
            Put(ref first, 3, (center - a4).WithElement(3, u0), bottom);
            Put(ref first, 4, (center + a4).WithElement(3, u1), top);
            Put(ref first, 5, (center - d4).WithElement(3, u0), top);
        }
        return true;
    }

    /// <summary>Writes one vertex as two stores: position with u, then v with the colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Put(ref ParticleVertex first, int index, Vector128<float> positionAndU, ulong vAndColor)
    {
        ref byte at = ref Unsafe.As<ParticleVertex, byte>(ref Unsafe.Add(ref first, index));
        Unsafe.WriteUnaligned(ref at, positionAndU);
        Unsafe.WriteUnaligned(ref Unsafe.AddByteOffset(ref at, (nint)16), vAndColor);
    }

    /// <summary>Sine and cosine to about 0.001, several times cheaper than the exact ones; a quad's turn needs no more.</summary>
    internal static void FastSinCos(float angle, out float sin, out float cos)
    {
        sin = FastSin(angle * (0.5f / MathF.PI));
        cos = FastSin(angle * (0.5f / MathF.PI) + 0.25f);
    }

    // sin(2 pi x): a parabola through the wave, then one correction step (error below 0.0011).
    static float FastSin(float x)
    {
        x -= MathF.Round(x);
        float y = 8f * x - 16f * x * MathF.Abs(x);
        return 0.225f * (y * MathF.Abs(y) - y) + y;
    }

    /// <summary>A streak from a head just ahead of the particle back along its velocity; false when it barely moves.</summary>
    bool Stretch(in EmitterView view, int i, Vector3 p, float half, out Vector3 side, out Vector3 up, out Vector3 center)
    {
        var b = view.Buffer;
        var v = new Vector3(b.VX[i], b.VY[i], b.VZ[i]);
        if (view.Local) v = Vector3.Transform(v, view.Rotation);
        float speed = v.Length();
        side = up = center = default;
        if (speed < 1e-4f) return false;
        var dir = v / speed;
        var across = Vector3.Cross(_camPos - p, dir);
        float acrossLength = across.Length();
        if (acrossLength < 1e-6f) return false;
        float length = MathF.Max(half * 2f * view.StretchLength + speed * view.StretchSpeed, half * 2f);
        side = across * (half / acrossLength);
        up = dir * (length * 0.5f);
        center = p + dir * (half - length * 0.5f);
        return true;
    }
}
