using Raylib_cs;
using Skyburst.Desktop.Interface;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Desktop.Interface;

public class WindowRectTests
{
    [Theory]
    // x, y (from the bottom), w, h -> left, top (from the top), width, height in a 100 px tall window
    [InlineData(10.4f, 20.6f, 30f, 40f, 10f, 39f, 30f, 40f)]
    [InlineData(0f, 0f, 100f, 100f, 0f, 0f, 100f, 100f)]
    [InlineData(5.2f, 90.3f, 0.4f, 9.7f, 5f, 0f, 1f, 10f)]  // a caret thinner than a pixel keeps one
    [InlineData(5f, 5f, 0f, 10f, 5f, 85f, 0f, 10f)]          // an empty one stays empty
    public void Rectangles_flip_to_y_down_with_edges_on_whole_pixels(float x, float y, float w, float h,
                                                                      float left, float top, float width, float height)
    {
        Assert.Equal(new Rectangle(left, top, width, height), WindowRect.Snap(new Rect(x, y, w, h), 100));
    }

    [Fact]
    public void Two_rectangles_that_touch_in_the_layout_touch_on_screen()
    {
        var a = WindowRect.Snap(new Rect(10.3f, 10.5f, 20.4f, 33.3f), 200);
        var b = WindowRect.Snap(new Rect(30.7f, 10.5f, 20.4f, 33.3f), 200);
        Assert.Equal(a.X + a.Width, b.X);
        Assert.Equal(a.Y, b.Y);
    }
}
