/*
 * Builds meshes from the game's generators and checks their geometry without a window. Make turns
 * a shape name into a mesh of fixed size, which the winding and outward-normal theories then walk
 * by triangle or by vertex. The remaining tests build their own tube, cylinder or decal, because
 * their expected values depend on exact dimensions.
 */
using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Desktop;

public class MeshGeneratorTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere", "torus", "tube", "quad", "quad2", "decal", "plane" };

    /// <summary>
    /// "plane" is served by the default arm, so a name added to Shapes needs an arm of its own or
    /// it tests the plane again.
    /// </summary>
    static Mesh Make(string shape) => shape switch
    {
        "box" => BoxMesh.Build(new Vector3(1, 2, 3)),
        "cylinder" => CylinderMesh.Build(0.3f, 2f, 16),
        "cone" => ConeMesh.Build(0.5f, 1f, 12),
        "sphere" => SphereMesh.Build(0.7f, 16, 8),
        "torus" => TorusMesh.Build(1f, 0.2f, 24, 8),
        "tube" => TubeMesh.Build([new(0, 0, 0), new(0, 1, 0), new(1, 2, 0), new(2, 2, 1)], 0.05f, 8),
        "quad" => QuadMesh.Build(2, 1),
        "quad2" => QuadMesh.Build(2, 1, doubleSided: true),
        "decal" => DecalMesh.Build(1f),
        _ => PlaneMesh.Build(10, 10, 4, 4),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_towards_its_vertex_normals_and_normals_are_unit(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product of two edges points to the side from which a, b, c run
            // counter-clockwise, and its length is twice the triangle's area, so one vector serves
            // both checks below.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} has no area");
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("torus")]
    public void Closed_shapes_have_normals_pointing_away_from_their_centre(string shape)
    {
        var mesh = Make(shape);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // A torus's own centre is the ring through its tube.
            var centre = shape == "torus" ? Vector3.Normalize(new Vector3(v.X, 0, v.Z)) * 1f : Vector3.Zero;
            // The small negative tolerance absorbs rounding where a normal is at right angles to
            // the offset. The torus centre above uses ring radius 1, which must match the radius
            // in Make.
            Assert.True(Vector3.Dot(v - centre, mesh.Normals[i]) >= -1e-4f, $"{shape}: vertex {i} faces inwards");
        }
    }

    [Fact]
    public void A_tube_runs_v_from_0_to_1_in_proportion_to_the_distance_along_its_path()
    {
        var path = new Vector3[] { new(0, 0, 0), new(0, 1, 0), new(0, 1, 3) };
        var mesh = TubeMesh.Build(path, 0.1f, 6, caps: false);
        // 7 vertices a ring; the middle ring is 1 unit along a path of 4.
        Assert.Equal([0f, 0.25f, 1f], new[] { 0, 7, 14 }.Select(i => mesh.Uvs[i].Y));
        // The path starts at the origin going straight up, so the first ring lies in the XZ plane
        // and each vertex's distance from the Y axis is the tube radius.
        Assert.All(mesh.Vertices.Take(7), v => Assert.Equal(0.1f, new Vector2(v.X, v.Z).Length(), 4));
    }

    [Fact]
    public void A_cylinder_side_runs_v_from_bottom_to_top_so_an_offset_slides_along_the_body()
    {
        var mesh = CylinderMesh.Build(0.5f, 2f, 8, caps: false);
        // The body is 2 high and centred on the origin, so Y runs from -1 to 1: -1 gives v = 0,
        // and 1 gives v = 1.
        Assert.All(Enumerable.Range(0, mesh.Vertices.Length), i => Assert.Equal((mesh.Vertices[i].Y + 1f) / 2f, mesh.Uvs[i].Y, 5));
    }

    [Fact]
    public void A_decal_laid_with_the_scorch_rotation_lies_flat_facing_up()
    {
        var mesh = DecalMesh.Build(2f);
        var lay = Platform.Math.Euler.ToQuaternion(90f, 0f, 37f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, Vector3.Transform(n, lay).Y, 4));
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, Vector3.Transform(v, lay).Y, 4));
    }
}
