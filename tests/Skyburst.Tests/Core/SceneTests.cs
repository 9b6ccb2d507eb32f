/*
 * Exercises scene lookup, destruction and background loading by stepping a world or engine by
 * hand. Each test builds its own objects, asks for a change, steps, then asserts; small components
 * with destroy hooks either spread the destruction or count it.
 */
using Skyburst.Platform.Core;

namespace Skyburst.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Objects_are_found_by_name_and_by_tag()
    {
        var world = new TestWorld();
        var menu = world.Create("MenuController");
        var a = world.Create("boom", menu.Transform);
        a.Tag = "Effect";
        var b = world.Create("sled");
        b.Tag = "Effect";
        // An inactive object must still be found by tag, so the expected result holds both a, a
        // child, and b, in that order.
        b.SetActive(false);
        world.Create("other");

        Assert.Same(menu, world.Scene.Find("MenuController"));
        Assert.Null(world.Scene.Find("nothing"));
        Assert.Equal(new[] { a, b }, world.Scene.FindAllWithTag("Effect"));
    }

    sealed class CleanUp : Component
    {
        protected internal override void OnDestroy()
        {
            foreach (var o in Scene.FindAllWithTag("Effect")) Destroy(o);
        }
    }

    [Fact]
    public void Objects_destroyed_by_a_destroy_hook_go_in_the_same_frame()
    {
        var world = new TestWorld();
        var device = world.Create("device");
        device.AddComponent<CleanUp>();
        var mark = world.Create("sled");
        mark.Tag = "Effect";
        world.Step();
        world.Scene.Destroy(device);
        // Exactly one step: device's hook destroys mark during it, and a second step would hide
        // mark outliving device by a frame.
        world.Step();
        Assert.True(mark.IsDestroyed);
        Assert.Empty(world.Scene.Roots);
    }

    sealed class Loaded : Component
    {
        public static int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_background_load_builds_the_next_frame_and_replaces_the_old_scene_at_its_end()
    {
        var engine = new Engine(1);
        engine.RegisterScene(0, "loading", s => s.CreateObject("caption").AddComponent<Loaded>());
        engine.RegisterScene(1, "game", s => s.CreateObject("MenuController"));
        engine.LoadScene(0);
        engine.Step(0.016f);
        // The counter is static, so it is zeroed once the loading scene is up; the one caption
        // destroyed by the swap then gives 1.
        Loaded.Destroyed = 0;

        var load = engine.LoadSceneAsync(1);
        Assert.False(load.IsDone);
        engine.Step(0.016f);
        Assert.True(load.IsDone);
        Assert.Equal("game", engine.Scene.Name);
        Assert.Equal(1, Loaded.Destroyed);
        Assert.NotNull(engine.Scene.Find("MenuController"));
        // Only 0 and 1 are registered, so index 5 must throw at the call, without waiting for a
        // step.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.LoadSceneAsync(5));
    }
}
