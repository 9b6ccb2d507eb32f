/*
 * Checks that RenderView, which the renderer draws with, agrees with the platform Camera on where
 * world points land. The theory poses a camera through MakeCamera, derives a view from it and
 * projects the same random points through both. The fact builds a view directly from a pose and
 * pins down screen directions and the depth range.
 */
using System.Numerics;
using Skyburst.Desktop.Rendering;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Desktop;

public class RenderViewTests
{
    static Camera MakeCamera(int w, int h, Vector3 position, Vector3 euler, float fov)
    {
        // WorldToScreenPoint is given no screen size, so the services must hold the same w and h
        // that the theory passes to RenderView.ForCamera.
        var engine = new Engine();
        engine.Services.ScreenWidth = w;
        engine.Services.ScreenHeight = h;
        var obj = engine.Scene.CreateObject("cam");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Theory]
    [InlineData(540, 960, 0, 2, -7, 15, 0, 0, 60)]
    [InlineData(1920, 1080, 3, 1, 2, 30, 120, 0, 45)]
    [InlineData(320, 480, -4, 6, 5, 60, 225, 10, 70)]
    public void The_gpu_projection_puts_world_points_where_the_platform_camera_says(int w, int h, float px, float py, float pz,
                                                                                  float ex, float ey, float ez, float fov)
    {
        var cam = MakeCamera(w, h, new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov);
        var view = RenderView.ForCamera(cam, w, h, 0f);
        // The fixed seed yields the same 200 points on each run, so a failure repeats.
        var rng = new GameRandom(5);
        int checkedPoints = 0;
        for (int i = 0; i < 200; i++)
        {
            var p = cam.Transform.Position + new Vector3(rng.Range(-20f, 20f), rng.Range(-20f, 20f), rng.Range(-20f, 20f));
            var expected = cam.WorldToScreenPoint(p);
            var actual = view.ToScreen(p);
            // At or before the near plane the view may return null; it may return a position only
            // if the point is still ahead of the camera. A depth of -5 must therefore give null.
            if (expected.Z <= cam.NearClip)
            {
                Assert.True(actual is null || expected.Z > 0);
                continue;
            }
            Assert.NotNull(actual);
            Assert.Equal(expected.X, actual.Value.X, 1f);
            Assert.Equal(expected.Y, actual.Value.Y, 1f);
            checkedPoints++;
        }
        // Guards against a hollow pass in which nearly all points were skipped by the near-plane
        // branch.
        Assert.True(checkedPoints > 50);
    }

    [Fact]
    public void A_point_right_of_and_above_the_camera_lands_right_and_up_and_depth_grows_away_from_it()
    {
        var view = RenderView.Create(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, 800, 600);
        var centre = view.ToScreen(new Vector3(0, 0, 10))!.Value;
        Assert.Equal(new Vector2(400, 300), centre);
        var rightUp = view.ToScreen(new Vector3(1, 1, 10))!.Value;
        Assert.True(rightUp.X > 400 && rightUp.Y > 300);
        Assert.Null(view.ToScreen(new Vector3(0, 0, -10)));

        // Depth after the perspective divide: -1 at the near distance 0.1 and 1 at the far
        // distance 100, compared to 4 decimals.
        float NdcDepth(float z)
        {
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), view.ViewProjection);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, NdcDepth(0.1f), 4);
        Assert.Equal(1f, NdcDepth(100f), 4);
        Assert.True(NdcDepth(5f) < NdcDepth(6f));
    }
}
