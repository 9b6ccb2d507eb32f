using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Desktop.Rendering;

/// <summary>Quiet frames (nothing alight) drawn straight onto the window, against the same frames drawn through the light
/// target and the full-screen tone map, in a real window (Xvfb, llvmpipe).</summary>
[Collection(InProcessWindowCollection.Name)]
public class QuietFrameTests
{
    static readonly ParticleTextureSet s_textures = new(5);

    // The largest difference of any channel between two pictures inside a band of rows (y down from the top).
    static int MaxDifference(PixelGrid a, PixelGrid b, int fromRow, int toRow)
    {
        int most = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                most = Math.Max(most, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
            }
        return most;
    }

    // Draws the scene as it stands at a given time a few frames running (a still night keeps its edge regions after
    // the first) and reads the last one back.
    static PixelGrid DrawAt(SceneWindow w, float time)
    {
        PixelGrid? grid = null;
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            w.Renderer.Render(w.Engine.Scene, w.Width, w.Height, time);
            if (i == 2) grid = PixelGrid.FromScreen();
            Raylib.EndDrawing();
        }
        return grid!;
    }

    [Fact]
    public void A_quiet_night_drawn_straight_onto_the_window_looks_as_it_does_through_the_light_target()
    {
        using var w = SceneWindow.Particles();
        // A pale box tilted against the dark lawn: its edges are steep steps that the smoothing must soften.
        var box = w.Engine.Scene.CreateObject("Pale box");
        box.Transform.Position = new Vector3(0.3f, 0.6f, 2.5f);
        box.Transform.EulerAngles = new Vector3(20f, 35f, 10f);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMesh.Build(0.5f);
        renderer.SharedMaterials = [new Material("Pale") { Color = new Color(0.75f, 0.7f, 0.6f), Shading = ShadingKind.Unlit }];
        w.Shoot(2);
        // All three at the same moment, so the stars twinkle alike.
        float time = w.Engine.Time.UnscaledTime;
        var direct = DrawAt(w, time);
        Assert.True(w.Renderer.LastFrameDirect);
        w.Renderer.QuietFramesDirect = false;
        var through = DrawAt(w, time);
        Assert.False(w.Renderer.LastFrameDirect);
        w.Renderer.AntiAlias = false;
        var rough = DrawAt(w, time);

        // Only the rounding of the half-float target tells the two apart, the meshes' smoothed edges included.
        Assert.InRange(MaxDifference(direct, through, 0, w.Height), 0, 2);
        // The smoothing is for the meshes' edges: it changes the box's, and leaves the stars as the sky draws them.
        Assert.InRange(MaxDifference(rough, through, 0, w.Height), 16, 255);
        int skyline = w.Pixel(new Vector3(0f, 0f, 400f)).Y;
        Assert.InRange(skyline, w.Height / 8, w.Height / 2);
        Assert.Equal(0, MaxDifference(rough, through, 0, skyline - 2));
    }

    [Fact]
    public void A_still_night_draws_its_edge_regions_once_and_again_when_the_view_moves()
    {
        using var w = SceneWindow.Particles();
        w.Frame();
        int first = w.Renderer.Stats.DrawCalls;
        w.Frame();
        int still = w.Renderer.Stats.DrawCalls;
        var camera = Skyburst.Platform.Rendering.Camera.FindMain(w.Engine.Scene)!.Transform;
        camera.Position += new Vector3(0.05f, 0f, 0f);
        w.Frame();
        int moved = w.Renderer.Stats.DrawCalls;

        Assert.True(w.Renderer.LastFrameDirect);
        // The regions are the scene drawn again inside them: a draw for each mesh and the sky, in every region.
        Assert.InRange(still, 1, first - 4);
        Assert.Equal(first, moved);
    }

    [Fact]
    public void The_first_frame_with_light_in_it_goes_through_the_tone_curve_and_the_quiet_night_comes_back_after()
    {
        using var w = SceneWindow.Particles();
        w.Shoot(2);
        Assert.True(w.Renderer.LastFrameDirect);

        // Light far past white: straight onto the window it would clip; through the tone map its core rolls off.
        var flash = w.Still(new Vector3(0f, 3.4f, 0f), ParticleBlend.Additive, s_textures.Glow, 1.2f, new Color(8f, 6f, 3f), 1);
        flash.Emit(1);
        var lit = w.Shoot(1);
        Assert.False(w.Renderer.LastFrameDirect);
        var (x, y) = w.Pixel(new Vector3(0f, 3.4f, 0f));
        var core = lit[x, y];
        Assert.InRange(Math.Min(core.R, Math.Min(core.G, core.B)), 1, 254);

        flash.Clear();
        // The flash closed the exposure a little; the quiet path waits until it is fully open again.
        for (int i = 0; i < 60 * 15 && !w.Renderer.LastFrameDirect; i++) w.Frame();
        Assert.True(w.Renderer.LastFrameDirect);
        Assert.Equal(1f, w.Renderer.Exposure);
    }

    [Fact]
    public void With_bloom_on_every_frame_goes_through_the_light_target()
    {
        using var w = SceneWindow.Particles(bloom: true);
        w.Shoot(3);
        Assert.False(w.Renderer.LastFrameDirect);
    }
}
