/*
 * Checks which components the engine updates in a frame, and in what order, while objects are
 * turned on, turned off, added or removed. Fixture creates Steppers that write "frame:label" into
 * one shared log; Run turns a short text into scene changes, and Frame reads back the labels of
 * one frame. Changes are made either between steps or from inside a Stepper's Update through
 * ActFrame and Act. The last test covers access to the engine's clock from a template and its
 * copy.
 */
using Skyburst.Platform.Core;

namespace Skyburst.Tests.Core;

public class UpdateListTests
{
    /// <summary>Logs its label each step; in frame <see cref="ActFrame"/> it runs <see cref="Act"/> first.</summary>
    sealed class Stepper : Component
    {
        public List<string> Log = new();
        public string Label = "";
        /// <summary>
        /// The first step is frame 1, so -1 matches no frame until a test sets it.
        /// </summary>
        public long ActFrame = -1;
        public Action? Act;

        protected internal override void Update()
        {
            // The label is logged before the action runs, so a Stepper that turns itself off is
            // still listed in that frame: "off b" run by b gives "a b c d", then "a c d".
            Log.Add($"{Time.FrameCount}:{Label}");
            if (Time.FrameCount == ActFrame) Act?.Invoke();
        }
    }

    /// <summary>Steppers a, b, c, d started in that order; c sits under an object p that has no components.</summary>
    sealed class Fixture
    {
        public readonly TestWorld World = new();
        public readonly List<string> Log = new();
        public readonly Dictionary<string, SceneObject> Objects = new();
        public readonly Dictionary<string, Stepper> Steppers = new();

        public Fixture()
        {
            Objects["p"] = World.Create("p");
            foreach (var label in new[] { "a", "b", "c", "d" }) Add(label, label == "c" ? Objects["p"].Transform : null);
        }

        public Stepper Add(string label, Transform? parent = null)
        {
            var obj = World.Create(label, parent);
            var s = obj.AddComponent<Stepper>();
            // Replaces the Stepper's own list with the shared one, since the order between
            // Steppers can only be read from a single log.
            s.Log = Log;
            s.Label = label;
            Objects[label] = obj;
            Steppers[label] = s;
            return s;
        }

        /// <summary>
        /// Runs the actions from left to right, at once. "destroy" removes the object, while "drop"
        /// removes just its Stepper; an unknown word throws, so a mistyped case does not pass as a
        /// change that did nothing.
        /// </summary>
        public void Run(string actions)
        {
            foreach (var action in actions.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var words = action.Split(' ');
                switch (words[0])
                {
                    case "off": Objects[words[1]].SetActive(false); break;
                    case "on": Objects[words[1]].SetActive(true); break;
                    case "destroy": World.Scene.Destroy(Objects[words[1]]); break;
                    case "drop": World.Scene.Destroy(Steppers[words[1]]); break;
                    case "add": Add(words[1]); break;
                    default: throw new ArgumentException(action);
                }
            }
        }

        public string Frame(long frame)
        {
            // The colon belongs to the prefix so that frame 1 does not also pick up entries of
            // frame 10.
            var prefix = frame + ":";
            return string.Join(" ", Log.Where(l => l.StartsWith(prefix)).Select(l => l[prefix.Length..]));
        }
    }

    /// <summary>
    /// The cases fix these rules: turning off takes effect at once for Steppers whose turn is still
    /// to come; turning on brings one back into its old place, but it misses the frame if that
    /// place has passed ("on a" run by b gives "b c d"); a destroyed or dropped Stepper still runs
    /// in the current frame; one added during a frame first runs in the next.
    /// </summary>
    [Theory]
    [InlineData("b", "", "off c", "a b d", "a b d")]
    [InlineData("b", "", "off a", "a b c d", "b c d")]
    [InlineData("b", "", "off b", "a b c d", "a c d")]
    [InlineData("b", "", "off p", "a b d", "a b d")]
    [InlineData("b", "", "off c; on c", "a b c d", "a b c d")]
    [InlineData("b", "off c", "on c", "a b c d", "a b c d")]
    [InlineData("b", "off a", "on a", "b c d", "a b c d")]
    [InlineData("b", "off p", "on p", "a b c d", "a b c d")]
    [InlineData("c", "off d", "on d", "a b c d", "a b c d")]
    [InlineData("d", "off a; off b", "on b; on a", "c d", "a b c d")]
    [InlineData("b", "", "destroy c", "a b c d", "a b d")]
    [InlineData("b", "", "destroy p", "a b c d", "a b d")]
    [InlineData("a", "", "drop a; drop d", "a b c d", "b c")]
    [InlineData("b", "", "add e", "a b c d", "a b c d e")]
    [InlineData("b", "", "add e; off e; off c", "a b d", "a b d")]
    [InlineData("b", "destroy b", "", "a b c d", "a c d")]
    public void A_step_that_turns_objects_on_or_off_or_removes_them_is_seen_by_the_later_steps_of_its_frame(
        string actor, string before, string during, string frame2, string frame3)
    {
        var f = new Fixture();
        f.World.Step();
        Assert.Equal("a b c d", f.Frame(1));
        f.Run(before);
        // Set after frame 1 has been checked, so "during" runs inside frame 2 while "before" has
        // run between frames.
        f.Steppers[actor].ActFrame = 2;
        f.Steppers[actor].Act = () => f.Run(during);
        f.World.Step(2);
        Assert.Equal(frame2, f.Frame(2));
        Assert.Equal(frame3, f.Frame(3));
    }

    [Fact]
    public void Steps_keep_their_start_order_through_objects_turned_off_and_on_and_removals_around_them()
    {
        var f = new Fixture();
        f.World.Step();
        f.Run("off a; off c");
        f.World.Step();
        // Turned on in the order c, a, yet frame 3 lists a first: the place comes from the start
        // order. b is destroyed between frames and still steps once more, and e, added here,
        // already runs in this frame.
        f.Run("on c; destroy b; add e; on a");
        f.World.Step();
        f.Run("off d");
        f.World.Step();
        f.Run("on d");
        f.World.Step();
        Assert.Equal("b d", f.Frame(2));
        Assert.Equal("a b c d e", f.Frame(3));
        Assert.Equal("a c e", f.Frame(4));
        Assert.Equal("a c d e", f.Frame(5));
    }

    [Fact]
    public void A_step_that_brings_in_enough_started_components_to_grow_the_list_and_then_turns_a_later_object_off_still_skips_it()
    {
        var f = new Fixture();
        var other = new Scene(f.World.Engine, "other");
        var host = other.CreateObject("host");
        for (int i = 0; i < 100; i++)
        {
            var s = other.CreateObject("x" + i, host.Transform).AddComponent<Stepper>();
            s.Log = f.Log;
            s.Label = "x";
        }
        // Starts the hundred now, so that they arrive in the main scene already started and join
        // the list in the middle of a frame.
        other.StartPending();
        f.World.Step();

        f.Steppers["b"].ActFrame = 2;
        f.Steppers["b"].Act = () =>
        {
            // Reparenting under a moves the host and its hundred Steppers into the running scene.
            // They log nothing in frame 2 and follow c in frame 3; d is turned off only after they
            // are in, and must still be skipped.
            host.Transform.SetParent(f.Objects["a"].Transform);
            f.Run("off d");
        };
        f.World.Step(2);
        Assert.Equal("a b c", f.Frame(2));
        Assert.Equal("a b c" + string.Concat(Enumerable.Repeat(" x", 100)), f.Frame(3));
    }

    [Fact]
    public void A_template_has_no_clock_and_its_copy_reads_the_engines()
    {
        var world = new TestWorld();
        var template = new SceneObject("template");
        var onTemplate = template.AddComponent<Stepper>();
        var e = Assert.Throws<InvalidOperationException>(() => onTemplate.Time);
        Assert.Contains("'template' is not in a scene", e.Message);
        Assert.Throws<InvalidOperationException>(() => onTemplate.Engine);

        var copy = world.Scene.Instantiate(onTemplate);
        world.Step(3);
        Assert.Same(world.Engine.Time, copy.Time);
        Assert.Same(world.Engine, copy.Engine);
        // The copy's label is empty, so an entry is just the frame number and the colon.
        Assert.Equal(new[] { "1:", "2:", "3:" }, copy.Log);
    }
}
