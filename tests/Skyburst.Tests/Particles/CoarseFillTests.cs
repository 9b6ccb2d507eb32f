/*
 * Checks how CoarseFill.Split takes the quads that are thick on screen out of a frame's batches
 * and puts them into twin batches with the same texture and blend. Quads turns a list of sizes
 * into real batches through emitters and ParticleBatchBuilder, and View gives the camera that
 * turns metres into pixels. Split changes the batches it is given, so a test that compares
 * vertices copies them first, and a test that splits repeatedly builds new ones.
 */
using System.Numerics;
using Skyburst.Desktop.Rendering;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class CoarseFillTests
{
    /// <summary>
    /// The view is 60 degrees high, so at 10 m it spans 2 * 10 * tan(30°) = 11.5 m over 640 px,
    /// about 55 px a metre. Changing the height or the angle shifts the sizes the thresholds below
    /// are chosen around.
    /// </summary>
    const int Width = 360, Height = 640;
    /// <summary>
    /// One texture for every quad, so that emitters of the same blend can share a batch; the first
    /// test relies on its four quads lying in batches[0].
    /// </summary>
    static readonly Skyburst.Platform.Rendering.Texture s_glow = ParticleTextures.GlowDot(16);

    static RenderView View() => RenderView.Create(new Vector3(0f, 2f, -10f), Quaternion.Identity, 60f, 0.1f, 500f, Width, Height);

    // One emitter of camera-facing quads of one size in metres (10 m ahead, so 1 m is about 55 px), in a row.
    static (ParticleBatchBuilder Builder, List<ParticleEmitter> Emitters) Quads(ParticleBlend blend, params float[] sizes)
    {
        var scene = new ParticleTestScene(seed: 4);
        var emitters = new List<ParticleEmitter>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // The lambda captures this copy, which is new in each pass, where i is one variable
            // for the whole loop.
            float size = sizes[i];
            var e = scene.Add($"quad {i}", p =>
            {
                ParticleTestScene.Quiet(p);
                // One burst of one particle under a cap of one: each emitter gives exactly one
                // quad, so quad numbers follow the order of sizes.
                p.Bursts = [new Burst(0f, 1)];
                p.MaxParticles = 1;
                p.StartSize = size;
                p.Shape = EmitterShape.Point();
                p.SimulationSpace = SimulationSpace.World;
                p.Blend = blend;
                p.Texture = s_glow;
            }, new Vector3(-4f + i, 2f, 0f));
            e.Play();
            emitters.Add(e);
        }
        scene.Step();
        var builder = new ParticleBatchBuilder();
        var view = View();
        var r = Quaternion.Identity;
        builder.Build(view.Position, r, emitters);
        // The emitters go back too, so a test can build their particles again for another view.
        return (builder, emitters);
    }

    [Theory]
    [InlineData(ParticleBlend.Additive)]
    [InlineData(ParticleBlend.Alpha)]
    public void Quads_thick_on_screen_move_to_the_twin_batch_and_thin_ones_stay_in_order(ParticleBlend blend)
    {
        // About 11, 55, 16 and 110 px across at 10 m.
        var (builder, _) = Quads(blend, 0.2f, 1f, 0.3f, 2f);
        var batches = builder.Batches;
        var before = batches[0].Vertices.Take(batches[0].VertexCount).ToArray();
        // 24 px falls between the 16 px and 55 px quads, so no quad sits near the limit.
        var fill = new CoarseFill { MinPixels = 24f };
        fill.Split(batches, View().ViewProjection, Width, Height);

        Assert.Equal(2, fill.QuadCount);
        var twin = fill.Batches[0];
        Assert.Same(batches[0].Texture, twin.Texture);
        Assert.Equal(blend, twin.Blend);
        int per = batches[0].VerticesPerQuad;
        // The thick quads were the second and fourth, the thin ones the first and third, each kept in its order.
        Assert.Equal(before.Skip(per).Take(per), twin.Vertices.Take(per));
        // Quad k starts at vertex k * per, so the fourth quad starts at 3 * per; in the twin it
        // comes second.
        Assert.Equal(before.Skip(3 * per).Take(per), twin.Vertices.Skip(per).Take(per));
        Assert.Equal(2, batches[0].QuadCount);
        Assert.Equal(before.Take(per), batches[0].Vertices.Take(per));
        // The third quad moves up into the gap the second one left, so the remaining batch has no
        // hole.
        Assert.Equal(before.Skip(2 * per).Take(per), batches[0].Vertices.Skip(per).Take(per));
    }

    [Fact]
    public void A_quad_reaching_behind_the_camera_stays_at_full_size()
    {
        var (builder, emitters) = Quads(ParticleBlend.Additive, 30f);
        var fill = new CoarseFill();
        // A view from just in front of the quad's centre, looking away: two of its corners are behind the eye.
        var view = RenderView.Create(emitters[0].Transform.Position + new Vector3(0f, 0f, 0.5f), Quaternion.Identity, 60f, 0.1f, 500f, Width, Height);
        builder.Build(view.Position, Quaternion.Identity, emitters);
        fill.Split(builder.Batches, view.ViewProjection, Width, Height);
        // Both counts matter: the quad was not moved, and it was not lost from its own batch
        // either.
        Assert.Equal(0, fill.QuadCount);
        Assert.Equal(1, builder.Batches[0].QuadCount);
    }

    [Fact]
    public void A_frame_with_fewer_batches_keeps_no_twin_of_the_ones_that_went()
    {
        // One CoarseFill serves both frames, so anything it keeps from the first could show up in
        // the second.
        var fill = new CoarseFill { MinPixels = 24f };
        var (two, _) = Quads(ParticleBlend.Additive, 1f);
        var (alpha, _) = Quads(ParticleBlend.Alpha, 1f);
        var both = two.Batches.Concat(alpha.Batches).ToList();
        fill.Split(both, View().ViewProjection, Width, Height);
        Assert.Equal(2, fill.Batches.Count);
        var (one, _) = Quads(ParticleBlend.Alpha, 1f);
        fill.Split(one.Batches, View().ViewProjection, Width, Height);
        Assert.Single(fill.Batches);
        // The alpha batch was second in the first frame and is now the only one, so a twin kept by
        // its place would still be additive.
        Assert.Equal(ParticleBlend.Alpha, fill.Batches[0].Blend);
        Assert.Equal(1, fill.QuadCount);
    }

    [Fact]
    public void A_long_streak_goes_coarse_only_when_it_is_thick_enough_to_show_at_half_size()
    {
        var view = View();
        // Squeeze the quad into a streak 100 px long and 12 px, then 4 px, wide.
        var fill = new CoarseFill { MinPixels = 24f, MinThickness = 8f };
        // Builds a fresh quad for each width, because both the squeezing and the split alter the
        // batch's vertices.
        int Coarse(float widthMetres)
        {
            var (b, _) = Quads(ParticleBlend.Additive, 1f);
            var v = b.Batches[0].Vertices;
            int per = b.Batches[0].VerticesPerQuad;
            var centre = Vector3.Zero;
            for (int i = 0; i < per; i++) centre += v[i].Position / per;
            for (int i = 0; i < per; i++)
            {
                var d = v[i].Position - centre;
                // Scales a 1 m quad about its centre: 1.8 m is about 100 px long, 0.22 m about 12
                // px wide and 0.07 m about 4 px.
                v[i].Position = centre + new Vector3(d.X * widthMetres, d.Y * 1.8f, d.Z);
            }
            fill.Split(b.Batches, view.ViewProjection, Width, Height);
            return fill.QuadCount;
        }
        // 12 px is below MinPixels yet the streak moves, so that limit is not held against its
        // width; MinThickness, 8 px, is. At 4 px the same length is not enough.
        Assert.Equal(1, Coarse(0.22f));
        Assert.Equal(0, Coarse(0.07f));
    }
}
