/*
 * Checks how an object tree built outside any scene serves as a template for Scene.Instantiate:
 * what a copy owns, what it shares with the template, where it is placed, and which of the two
 * runs. MakeTemplate builds a small tree whose components refer to one another in several ways,
 * and two tests copy it and compare the copy with the originals that come back beside it. The
 * other tests build one-object templates of their own. Every test makes its own TestWorld, so no
 * state passes between them.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Core;

public class TemplateTests
{
    /// <summary>
    /// Holds one field for each kind of reference or value a copy must handle: transform, object,
    /// component, array, list, callback list and a field marked as not copied.
    /// </summary>
    sealed class Device : Component
    {
        public Transform? Fuse;
        public SceneObject? Light;
        public Part? PartRef;
        public SceneObject? OtherTemplate;
        public SceneObject[] Children = Array.Empty<SceneObject>();
        public List<Part> Parts = new();
        public float[] Values = Array.Empty<float>();
        public CallbackList Done = new();
        [NotCopied] public bool Lit;
        public int Booms;
        public void Boom() => Booms++;
    }

    sealed class Part : Component
    {
        public CallbackList Stop = new();
        public Device? Owner2;
    }

    /// <summary>
    /// Returns the template's own components with the root, so that a test can prove the copy's are
    /// different instances and that the template's state stays as it was.
    /// </summary>
    static (SceneObject template, Device device, Part part) MakeTemplate(SceneObject shared)
    {
        var root = new SceneObject("Device") { Tag = "Effect" };
        var fuse = new SceneObject("Wick");
        fuse.Transform.SetParent(root.Transform, keepWorld: false);
        fuse.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var light = new SceneObject("Lamp");
        light.Transform.SetParent(root.Transform, keepWorld: false);
        light.SetActive(false);
        var device = root.AddComponent<Device>();
        var part = fuse.AddComponent<Part>();
        device.Fuse = fuse.Transform;
        device.Light = light;
        device.PartRef = part;
        // Lies outside the root's tree, so a copy has to keep this very reference instead of
        // pointing to a counterpart of its own.
        device.OtherTemplate = shared;
        device.Children = new[] { fuse, light };
        device.Parts.Add(part);
        device.Values = new[] { 1f, 2f };
        // Must be true here: the copy's false then shows that the attribute kept the value back.
        device.Lit = true;
        part.Owner2 = device;
        // The delegate's target is the template's device. Copied unchanged, it would raise Booms
        // on the template and not on the copy.
        part.Stop.Add(device.Boom);
        return (root, device, part);
    }

    [Fact]
    public void A_copy_points_to_its_own_parts_and_shares_outside_references()
    {
        var world = new TestWorld();
        var shared = new SceneObject("ShellTemplate");
        var (template, device, part) = MakeTemplate(shared);

        var copy = world.Scene.Instantiate(template, new Vector3(0, 10, 0), Quaternion.Identity);
        var d = copy.GetComponent<Device>()!;
        var fuse = copy.Transform.Find("Wick")!;
        var p = fuse.Owner.GetComponent<Part>()!;

        Assert.NotSame(device, d);
        Assert.Same(fuse, d.Fuse);
        Assert.Same(copy.Transform.Find("Lamp")!.Owner, d.Light);
        Assert.Same(p, d.PartRef);
        Assert.Same(p, Assert.Single(d.Parts));
        Assert.Same(d, p.Owner2);
        Assert.Equal(new[] { fuse.Owner, d.Light }, d.Children);
        Assert.Same(shared, d.OtherTemplate);
        Assert.False(d.Lit);
        Assert.Equal("Effect", copy.Tag);
        Assert.False(d.Light!.ActiveSelf);
        // The root is placed at y 10 without rotation, and the wick keeps its local 0.5, which
        // gives 10.5.
        Assert.Equal(new Vector3(0, 10.5f, 0), fuse.Position);

        // Arrays are the copy's own; changing them leaves the template alone.
        d.Values[0] = 9f;
        Assert.Equal(1f, device.Values[0]);
    }

    [Fact]
    public void A_callback_list_bound_inside_the_template_calls_the_copys_component()
    {
        var world = new TestWorld();
        var (template, device, _) = MakeTemplate(new SceneObject("x"));
        var copy = world.Scene.Instantiate(template);
        copy.Transform.Find("Wick")!.Owner.GetComponent<Part>()!.Stop.Invoke();
        Assert.Equal(1, copy.GetComponent<Device>()!.Booms);
        Assert.Equal(0, device.Booms);
    }

    [Fact]
    public void Instantiating_under_a_parent_at_a_world_placement_keeps_that_placement()
    {
        var world = new TestWorld();
        var parent = world.Create("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var template = new SceneObject("t");
        // The parent sits at x 5 and is turned 90 degrees, so the two readings of the position
        // differ: taken as local values, (1, 2, 3) would land at (8, 2, -1) in the world.
        var copy = world.Scene.Instantiate(template, new Vector3(1, 2, 3), Euler.ToQuaternion(0, 0, 0), parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        // A yaw of zero can be read back as just under 360 after rounding, which is the same
        // rotation, so either form passes.
        Assert.True(Vector3.Distance(Vector3.Zero, copy.Transform.EulerAngles) < 1e-3f
                    || Vector3.Distance(new Vector3(0, 360, 0), copy.Transform.EulerAngles) < 1e-3f);
    }

    sealed class Counter : Component
    {
        public int Starts;
        protected internal override void Start() => Starts++;
    }

    [Fact]
    public void A_template_never_runs_but_its_copies_do()
    {
        var world = new TestWorld();
        var template = new SceneObject("t");
        var counter = template.AddComponent<Counter>();
        // Gives the template three frames in which it could wrongly start before the copy is made.
        world.Step(3);
        var copy = world.Scene.Instantiate(template).GetComponent<Counter>()!;
        world.Step(2);
        Assert.Equal(0, counter.Starts);
        // Two frames have passed since the copy was made, so a count of one also shows that Start
        // isn't repeated.
        Assert.Equal(1, copy.Starts);
    }

    [Fact]
    public void Instantiating_from_a_component_returns_the_copys_matching_component()
    {
        var world = new TestWorld();
        var template = new SceneObject("t");
        template.AddComponent<Counter>();
        // With two components of the same type, a lookup by type alone would find the first; only
        // a match by position gives index 1.
        var second = template.AddComponent<Counter>();
        var copy = world.Scene.Instantiate(second);
        Assert.Same(copy.Owner.Components[1], copy);
        Assert.NotSame(second, copy);
    }
}
