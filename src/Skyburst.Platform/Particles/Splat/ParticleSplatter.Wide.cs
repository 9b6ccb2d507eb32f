using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyburst.Platform.Particles.Splat;

public sealed partial class ParticleSplatter
{
    const int WideLanes = 8;

    /// <summary>Rasterise eight pixels of a row at once where the processor gathers (AVX2); off, every pixel goes one at a time.</summary>
    /// <remarks>Both ways give the same buffer bit for bit; the switch is here so that tests can hold them side by side.</remarks>
    public bool Vectorised { get; init; } = Avx2.IsSupported;

    // The scalar loop's operations, lane by lane: plain multiplies and adds (no fused ones), the same clamps and
    // truncations, so each lane rounds exactly as the scalar pixel does. A window of eight that would run past the
    // row's end is moved back to end there, its lanes before the window's start masked off: the whole row belongs
    // to this band, so loading and storing back its untouched pixels is safe.
    unsafe void RasterRowsWide(ref SplatQuad q, int y0, int y1)
    {
        var texture = _sourceTextures[q.Texture];
        int w = texture.LevelWidth(q.Blend), h = texture.LevelHeight(q.Blend);
        bool grey = texture.Grey;
        var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var half = Vector256.Create(0.5f);
        var one = Vector256.Create(1f);
        var zero = Vector256<float>.Zero;
        var scale = Vector256.Create(LightScale);
        var top = Vector256.Create(65535f);
        var spill = Vector256.Create(_view.WhiteSpill);
        Vector256<float> sa = Vector256.Create(q.Sa), ta = Vector256.Create(q.Ta), x0q = Vector256.Create(q.X0);
        Vector256<float> u0 = Vector256.Create(q.U0), du = Vector256.Create(q.Du), v0 = Vector256.Create(q.V0), dv = Vector256.Create(q.Dv);
        Vector256<float> fw = Vector256.Create((float)w), fh = Vector256.Create((float)h);
        Vector256<int> wMax = Vector256.Create(w - 1), hMax = Vector256.Create(h - 1), wInt = Vector256.Create(w), iOne = Vector256.Create(1);
        Vector256<float> tr = Vector256.Create(q.Tint.X), tg = Vector256.Create(q.Tint.Y), tb = Vector256.Create(q.Tint.Z);
        var qDepth = Vector256.Create(q.Depth);
        var rgb = Vector256.Create(0x0000FFFFFFFFFFFFul);
        var maxX = Vector256.Create(q.MaxX);
        fixed (float* red = texture.Plane(q.Blend, 0), green = texture.Plane(q.Blend, 1), blue = texture.Plane(q.Blend, 2))
        fixed (ulong* light = Light)
        fixed (float* depth = Depth)
        {
            for (int y = y0; y <= y1; y++)
            {
                float dyf = (y + 0.5f) - q.Y0;
                var sb = Vector256.Create(q.Sb * dyf);
                var tbv = Vector256.Create(q.Tb * dyf);
                int row = y * Width;
                for (int x = q.MinX; x <= q.MaxX; x += WideLanes)
                {
                    int at = System.Math.Min(x, Width - WideLanes);
                    var xi = Vector256.Create(at) + lanes;
                    var valid = Vector256.GreaterThanOrEqual(xi, Vector256.Create(x)) & Vector256.LessThanOrEqual(xi, maxX);
                    var dx = (Avx.ConvertToVector256Single(xi) + half) - x0q;
                    var s = sa * dx + sb;
                    var t = ta * dx + tbv;
                    var inside = valid.AsSingle() & Vector256.GreaterThanOrEqual(s, zero) & Vector256.LessThan(s, one)
                                 & Vector256.GreaterThanOrEqual(t, zero) & Vector256.LessThan(t, one);
                    if (inside == Vector256<float>.Zero) continue;

                    var fx = (u0 + s * du) * fw + half;
                    var fy = (v0 + t * dv) * fh + half;
                    var ix = Avx.ConvertToVector256Int32WithTruncation(fx);
                    var iy = Avx.ConvertToVector256Int32WithTruncation(fy);
                    var ax = fx - Avx.ConvertToVector256Single(ix);
                    var ay = fy - Avx.ConvertToVector256Single(iy);
                    // Inside the quad the coordinates lie in [0, size], so each clamp needs one side only; lanes
                    // outside it gather nothing, so their indices may point anywhere.
                    var c0 = Vector256.Max(ix - iOne, Vector256<int>.Zero);
                    var c1 = Vector256.Min(ix, wMax);
                    var r0 = Avx2.MultiplyLow(Vector256.Max(iy - iOne, Vector256<int>.Zero), wInt);
                    var r1 = Avx2.MultiplyLow(Vector256.Min(iy, hMax), wInt);
                    var i00 = r0 + c0; var i01 = r0 + c1; var i10 = r1 + c0; var i11 = r1 + c1;

                    var sr = Bilinear(red, i00, i01, i10, i11, ax, ay, inside);
                    var r = sr * tr;
                    var g = (grey ? sr : Bilinear(green, i00, i01, i10, i11, ax, ay, inside)) * tg;
                    var b = (grey ? sr : Bilinear(blue, i00, i01, i10, i11, ax, ay, inside)) * tb;
                    // The processor's own min and max (one instruction each, not the NaN- and zero-sign-exact
                    // ones): every value here is a finite sum of non-negative terms, so both give the same.
                    var over = Avx.Max(Avx.Max(r, g), b) - one;
                    var add = Vector256.ConditionalSelect(Vector256.GreaterThan(over, zero), over * spill, zero);
                    // Adding zero leaves a lane as it was, as the scalar path's skipped add does.
                    r = Avx.Min((r + add) * scale + half, top);
                    g = Avx.Min((g + add) * scale + half, top);
                    b = Avx.Min((b + add) * scale + half, top);
                    var lit = inside & ~(Vector256.LessThan(r, one) & Vector256.LessThan(g, one) & Vector256.LessThan(b, one));
                    if (lit == Vector256<float>.Zero) continue;

                    // Lane i's red and green share one 32-bit word, its blue another; interleaving the two words
                    // lane by lane makes pixel i's RGBA16 value. The unpacks work within each 128-bit half, so
                    // they give pixels 0, 1, 4, 5 and 2, 3, 6, 7, which the half swaps put back in order.
                    var rg = Avx.ConvertToVector256Int32WithTruncation(r).AsUInt32()
                             | Avx2.ShiftLeftLogical(Avx.ConvertToVector256Int32WithTruncation(g).AsUInt32(), 16);
                    var bb = Avx.ConvertToVector256Int32WithTruncation(b).AsUInt32();
                    var low = Avx2.UnpackLow(rg, bb).AsUInt64();
                    var high = Avx2.UnpackHigh(rg, bb).AsUInt64();
                    var first = Avx2.Permute2x128(low, high, 0x20);
                    var second = Avx2.Permute2x128(low, high, 0x31);
                    var litLow = Avx2.UnpackLow(lit.AsUInt32(), lit.AsUInt32()).AsUInt64();
                    var litHigh = Avx2.UnpackHigh(lit.AsUInt32(), lit.AsUInt32()).AsUInt64();
                    var firstLit = Avx2.Permute2x128(litLow, litHigh, 0x20);
                    var secondLit = Avx2.Permute2x128(litLow, litHigh, 0x31);
                    ulong* lp = light + row + at;
                    float* dp = depth + row + at;
                    var old0 = Avx.LoadVector256(lp);
                    var old1 = Avx.LoadVector256(lp + 4);
                    var sum0 = Avx2.AddSaturate(old0.AsUInt16(), first.AsUInt16()).AsUInt64() & rgb;
                    var sum1 = Avx2.AddSaturate(old1.AsUInt16(), second.AsUInt16()).AsUInt64() & rgb;
                    Avx.Store(lp, Vector256.ConditionalSelect(firstLit, sum0, old0));
                    Avx.Store(lp + 4, Vector256.ConditionalSelect(secondLit, sum1, old1));
                    var d = Avx.LoadVector256(dp);
                    Avx.Store(dp, Vector256.ConditionalSelect(lit & Vector256.LessThan(qDepth, d), qDepth, d));
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe Vector256<float> Bilinear(float* plane, Vector256<int> i00, Vector256<int> i01, Vector256<int> i10, Vector256<int> i11,
        Vector256<float> ax, Vector256<float> ay, Vector256<float> mask)
    {
        var zero = Vector256<float>.Zero;
        var a = Avx2.GatherMaskVector256(zero, plane, i00, mask, 4);
        var top = a + (Avx2.GatherMaskVector256(zero, plane, i01, mask, 4) - a) * ax;
        var c = Avx2.GatherMaskVector256(zero, plane, i10, mask, 4);
        var bottom = c + (Avx2.GatherMaskVector256(zero, plane, i11, mask, 4) - c) * ax;
        return top + (bottom - top) * ay;
    }
}
