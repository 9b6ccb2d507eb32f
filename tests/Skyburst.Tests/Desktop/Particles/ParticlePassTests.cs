/*
 * Draws particles in a real window and judges them by the pixels read back and by the pass's own
 * counters. Each test opens its own SceneWindow, sets up emitters, takes a shot before emitting
 * where it needs a baseline, then emits and shoots again. Switches on the pass, Splatting and
 * CoarseDivisor, let two tests draw the same particles in two ways and compare the light. Those
 * tests also check the counters, since equal pictures alone would not show that the other path had
 * run.
 */
using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Texture = Skyburst.Platform.Rendering.Texture;

namespace Skyburst.Tests.Desktop.Particles;

/// <summary>The particle pass in a real window (Xvfb, llvmpipe): draw calls, allocation, blending, the ground fade, texture renewal.</summary>
[Collection(InProcessWindowCollection.Name)]
public class ParticlePassTests
{
    /// <summary>
    /// Static, so the tests share one set of textures while each opens its own window.
    /// </summary>
    static readonly ParticleTextureSet s_textures = new(11);

    // In front of the stage camera, a little above its eye, so the sky is behind.
    static readonly Vector3 InTheSky = new(0f, 3.4f, 0f);

    /// <summary>
    /// The weights add up to 1, so a grey of 100 has a luma of 100 and the thresholds below read as
    /// pixel levels.
    /// </summary>
    static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    /// <summary>
    /// Averages a square of 2 * half + 1 pixels a side centred on p, 7 x 7 by default, so that one
    /// odd pixel cannot decide a test.
    /// </summary>
    static (double R, double G, double B) Around(PixelGrid s, (int X, int Y) p, int half = 3) =>
        s.Mean(p.X - half, p.Y - half, 2 * half + 1, 2 * half + 1);

    [Fact]
    public void Draw_calls_stay_the_same_from_1000_to_50000_additive_particles()
    {
        using var w = SceneWindow.Particles();
        var sparks = w.Still(InTheSky, ParticleBlend.Additive, s_textures.Glow, 0.05f, new Color(1f, 0.6f, 0.2f), 50_000, radius: 2f);
        var smoke = w.Still(new Vector3(1f, 1f, 0f), ParticleBlend.Alpha, s_textures.Smoke, 0.5f, new Color(0.5f, 0.5f, 0.5f, 0.5f), 64, radius: 0.5f);
        sparks.Emit(1000);
        smoke.Emit(50);
        w.Shoot();
        var few = (w.Pass.DrawCalls, w.Renderer.Stats.DrawCalls, w.Pass.QuadCount);

        // Comes on top of the first 1000 and fills the emitter to its cap of 50,000.
        sparks.Emit(49_000);
        w.Shoot();
        var many = (w.Pass.DrawCalls, w.Renderer.Stats.DrawCalls, w.Pass.QuadCount);

        // One draw for the additive glow batch, one for the alpha smoke batch (its puffs are thick, so drawn into
        // the half-size buffer) and one laying that buffer over the scene, however many particles they hold.
        Assert.Equal((3, 1050), (few.Item1, few.Item3));
        Assert.Equal((3, 50_050), (many.Item1, many.Item3));
        // The renderer's total takes in the rest of the scene, so it is only compared with itself
        // and not with a fixed number.
        Assert.Equal(few.Item2, many.Item2);
    }

    [Fact]
    public void A_steady_frame_of_moving_stretched_and_sorted_particles_allocates_nothing()
    {
        using var w = SceneWindow.Particles();
        var sparks = Fountain(w, s_textures.Spark, ParticleBlend.Additive, 3000f, 2000);
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.StretchSpeed = 0.05f;
        Fountain(w, s_textures.Glow, ParticleBlend.Additive, 3000f, 2000);
        Fountain(w, s_textures.Smoke, ParticleBlend.Alpha, 400f, 300);
        // Long enough for every pool to fill to its cap, so no array has to grow any more.
        for (int i = 0; i < 120; i++) w.Frame();

        // Measured only after the warm-up, because growing arrays would count as allocations.
        long bytes = w.DrawAllocations(60);

        // Full pools give 2000 + 2000 + 300 quads. Without this check, emitters that drew nothing
        // would pass the allocation test too.
        Assert.Equal(4300, w.Pass.QuadCount);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The cap sets the steady count only while rate times lifetime exceeds it: 3000 x 1.5 = 4500
    /// against 2000, and 400 x 1.5 = 600 against 300.
    /// </summary>
    static ParticleEmitter Fountain(SceneWindow w, Texture texture, ParticleBlend blend, float rate, int cap)
    {
        var e = w.Engine.Scene.CreateObject("Fountain").AddComponent<ParticleEmitter>();
        e.Transform.Position = new Vector3(0f, 0.2f, 0f);
        e.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        e.RateOverTime = rate;
        e.StartLifetime = 1.5f;
        e.StartSpeed = MinMax.Between(2f, 4f);
        e.StartSize = MinMax.Between(0.03f, 0.2f);
        e.Shape = EmitterShape.Cone(20f, 0.05f);
        e.GravityModifier = 0.5f;
        e.SimulationSpace = SimulationSpace.World;
        e.MaxParticles = cap;
        e.Texture = texture;
        e.Blend = blend;
        e.Play();
        return e;
    }

    [Theory]
    // Additive light brightens the dark sky; an opaque black puff drawn by alpha darkens the ground it covers.
    [InlineData(ParticleBlend.Additive, 1f, 3.4f, +1)]
    [InlineData(ParticleBlend.Alpha, 0f, 1.0f, -1)]
    public void A_particle_changes_the_pixels_it_covers_by_its_blend_mode(ParticleBlend blend, float grey, float height, int sign)
    {
        using var w = SceneWindow.Particles();
        var at = new Vector3(0f, height, 0f);
        var e = w.Still(at, blend, blend == ParticleBlend.Additive ? s_textures.Glow : null, 0.6f, new Color(grey, grey, grey), 4);
        var before = w.Shoot();
        var pixel = w.Pixel(at);
        e.Emit(1);
        var after = w.Shoot();

        double change = Luma(Around(after, pixel)) - Luma(Around(before, pixel));
        // The sign folds both directions into one check: for alpha, a luma that falls by 20 gives
        // -1 x -20 = 20, which passes.
        Assert.True(sign * change > 15, $"{blend}: luma changed by {change:0.0} at {pixel}");
        // Well away from the particle nothing changes.
        var aside = (pixel.X - w.Width / 3, pixel.Y);
        Assert.True(Math.Abs(Luma(Around(after, aside)) - Luma(Around(before, aside))) < 2, "pixels far from the particle changed");
    }

    /// <summary>
    /// Puts the same particle at two heights and compares how much each brightens its centre. The
    /// sitting one must add more than 2 but less than half of the raised one's rise: if that is 60,
    /// between 2 and 30.
    /// </summary>
    [Fact]
    public void A_particle_sitting_on_the_ground_fades_into_it_instead_of_showing_a_hard_edge()
    {
        using var w = SceneWindow.Particles();
        // Dim enough that neither placement saturates, so the rises compare the fade alone.
        var e = w.Still(new Vector3(0f, 0.6f, 0f), ParticleBlend.Additive, s_textures.Glow, 1f, new Color(0.2f, 0.2f, 0.2f), 4);
        // One empty shot is the baseline for both placements, so it has to be taken before
        // anything is emitted.
        var empty = w.Shoot();
        double Rise(Vector3 at)
        {
            // Removes the particle of the previous placement, which would otherwise add its light
            // to this one.
            e.Clear();
            e.Transform.Position = at;
            e.Emit(1);
            var shot = w.Shoot();
            var p = w.Pixel(at);
            // A 3 x 3 patch keeps the reading at the particle's centre, where the fade is
            // compared.
            return Luma(Around(shot, p, 1)) - Luma(Around(empty, p, 1));
        }

        double standing = Rise(new Vector3(0f, 0.6f, 0f));
        double sitting = Rise(new Vector3(0f, 0.04f, 0f));

        Assert.True(standing > 40, $"the raised particle added only {standing:0.0}");
        Assert.True(sitting < 0.5 * standing, $"4 cm above the ground the centre still adds {sitting:0.0} of {standing:0.0}");
        Assert.True(sitting > 2, "the sitting particle vanished altogether");
    }

    [Fact]
    public void A_texture_changed_after_its_first_draw_is_uploaded_again_with_its_new_pixels()
    {
        using var w = SceneWindow.Particles();
        // Four bytes a pixel, all 255: opaque white.
        var pixels = Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray();
        var texture = new Texture("swatch", 8, 8, pixels) { Mipmaps = false, Wrap = Skyburst.Platform.Rendering.TextureWrap.Clamp };
        var e = w.Still(InTheSky, ParticleBlend.Alpha, texture, 0.8f, Color.White, 4);
        e.Emit(1);
        var white = w.Shoot();
        var p = w.Pixel(InTheSky);

        // Clears green and blue in the array the texture was made from, leaving red and alpha at
        // 255.
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i + 1] = 0; pixels[i + 2] = 0; }
        // Writing to an array signals nothing by itself, so the texture has to be told before the
        // next shot.
        texture.MarkChanged();
        var red = w.Shoot();

        var a = Around(white, p);
        var b = Around(red, p);
        // Paper and smoke are lit by the night's moon and sky, so white shows as a bright moonlit grey-blue.
        Assert.True(a.R > 80 && a.G > 80 && a.B > 80, $"first draw {a}");
        // Green and blue are measured against red, not against zero, because the scene's light
        // changes the levels that reach the screen.
        Assert.True(b.R > 80 && b.G < 0.15 * b.R && b.B < 0.15 * b.R, $"after the change {b}");
    }

    [Fact]
    public void Splatted_sparks_light_the_screen_as_the_same_sparks_drawn_as_quads_do()
    {
        using var w = SceneWindow.Particles();
        // A loose cloud of small sparks a few pixels across: every one is small enough to splat.
        var sparks = w.Still(InTheSky, ParticleBlend.Additive, s_textures.Glow, 0.06f, new Color(1f, 0.55f, 0.2f), 3000, radius: 0.8f);
        var empty = w.Shoot();
        sparks.Emit(3000);
        var p = w.Pixel(InTheSky);
        // The largest half side up to 60 that keeps the square inside the window from top to
        // bottom: with p.Y at 40 in a window 200 high, min(40, 159) - 1 = 39.
        int half = System.Math.Min(60, System.Math.Min(p.Y, w.Height - 1 - p.Y) - 1);
        (double Luma, int Lit) Light(PixelGrid shot) => (Luma(Around(shot, p, half)) - Luma(Around(empty, p, half)),
            shot.Count(p.X - half, p.Y - half, 2 * half, 2 * half, c => c.R > 120));

        // The sparks are emitted once and only the switch changes between the shots, so a
        // difference comes from the way they are drawn.
        w.Pass.Splatting = false;
        var quads = Light(w.Shoot());
        Assert.Equal(0, w.Pass.SplatCount);
        w.Pass.Splatting = true;
        var splats = Light(w.Shoot());
        // All 3000 must have been splatted; a mix of splats and quads would blur the comparison.
        Assert.Equal(3000, w.Pass.SplatCount);

        Assert.True(quads.Luma > 5, $"the sparks added only {quads.Luma:0.00} of luma as quads around {p}, {half} px");
        Assert.InRange(splats.Luma, quads.Luma * 0.9, quads.Luma * 1.1);
        // The extra 5 gives room when few pixels are lit: 100 as quads allows 85 to 120 as splats.
        Assert.InRange(splats.Lit, quads.Lit * 0.85, quads.Lit * 1.15 + 5);
    }

    [Fact]
    public void A_crowd_of_red_stars_turns_white_only_at_its_core_and_its_halo_stays_red()
    {
        using var w = SceneWindow.Particles();
        // Forty stars on one spot add light many times past white in red.
        w.Still(InTheSky, ParticleBlend.Additive, s_textures.Glow, 0.6f, new Color(1f, 0.12f, 0.08f), 40, radius: 0.02f).Emit(40);
        var shot = w.Shoot();
        var p = w.Pixel(InTheSky);
        // Clipped means all three channels are at 250 or more, so a pixel saturated only in red is
        // not counted.
        int clipped = shot.Count(p.X - 40, p.Y - 40, 80, 80, c => c.R >= 250 && c.G >= 250 && c.B >= 250);
        int redHalo = shot.Count(p.X - 40, p.Y - 40, 80, 80, c => c.R > 150 && c.G < 0.6 * c.R && c.B < 0.6 * c.R);
        Assert.True(Around(shot, p, 1).R > 230, $"the core {Around(shot, p, 1)}");
        // With 800 pixels of red halo, fewer than 200 may have clipped to white.
        Assert.True(clipped < 0.25 * redHalo, $"{clipped} pixels clipped to white round the stars, {redHalo} of red halo");
        Assert.True(redHalo > 400, $"only {redHalo} pixels of red halo round the stars");
    }

    /// <summary>
    /// Draws the same 24 sprites with a divisor of 1 and then of 2, and allows the added light to
    /// differ by 7 percent.
    /// </summary>
    [Fact]
    public void Thick_sprites_drawn_at_half_size_light_the_screen_as_at_full_size()
    {
        using var w = SceneWindow.Particles();
        var glows = w.Still(InTheSky, ParticleBlend.Additive, s_textures.Glow, 1.2f, new Color(0.9f, 0.6f, 0.3f, 0.5f), 12, radius: 0.6f);
        var smoke = w.Still(InTheSky + new Vector3(0f, -0.6f, -0.3f), ParticleBlend.Alpha, s_textures.Smoke, 1.5f,
                            new Color(0.5f, 0.5f, 0.5f, 0.6f), 12, radius: 0.5f);
        var empty = w.Shoot();
        glows.Emit(12);
        smoke.Emit(12);
        var p = w.Pixel(InTheSky);
        double Added(PixelGrid shot) => Luma(Around(shot, p, 50)) - Luma(Around(empty, p, 50));

        w.Pass.CoarseDivisor = 1;
        double full = Added(w.Shoot());
        // A divisor of 1 must send no sprite through the smaller buffer, or the full-size reading
        // would not be one.
        Assert.Equal(0, w.Pass.CoarseCount);
        w.Pass.CoarseDivisor = 2;
        double half = Added(w.Shoot());
        // All 12 glows and all 12 puffs, so both blend modes are covered at half size.
        Assert.Equal(24, w.Pass.CoarseCount);
        // Guards the range check below, which would also pass if neither way added any light.
        Assert.True(full > 10, $"the sprites added only {full:0.0} of luma");
        Assert.InRange(half, full * 0.93, full * 1.07);
    }
}
