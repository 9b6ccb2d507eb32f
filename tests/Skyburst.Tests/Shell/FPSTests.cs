using Skyburst.Game.Scenes.Interface;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

public class FPSTests
{
    static (Engine Engine, FPS Graph) Stage()
    {
        var engine = new Engine(seed: 1);
        var canvas = engine.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return (engine, MenuLayout.BuildFrameGraph(canvas.Transform));
    }

    [Fact]
    public void Bars_rise_with_their_frames_duration_and_turn_red_past_a_thirtieth_of_a_second()
    {
        var (engine, graph) = Stage();
        for (int i = 0; i < 80; i++) engine.Step(1f / 60f);
        engine.Step(0.04f);
        engine.Step(1f / 60f);
        // The newest frame is the last bar; the long one just before it.
        var newest = graph.bars[^1];
        var longOne = graph.bars[^2];
        Assert.Equal(graph.graphHeight / 3f, newest.SizeDelta.Y, 0.01f);
        Assert.Equal(graph.graphHeight * 0.8f, longOne.SizeDelta.Y, 0.01f);
        Assert.Equal(graph.quick, graph.barImages[^1].Color);
        Assert.Equal(graph.late, graph.barImages[^2].Color);
        // The smoothed time: a sixtieth of a second pulled toward the long frame (18.2 ms), then back a little (18.1 ms).
        Assert.Equal("18.1 ms  55 FPS", graph.text!.Text);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var (engine, _) = Stage();
        for (int i = 0; i < 200; i++) engine.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) engine.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
