/*
 * Checks the screen that KitShowcase.Build makes, for its geometry as well as its content. Run
 * sets a screen size, builds the scene and steps the engine; the tests then read rectangles, draw
 * items and component counts from the result. ShowcaseQueries supplies the recursive count that
 * the content test relies on.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class KitShowcaseTests
{
    /// <summary>
    /// The screen size is set before Build, and five steps run before anything is returned, so
    /// callers read rectangles from a scene that has already been stepped.
    /// </summary>
    static (Engine Engine, SceneObject Canvas) Run(int w, int h)
    {
        var engine = new Engine(seed: 1);
        engine.Services.ScreenWidth = w;
        engine.Services.ScreenHeight = h;
        engine.AddSystem(new EventSystem());
        var canvas = KitShowcase.Build(engine.Scene);
        for (int i = 0; i < 5; i++)
        {
            engine.Input.BeginFrame();
            engine.Step(UIRig.Dt);
        }
        return (engine, canvas);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 1024)]
    [InlineData(720, 1600)]
    public void Every_control_lies_inside_the_panel_and_none_overlaps_another(int w, int h)
    {
        var (_, canvas) = Run(w, h);
        var back = canvas.Transform.Find("Background")!;
        var panel = back.Owner.GetComponent<RectTransform>()!.ScreenRect;
        var rects = KitShowcase.Controls.Select(n => (n, back.Find(n)!.Owner.GetComponent<RectTransform>()!.ScreenRect)).ToArray();

        // The comparisons are inclusive, so a control may touch the panel's edge. The message
        // names the control that leaves it.
        foreach (var (name, r) in rects)
            Assert.True(r.X >= panel.X && r.XMax <= panel.XMax && r.Y >= panel.Y && r.YMax <= panel.YMax, $"{name} {r} leaves {panel}");
        // Starting b at a + 1 compares each pair once and keeps a rectangle from being tested
        // against itself.
        for (int a = 0; a < rects.Length; a++)
        for (int b = a + 1; b < rects.Length; b++)
            Assert.False(rects[a].Item2.Overlaps(rects[b].Item2), $"{rects[a].n} overlaps {rects[b].n}");
    }

    [Fact]
    public void The_showcase_holds_every_kind_of_control_and_draws_the_caption()
    {
        var (engine, canvas) = Run(1080, 1920);
        var list = new UIDrawList();
        list.Build(engine.Scene, FallbackTextMeasurer.Instance);
        var items = list.Items.ToArray();

        foreach (var kind in new[] { typeof(Image), typeof(Label), typeof(Button), typeof(Slider), typeof(InputField),
                                     typeof(ScrollArea), typeof(PagedView), typeof(InteractionGroup), typeof(RectMask),
                                     typeof(VerticalLayout) })
            Assert.True(canvas.CountComponents(kind) > 0, kind.Name);
        Assert.Contains(items, i => i.Kind == UIDrawKind.Text && i.Text == "加 载");
        Assert.Contains(items, i => i.Style == ImageStyle.NineSlice && i.Texture is not null);
        Assert.Contains(items, i => i.Style == ImageStyle.RoundedPanel && i.CornerRadius > 0f);
        var disabled = canvas.Transform.Find("Background/Disabled")!.Owner.GetComponent<Button>()!;
        Assert.Equal(SelectionState.Disabled, disabled.CurrentState);
    }
}

static class ShowcaseQueries
{
    /// <summary>
    /// Counts the matches on this object, then adds the totals of its children down to the leaves.
    /// IsInstanceOfType accepts subclasses too, so one component can count for both its own type
    /// and a base type.
    /// </summary>
    public static int CountComponents(this SceneObject root, Type type)
    {
        int n = root.Components.Count(c => type.IsInstanceOfType(c));
        foreach (var child in root.Transform.Children) n += child.Owner.CountComponents(type);
        return n;
    }
}
