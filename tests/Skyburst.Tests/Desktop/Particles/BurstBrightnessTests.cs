using Skyburst.Tests.Desktop.Interface;

namespace Skyburst.Tests.Desktop.Particles;

/// <summary>A break at its height, seen from where a spectator of a consumer show stands, lights a good part of the frame.</summary>
/// <remarks>
/// Bright means any channel above mid-grey. A scatter of small dots adds a few hundred such pixels; stars with their
/// halos, tails and the lit smoke of a real break add ten thousand and more at 720 x 1280.
/// </remarks>
[Collection(InProcessWindowCollection.Name)]
public class BurstBrightnessTests : IDisposable
{
    const int Width = 720, Height = 1280;
    /// <summary>The stage's first burst goes off at 0.5 s.</summary>
    const float Break = 0.5f;
    readonly InterfaceDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-brightness-").FullName;

    public BurstBrightnessTests(InterfaceDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static bool Bright((int R, int G, int B) p) => p.R > 127 || p.G > 127 || p.B > 127;

    [Theory]
    [InlineData("peony", 0.3f)]
    [InlineData("chrysanthemum", 0.5f)]
    public void A_break_at_its_height_adds_ten_thousand_bright_pixels_to_the_night(string shape, float peak)
    {
        string before = Path.Combine(_dir, $"{shape}-before.png"), at = Path.Combine(_dir, $"{shape}-peak.png");
        int code = GameProcess.Run(_display.Name, TimeSpan.FromSeconds(90), out var log,
            "--burst-stage", shape, "--size", $"{Width}x{Height}", "--dt", "0.0166667", "--seconds", $"{Break + peak + 0.1f}", "--mute",
            "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"),
            "--screenshot", before, "--at", $"{Break - 0.05f}", "--screenshot", at, "--at", $"{Break + peak}");
        Assert.True(code == 0, log);
        var s0 = PixelGrid.Load(before);
        var s1 = PixelGrid.Load(at);
        Assert.Equal((Width, Height), (s1.Width, s1.Height));
        int added = s1.Count(0, 0, Width, Height, Bright) - s0.Count(0, 0, Width, Height, Bright);
        Assert.True(added >= 10_000, $"the {shape} adds only {added} bright pixels at its height");
    }
}
