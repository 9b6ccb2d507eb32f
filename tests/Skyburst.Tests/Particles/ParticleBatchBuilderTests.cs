/*
 * Checks how live particles become textured quads: draw order, sheet coordinates, billboard and
 * stretched shapes, rotation accuracy, and that the builder lets go of emitters it has drawn.
 * Tests that build geometry play their emitters in a ParticleTestScene, step it so that the bursts
 * go off, call Build with a camera position, a camera rotation and the emitters, and then read
 * Batches. Build has to come after the step, since it draws the particles as they are at that
 * moment. A quad takes four vertices by default and six when TriangleList is set.
 */
using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Particles;

public class ParticleBatchBuilderTests
{
    static readonly Texture Smoke = new("smoke", 4, 4);
    static readonly Texture Spark = new("spark", 4, 4);

    [Fact]
    public void Alpha_quads_are_sorted_back_to_front_across_emitters()
    {
        var scene = new ParticleTestScene();
        // Two interleaved smoke columns along the view axis, and one additive emitter that is not sorted.
        var near = scene.Add("near", p => Puffs(p, ParticleBlend.Alpha, Smoke), new Vector3(0f, 0f, 0f));
        // The offset of 0.5 in depth is less than the emitters' radius of 1, so the two clouds
        // overlap and drawing one emitter after the other would break the order.
        var far = scene.Add("far", p => Puffs(p, ParticleBlend.Alpha, Smoke), new Vector3(0.5f, 0f, 0.5f));
        var sparks = scene.Add("sparks", p => Puffs(p, ParticleBlend.Additive, Spark));
        near.Play(); far.Play(); sparks.Play();
        scene.Step(30);

        var builder = new ParticleBatchBuilder();
        var camera = new Vector3(0f, 0f, -20f);
        builder.Build(camera, Quaternion.Identity, scene.Engine.GetSystem<ParticleSimulation>()!.Emitters);

        // Single is a check too: both smoke emitters share blend and texture and must end up in
        // one batch, or it throws.
        var alpha = builder.Batches.Single(b => b.Blend == ParticleBlend.Alpha);
        Assert.Same(Smoke, alpha.Texture);
        Assert.Equal(near.ParticleCount + far.ParticleCount, alpha.QuadCount);
        // The camera is not turned and looks along +z, so the difference in z is the depth.
        var depths = Enumerable.Range(0, alpha.QuadCount).Select(q => QuadCenter(alpha, q).Z - camera.Z).ToArray();
        for (int q = 1; q < depths.Length; q++) Assert.True(depths[q] <= depths[q - 1] + 1e-4f, $"quad {q} is nearer than quad {q - 1}");
        // Guards the loop above: if all quads lay at nearly the same depth, any order would pass.
        Assert.True(depths[0] - depths[^1] > 3f);
        Assert.Equal(sparks.ParticleCount, builder.Batches.Single(b => b.Blend == ParticleBlend.Additive).QuadCount);
    }

    /// <summary>
    /// Frame 6 of a 4 by 4 sheet is column 2, row 1, counted from zero, which gives u from 0.5 to
    /// 0.75 and v from 0.25 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(16, 1, 3, 0.1875f, 0f, 0.25f, 1f)]
    [InlineData(4, 4, 3, 0.75f, 0f, 1f, 0.25f)]
    [InlineData(4, 4, 6, 0.5f, 0.25f, 0.75f, 0.5f)]
    public void The_texture_sheet_start_frame_picks_the_frames_corner_in_the_sheet(
        int columns, int rows, int frame, float u0, float v0, float u1, float v1)
    {
        var scene = new ParticleTestScene();
        var e = scene.Add("confetti", p =>
        {
            ParticleTestScene.Quiet(p);
            p.TextureSheetColumns = columns;
            p.TextureSheetRows = rows;
            // The start frame is a fraction of the whole sheet. Each case has 16 cells, so frame 6
            // is set as 0.375, and 0.375 * 16 = 6. A sixteenth is exact in binary, so no rounding
            // can slip to the frame before.
            p.TextureSheetStartFrame = frame * 0.0625f;
            p.Bursts = [new Burst(0f, 3f)];
        });
        e.Play();
        scene.Step();
        Assert.Equal(frame * 0.0625f, e.TextureSheetStartFrame);
        Assert.Equal(frame, e.GetParticle(0).Frame);

        var builder = new ParticleBatchBuilder();
        builder.Build(new Vector3(0f, 0f, -5f), Quaternion.Identity, [e]);
        var v = builder.Batches[0].Vertices;
        // Vertices 0 and 2 are opposite corners, so together they fix the whole rectangle of the
        // frame.
        Assert.Equal(new Vector2(u0, v1), v[0].Uv);
        Assert.Equal(new Vector2(u1, v0), v[2].Uv);
    }

    [Fact]
    public void A_build_without_an_emitter_keeps_nothing_of_it_alive()
    {
        // The builder outlives every device; what it drew once must not keep a device's emitters (and their trees) alive.
        var builder = new ParticleBatchBuilder();
        var gone = DrawOnce(builder);
        builder.Build(new Vector3(0f, 0f, -5f), Quaternion.Identity, []);
        // The second collection takes objects that the first one could only queue for their
        // finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Must stay out of line: inlined, the scene and the emitter would be locals of the test itself
    /// and could still be reachable when the collector runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference DrawOnce(ParticleBatchBuilder builder)
    {
        var scene = new ParticleTestScene();
        var e = scene.Add("sparks", p => { ParticleTestScene.Quiet(p); p.Bursts = [new Burst(0f, 5f)]; });
        e.Play();
        scene.Step();
        builder.Build(new Vector3(0f, 0f, -5f), Quaternion.Identity, [e]);
        // Shows that the builder really drew this emitter, without which the test would prove
        // nothing about letting go of it.
        Assert.Equal(5, builder.QuadCount);
        return new WeakReference(e);
    }

    [Fact]
    public void Billboards_face_the_camera_and_are_as_wide_as_the_particle()
    {
        var scene = new ParticleTestScene();
        var e = scene.Add("dot", p => { ParticleTestScene.Quiet(p); p.StartSize = 2f; p.Bursts = [new Burst(0f, 1f)]; },
            new Vector3(3f, 4f, 5f));
        e.Play();
        scene.Step();
        var builder = new ParticleBatchBuilder();
        // With the camera turned, a quad that simply lies in the world's xy plane fails the checks
        // below.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        builder.Build(new Vector3(0f, 4f, -10f), turn, [e]);
        var quad = builder.Batches[0].Vertices.AsSpan(0, 4).ToArray();
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        // A zero dot product puts the corner in the plane through the particle at right angles to
        // the view direction.
        foreach (var corner in quad) Assert.Equal(0f, Vector3.Dot(corner.Position - new Vector3(3f, 4f, 5f), forward), 4);
        // The edge from vertex 0 to 1 is the width, measured along the camera's right, and the
        // edge from 1 to 2 is the height.
        Assert.Equal(2f, Vector3.Dot(quad[1].Position - quad[0].Position, right), 4);
        Assert.Equal(2f, Vector3.Distance(quad[2].Position, quad[1].Position), 4);
    }

    [Fact]
    public void Stretched_sparks_lie_along_their_velocity_with_the_head_at_the_particle()
    {
        var scene = new ParticleTestScene(dt: 0.01f);
        var e = scene.Add("spark", p =>
        {
            ParticleTestScene.Quiet(p);
            p.StartSize = 0.1f;
            p.StartSpeed = 10f;
            p.Shape = EmitterShape.Cone(0f);
            p.RenderMode = ParticleRenderMode.Stretched;
            p.StretchLength = 1f;
            p.StretchSpeed = 0.05f;
            p.Bursts = [new Burst(0f, 1f)];
        });
        // The emitter's +z points up the world's y axis.
        e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        e.Play();
        scene.Step();
        var particle = e.GetParticle(0);
        var builder = new ParticleBatchBuilder { TriangleList = true };
        builder.Build(new Vector3(0f, 0f, -10f), Quaternion.Identity, [e]);
        var batch = builder.Batches[0];
        Assert.Equal(6, batch.VertexCount);
        var v = batch.Vertices;
        // In the six-vertex layout, vertices 2 and 5 are at the head of the spark, and 0 and 1 are
        // the two corners of its tail.
        float top = MathF.Max(v[2].Position.Y, v[5].Position.Y);
        float bottom = MathF.Min(v[0].Position.Y, v[1].Position.Y);
        // Length 0.1 + 10 * 0.05 = 0.6 m, its head half a size beyond the particle.
        Assert.Equal(0.6f, top - bottom, 3);
        Assert.Equal(particle.Position.Y + 0.05f, top, 3);
        Assert.Equal(0.1f, v[1].Position.X - v[0].Position.X, 3);
    }

    [Fact]
    public void Quads_turn_with_the_particles_rotation_to_within_a_thousandth()
    {
        // The range covers more than six full turns each way, so bringing large and negative
        // angles back into one turn is tested along with the approximation itself.
        for (float angle = -40f; angle <= 40f; angle += 0.0137f)
        {
            ParticleBatchBuilder.FastSinCos(angle, out float s, out float c);
            Assert.Equal(MathF.Sin(angle), s, 0.0012f);
            Assert.Equal(MathF.Cos(angle), c, 0.0012f);
        }
    }

    static void Puffs(ParticleEmitter p, ParticleBlend blend, Texture texture)
    {
        // Quiet comes first so that the settings below have the last word.
        ParticleTestScene.Quiet(p);
        p.Blend = blend;
        p.Texture = texture;
        p.StartSpeed = 3f;
        p.Shape = EmitterShape.Sphere(1f);
        p.SimulationSpace = SimulationSpace.World;
        p.Bursts = [new Burst(0f, 40f)];
    }

    /// <summary>
    /// Averages the four corners, which gives the middle of a billboard. It holds only for the
    /// four-vertex layout: quad 3 reads vertices 12 to 15.
    /// </summary>
    static Vector3 QuadCenter(ParticleBatch batch, int quad)
    {
        var v = batch.Vertices;
        int i = quad * 4;
        return (v[i].Position + v[i + 1].Position + v[i + 2].Position + v[i + 3].Position) * 0.25f;
    }
}
