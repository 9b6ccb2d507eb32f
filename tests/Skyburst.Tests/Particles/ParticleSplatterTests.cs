/*
 * Checks the particle splatter against a small repeatable stage: the light must not depend on
 * thread count or on the wide path, and quads must split by size, vanish below ground and add up
 * past white. Stage builds an emitter, steps it once and returns a view, a BatchSource and the
 * emitter's position. A test builds batches, passes them to Splat, then reads SplatCount, Light
 * and Depth. Splat takes quads out of the batches it is given, so each run builds its own.
 */
using System.Numerics;
using Skyburst.Desktop.Rendering;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Particles.Splat;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Particles;

public class ParticleSplatterTests
{
    const int Width = 320, Height = 480;

    /// <summary>
    /// Runs the same stage with 0 and 5 threads and compares the packed light exactly, with no
    /// tolerance, so even a last-bit difference from the order of additions fails.
    /// </summary>
    [Fact]
    public void The_light_buffer_is_the_same_whatever_the_number_of_threads()
    {
        var (view, batches, _) = Stage(spread: 6f, size: 0.08f);
        ulong[] Light(int threads)
        {
            using var pool = new WorkerPool(threads);
            var splatter = new ParticleSplatter(pool);
            splatter.Splat(view, batches.Build());
            // Guards against a hollow pass: two empty buffers would also be equal.
            Assert.True(splatter.SplatCount > 1000, $"{splatter.SplatCount} quads splatted");
            return (ulong[])splatter.Light.Clone();
        }
        Assert.Equal(Light(0), Light(5));
    }

    /// <summary>
    /// Runs once with the default glow dot and once with the tinted texture, so that both kinds of
    /// texture go through both paths.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Eight_pixels_at_a_time_give_the_same_light_and_depth_as_one_at_a_time(bool coloured)
    {
        // Fails outright without AVX2, because the comparison below would then prove nothing about
        // the wide path.
        Assert.True(System.Runtime.Intrinsics.X86.Avx2.IsSupported, "this machine has no wide path to compare");
        // Spread down to the ground, so some quads fade into it and take the one-at-a-time path in both.
        var (view, batches, _) = Stage(spread: 3f, size: 0.12f, texture: coloured ? Tinted() : null);
        (ulong[], float[]) Buffers(bool vectorised)
        {
            var splatter = new ParticleSplatter(new WorkerPool(0)) { Vectorised = vectorised };
            splatter.Splat(view, batches.Build());
            Assert.True(splatter.SplatCount > 1000, $"{splatter.SplatCount} quads splatted");
            return ((ulong[])splatter.Light.Clone(), (float[])splatter.Depth.Clone());
        }
        var (wideLight, wideDepth) = Buffers(true);
        var (light, depth) = Buffers(false);
        Assert.True(light.Count(v => v != 0) > 5000, "lit pixels");
        Assert.Equal(light, wideLight);
        Assert.Equal(depth, wideDepth);
    }

    // A small texture whose texels differ in every channel, so the three planes are sampled apart.
    static Texture Tinted()
    {
        var pixels = new byte[8 * 8 * 4];
        // The factors keep the first, second and fourth bytes in range without wrapping: texel 63
        // gives 252, 66 and 191. Only the third wraps, by its remainder: texel 10 gives 370 % 256
        // = 114.
        for (int i = 0; i < 64; i++)
        {
            pixels[i * 4] = (byte)(i * 4);
            pixels[i * 4 + 1] = (byte)(255 - i * 3);
            pixels[i * 4 + 2] = (byte)(i * 37 % 256);
            pixels[i * 4 + 3] = (byte)(128 + i);
        }
        return new Texture("tinted", 8, 8, pixels);
    }

    [Fact]
    public void Quads_wider_than_the_limit_stay_in_their_batch_and_small_ones_leave_it()
    {
        // With 60 degrees of view at 10 m, a 3 m quad is over 80 pixels wide, well past the limit
        // of 16, while the 0.05 m quad further down is only a pixel or two.
        var (view, batches, _) = Stage(spread: 0f, size: 3f);
        var splatter = new ParticleSplatter(new WorkerPool(0)) { MaxPixels = 16f };
        var built = batches.Build();
        // Counted before Splat, which lowers QuadCount in these same batch objects for the quads
        // it takes.
        int before = built.Sum(b => b.QuadCount);
        splatter.Splat(view, built);
        Assert.Equal(0, splatter.SplatCount);
        Assert.Equal(before, built.Sum(b => b.QuadCount));

        (view, batches, _) = Stage(spread: 0f, size: 0.05f);
        built = batches.Build();
        splatter.Splat(view, built);
        Assert.Equal(0, built.Sum(b => b.QuadCount));
        Assert.True(splatter.SplatCount > 0);
    }

    [Fact]
    public void A_star_adds_light_at_its_pixel_and_none_below_the_ground()
    {
        var (view, batches, at) = Stage(spread: 0f, size: 0.1f);
        var splatter = new ParticleSplatter(new WorkerPool(0));
        splatter.Splat(view, batches.Build());
        // The star sits level with the camera and straight ahead, so it lands near the middle.
        // Rows are stored one after another: pixel (160, 240) is index 240 * 320 + 160 = 76960.
        var p = RenderViewFor().ToScreen(at)!.Value;
        ulong centre = splatter.Light[(int)p.Y * Width + (int)p.X];
        Assert.True(Red(centre) > 0.4f, $"red at the star's pixel: {Red(centre)}");
        Assert.True(splatter.Depth[(int)p.Y * Width + (int)p.X] < 1f);

        (view, batches, _) = Stage(spread: 0f, size: 0.1f, height: -0.5f);
        // Reuses the splatter that has just drawn a star, so the zero check also proves that Splat
        // clears the light of the previous call. At -0.5 m, a 0.1 m quad lies wholly below the
        // ground height of 0.
        splatter.Splat(view, batches.Build());
        Assert.Equal(0, splatter.SplatCount);
        Assert.All(splatter.Light, v => Assert.Equal(0ul, v));
    }

    [Fact]
    public void Light_past_white_keeps_adding_up_in_each_channel()
    {
        // Stars stacked on one pixel: their red passes white and keeps growing in proportion instead of clipping.
        float RedAtCentre(int count)
        {
            var (view, batches, at) = Stage(spread: 0f, size: 0.1f, count: count);
            var splatter = new ParticleSplatter(new WorkerPool(0));
            splatter.Splat(view, batches.Build());
            var p = RenderViewFor().ToScreen(at)!.Value;
            return Red(splatter.Light[(int)p.Y * Width + (int)p.X]);
        }
        float one = RedAtCentre(1), four = RedAtCentre(4), twelve = RedAtCentre(12);
        // White is 1, so 1.5 shows that nothing clipped; the ratios below then allow a little
        // rounding around exactly 4 and 12 times one star.
        Assert.True(four > 1.5f, $"four stars' red {four}");
        Assert.InRange(four / one, 3.9f, 4.1f);
        Assert.InRange(twelve / one, 11.8f, 12.2f);
    }

    /// <summary>
    /// Red is the low 16 bits of a packed pixel, and dividing by LightScale gives back a level that
    /// may exceed 1.
    /// </summary>
    static float Red(ulong packed) => (packed & 0xFFFF) / ParticleSplatter.LightScale;

    /// <summary>
    /// Shared by Stage and the pixel lookups, so that a position projected by a test matches the
    /// one splatted.
    /// </summary>
    static RenderView RenderViewFor() =>
        RenderView.Create(new Vector3(0f, 2f, -10f), Quaternion.Identity, 60f, 0.1f, 500f, Width, Height);

    // A red additive emitter of glow dots 10 m ahead, its particles spread over a sphere (or all at its centre).
    static (SplatView View, BatchSource Batches, Vector3 At) Stage(float spread, float size, float height = 2f, Texture? texture = null, int count = 3000)
    {
        // The fixed seed makes repeated calls with the same arguments give the same particles.
        var scene = new ParticleTestScene(seed: 2);
        var at = new Vector3(0f, height, 0f);
        var e = scene.Add("stars", p =>
        {
            ParticleTestScene.Quiet(p);
            p.Bursts = [new Burst(0f, count)];
            // Matches the burst, so the cap does not cut it short and the count asked for is the
            // count stacked.
            p.MaxParticles = count;
            p.StartSize = size;
            p.StartColor = new Color(1f, 0.2f, 0.1f);
            p.Shape = spread > 0f ? EmitterShape.Sphere(spread) : EmitterShape.Point();
            p.SimulationSpace = SimulationSpace.World;
            p.Blend = ParticleBlend.Additive;
            p.Texture = texture ?? ParticleTextures.GlowDot(64);
        }, at);
        // The burst is due at time 0 but needs a step after Play to come out; without it the
        // batches would be empty.
        e.Play();
        scene.Step();
        var rv = RenderViewFor();
        var view = new SplatView
        {
            ViewProjection = rv.ViewProjection, Position = rv.Position, Forward = rv.Forward, Near = rv.Near,
            Width = Width, Height = Height, GroundHeight = 0f, AdditiveGain = 3f, WhiteSpill = 0.6f,
        };
        return (view, new BatchSource(rv, [e]), at);
    }

    sealed class BatchSource(RenderView view, List<ParticleEmitter> emitters)
    {
        readonly ParticleBatchBuilder _builder = new();

        /// <summary>
        /// Rebuilds from the emitters, which are not stepped in between, so successive calls give
        /// equal quads even after Splat has emptied the earlier batches.
        /// </summary>
        public IReadOnlyList<ParticleBatch> Build()
        {
            _builder.Build(view.Position, Quaternion.Identity, emitters);
            return _builder.Batches;
        }
    }
}
