using System.Numerics;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Desktop.Particles;

/// <summary>The pixel floor: quads thinner than a few pixels are widened to it, side by side, and dimmed by the root of the area gained.</summary>
public class PixelFloorTests
{
    // 100 pixels high, 60 degrees: at 10 m ahead one pixel is 2 tan 30° × 10 / 100 = 0.11547 m.
    static readonly RenderView View = RenderView.Create(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, 100, 100);
    static readonly float Pixel = 2f * MathF.Tan(MathF.PI / 6f) * 10f / 100f;

    /// <summary>One quad as the builder writes it (4 corners, or a triangle list of 6), facing the camera 10 m ahead: width along x, height along y.</summary>
    static ParticleVertex[] Quad(float width, float height, byte alpha, int per = 6)
    {
        var c = new Vector3(0.3f, -0.2f, 10f);
        var side = new Vector3(width * 0.5f, 0f, 0f);
        var up = new Vector3(0f, height * 0.5f, 0f);
        uint color = 0x00336699u | ((uint)alpha << 24);
        Vector3[] corners = per == 4 ? [c - side - up, c + side - up, c + side + up, c - side + up]
            : [c - side - up, c + side - up, c + side + up, c - side - up, c + side + up, c - side + up];
        return corners.Select(p => new ParticleVertex(p, Vector2.Zero, color)).ToArray();
    }

    static (float Width, float Height) Size(ParticleVertex[] q) =>
        ((q[1].Position - q[0].Position).Length(), (q[^1].Position - q[0].Position).Length());

    [Theory]
    // width px, height px -> width px, height px after, alpha after (of 200)
    [InlineData(0.5f, 0.5f, 2f, 2f, 50)]     // a far spark: grows 4 x 4, a sixteenth of the area, alpha / 4
    [InlineData(1f, 8f, 2f, 8f, 141)]        // a thin streak keeps its length and gets wider: alpha / sqrt 2
    [InlineData(2f, 2f, 2f, 2f, 200)]        // exactly at the floor: untouched
    [InlineData(6f, 3f, 6f, 3f, 200)]
    public void Quads_under_the_floor_grow_to_it_on_each_side_and_dim_by_the_root_of_their_growth(
        float widthPx, float heightPx, float widthAfter, float heightAfter, int alphaAfter)
    {
        foreach (int per in new[] { 4, 6 })
        {
            var q = Quad(widthPx * Pixel, heightPx * Pixel, 200, per);
            var centre = (q[0].Position + q[2].Position) * 0.5f;

            PixelFloor.Apply(q, 1, per, View, 2f);

            var (w, h) = Size(q);
            Assert.Equal(widthAfter, w / Pixel, 2);
            Assert.Equal(heightAfter, h / Pixel, 2);
            Assert.Equal(alphaAfter, (int)(q[^1].Color >> 24));
            Assert.Equal(0x336699u, q[1].Color & 0xFFFFFFu);
            // The quad stays where it was and keeps its corner order.
            Assert.True(Vector3.Distance(centre, (q[0].Position + q[2].Position) * 0.5f) < 1e-5f);
            Assert.True(Vector3.Distance(centre, (q[1].Position + q[^1].Position) * 0.5f) < 1e-5f);
            if (per == 6) Assert.Equal((q[0].Position, q[2].Position), (q[3].Position, q[4].Position));
        }
    }

    [Fact]
    public void Quads_behind_the_near_plane_and_those_after_the_count_are_left_alone()
    {
        var behind = Quad(0.001f, 0.001f, 200);
        for (int i = 0; i < 6; i++) behind[i].Position.Z = -3f;
        var copy = (ParticleVertex[])behind.Clone();
        Assert.Equal(0, PixelFloor.Apply(behind, 1, 6, View, 2f));
        Assert.Equal(copy, behind);

        var tiny = Quad(0.001f, 0.001f, 200, 4);
        var unchanged = (ParticleVertex[])tiny.Clone();
        Assert.Equal(0, PixelFloor.Apply(tiny, 0, 4, View, 2f));
        Assert.Equal(unchanged, tiny);
    }
}
