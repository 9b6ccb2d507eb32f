using Skyburst.Desktop.Interface;

namespace Skyburst.Tests.Desktop.Interface;

public class RoundedPanelTests
{
    static PanelQuad[] Build(float x0, float y0, float x1, float y1, float r)
    {
        var quads = new PanelQuad[RoundedPanel.MaxQuads];
        return quads[..RoundedPanel.Build(x0, y0, x1, y1, r, quads)];
    }

    [Theory]
    // width, height, radius, quads, corners
    [InlineData(180, 60, 15f, 7, 4)]
    [InlineData(180, 60, 30f, 5, 4)]   // a pill: no side columns
    [InlineData(40, 40, 20f, 4, 4)]    // a circle: corners only
    [InlineData(40, 40, 90f, 4, 4)]    // a radius past half the side is a circle too
    [InlineData(180, 60, 0.3f, 1, 0)]  // under half a pixel: one flat quad
    [InlineData(180, 60, 0f, 1, 0)]
    public void The_quads_cover_every_pixel_of_the_panel_exactly_once(int w, int h, float r, int count, int corners)
    {
        var quads = Build(10, 20, 10 + w, 20 + h, r);
        Assert.Equal(count, quads.Length);
        Assert.Equal(corners, quads.Count(q => q.IsCorner));

        // Sample every pixel centre: each lies in exactly one quad, and none outside the panel.
        var hits = new int[w, h];
        foreach (var q in quads)
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float px = 10 + x + 0.5f, py = 20 + y + 0.5f;
                if (px > q.X0 && px < q.X1 && py > q.Y0 && py < q.Y1) hits[x, y]++;
            }
        Assert.All(hits.Cast<int>(), n => Assert.Equal(1, n));
        Assert.Equal((double)w * h, quads.Sum(q => (double)q.Area), 3);
    }

    [Fact]
    public void Each_corner_counts_one_radius_out_at_the_panels_corner_and_zero_at_the_arcs_centre()
    {
        const float b = InterfaceShader.CornerBase;
        var quads = Build(0, 0, 100, 50, 10).Where(q => q.IsCorner).ToArray();

        // The texture coordinate at a point of the quad, interpolated as the rasteriser does.
        static (float U, float V) At(PanelQuad q, float x, float y) =>
            (q.U0 + (q.U1 - q.U0) * (x - q.X0) / (q.X1 - q.X0), q.V0 + (q.V1 - q.V0) * (y - q.Y0) / (q.Y1 - q.Y0));

        (float X, float Y, float Cx, float Cy)[] corners = [(0, 0, 10, 10), (100, 0, 90, 10), (0, 50, 10, 40), (100, 50, 90, 40)];
        foreach (var (x, y, cx, cy) in corners)
        {
            var q = quads.Single(q => x >= q.X0 && x <= q.X1 && y >= q.Y0 && y <= q.Y1);
            Assert.Equal((b + 1f, b + 1f), At(q, x, y));
            Assert.Equal((b, b), At(q, cx, cy));
        }
    }
}
