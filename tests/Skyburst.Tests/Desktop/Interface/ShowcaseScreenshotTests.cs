using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Desktop.Interface;

/// <summary>The game run with --showcase in windows of three shapes: every control painted where the kit laid it out.</summary>
[Collection(InProcessWindowCollection.Name)]
public class ShowcaseScreenshotTests : IDisposable
{
    readonly InterfaceDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-showcase-").FullName;

    public ShowcaseScreenshotTests(InterfaceDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The showcase laid out headless at a window size: each control's rectangle in window pixels, y down.</summary>
    static Func<string, (int X, int Y, int W, int H)> Layout(int width, int height)
    {
        var engine = new Engine(seed: 1);
        engine.Services.ScreenWidth = width;
        engine.Services.ScreenHeight = height;
        engine.AddSystem(new EventSystem());
        var canvas = KitShowcase.Build(engine.Scene);
        for (int i = 0; i < 3; i++) engine.Step(1f / 60f);
        return path => SceneWindow.Pixels(canvas.Transform.Find("Background/" + path)!.Owner.GetComponent<RectTransform>()!.ScreenRect, height);
    }

    static bool Orange((int R, int G, int B) p) => p.R > 150 && p.G is > 70 and < 200 && p.B < 110;
    static bool White((int R, int G, int B) p) => p.R > 170 && p.G > 170 && p.B > 170;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(320, 480)]
    public void The_showcase_paints_its_buttons_slider_and_both_captions_where_the_layout_put_them(int width, int height)
    {
        var (s, log) = ShowcaseRun.Shoot(_display.Name, _dir, width, height);
        Assert.Equal((width, height), (s.Width, s.Height));
        Assert.DoesNotContain("lost", log);
        var at = Layout(width, height);

        // The Launch button's face, left of its caption: the accent colour, edge to edge of its rectangle.
        var launch = at("Launch");
        var face = s.Mean(launch.X + 2, launch.Y + launch.H / 3, launch.W / 8, launch.H / 3);
        Assert.True(Math.Abs(face.R - 242) < 8 && Math.Abs(face.G - 140) < 8 && Math.Abs(face.B - 38) < 8, $"Launch face {face}");
        Assert.True(Orange(s[launch.X, launch.Y + launch.H / 2]) && !Orange(s[launch.X - 2, launch.Y + launch.H / 2]), "Launch's left edge is not where it was laid out");
        Assert.True(Orange(s[launch.X + launch.W - 1, launch.Y + launch.H / 2]) && !Orange(s[launch.X + launch.W + 1, launch.Y + launch.H / 2]));
        // Its caption: white glyph pixels in the middle of the face.
        Assert.True(s.Count(launch.X + launch.W / 4, launch.Y, launch.W / 2, launch.H, White) > launch.W * launch.H / 80, "no caption on Launch");

        // The disabled button: greyed, so darker than Launch, still warm.
        var disabled = at("Disabled");
        var grey = s.Mean(disabled.X + 2, disabled.Y + disabled.H / 3, disabled.W / 8, disabled.H / 3);
        Assert.True(grey.R < face.R - 40 && grey.R > grey.B, $"Disabled face {grey}");

        // "加 载": orange strokes in both halves of the caption's line, and none in the gap between the glyphs.
        var caption = at("Caption");
        int mid = caption.X + caption.W / 2;
        int left = s.Count(caption.X, caption.Y, caption.W / 2, caption.H, Orange);
        int right = s.Count(mid, caption.Y, caption.W - caption.W / 2, caption.H, Orange);
        double em = 96.0 * height / 1920;
        Assert.True(left > em * em * 0.1 && right > em * em * 0.1, $"caption strokes {left} and {right}, an em is {em:0} px");
        Assert.Equal(0, s.Count(mid - 1, caption.Y, 2, caption.H, Orange));
        // The title: white text in its box.
        var title = at("Title");
        Assert.True(s.Count(title.X, title.Y, title.W, title.H, White) > title.W * title.H / 60, "no title");

        // The slider's handle at 4 of 0..9 along the track, white, on a line with the track's middle.
        var slider = at("Slider");
        int hx = slider.X + (int)Math.Round(slider.W * 4 / 9.0), hy = slider.Y + slider.H / 2;
        Assert.True(White(s[hx, hy]), $"slider handle at ({hx}, {hy}) is {s[hx, hy]}");
        Assert.True(Orange(s[slider.X + slider.W / 6, hy]) && !Orange(s[slider.X + slider.W * 5 / 6, hy]), "the fill does not stop at the handle");
    }

    [Fact]
    public void A_landscape_window_shows_the_layout_as_a_centred_column_with_the_scene_beside_it()
    {
        var (s, _) = ShowcaseRun.Shoot(_display.Name, _dir, 1280, 720);
        // 1080 units wide at 720/1920 px a unit: a 405 px column from x = 437.5; its background panel is inset 30 units.
        var panel = s.Mean(460, 300, 20, 20);
        var beside = s.Mean(100, 300, 20, 20);
        var farBeside = s.Mean(1160, 300, 20, 20);
        Assert.True(panel.B > panel.G + 10 && panel.B > panel.R + 10, $"panel {panel}");
        Assert.True(beside.G > beside.B && farBeside.G > farBeside.B, $"no grass beside the column: {beside} {farBeside}");
    }
}
