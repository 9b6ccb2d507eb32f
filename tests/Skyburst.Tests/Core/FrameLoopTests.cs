/*
 * Fixes the order of work in a frame: pending starts, then updates, then routines, and destruction
 * at the end. Small components write what happens to them as "frame:label.event" lines, and each
 * test compares that log with the exact sequence it expects. TestWorld advances in steps of 1/60
 * s, so delays can be counted in frames. Changing the order of the engine's phases shows up here
 * as a reordered log.
 */
using System.Collections;
using Skyburst.Platform.Core;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Tests.Core;

public class FrameLoopTests
{
    /// <summary>Writes every call of its life cycle, with the frame it came in, into a shared log.</summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Replaceable, so that several recorders can write into one list and their relative order
        /// can be checked.
        /// </summary>
        public List<string> Log = new();
        public string Label = "r";

        protected internal override void Start() => Log.Add($"{Time.FrameCount}:{Label}.start");
        protected internal override void Update() => Log.Add($"{Time.FrameCount}:{Label}.update");
        protected internal override void OnDestroy() => Log.Add($"{Time.FrameCount}:{Label}.destroy");

        public void Ping() => Log.Add($"{Time.FrameCount}:{Label}.ping@{Time.Time:0.###}");

        /// <summary>
        /// Logs on both sides of the wait, so the frame of the first part and the frame of the
        /// resumption can be told apart.
        /// </summary>
        public IEnumerator WaitZero()
        {
            Log.Add($"{Time.FrameCount}:{Label}.routine-begin");
            yield return new WaitSeconds(0f);
            Log.Add($"{Time.FrameCount}:{Label}.routine-resumed");
        }

        /// <summary>
        /// Has no end of its own, so only the removal of its owner can stop it.
        /// </summary>
        public IEnumerator Ticker()
        {
            while (true)
            {
                Log.Add($"{Time.FrameCount}:{Label}.tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Start_comes_before_the_first_step_and_steps_follow_every_frame()
    {
        var world = new TestWorld();
        var r = world.Create("a").AddComponent<Recorder>();
        world.Step(2);
        // Start shares frame 1 with the first update and does not come again in frame 2.
        Assert.Equal(new[] { "1:r.start", "1:r.update", "2:r.update" }, r.Log);
    }

    [Fact]
    public void An_object_made_during_a_step_starts_next_frame_before_its_own_first_step()
    {
        var world = new TestWorld();
        var log = new List<string>();
        // The spawner makes the child in its update of frame 1, after that frame's starts have
        // run, so the child's start waits for frame 2.
        var spawner = world.Create("spawner").AddComponent<SpawnOnce>();
        spawner.Log = log;
        world.Step(3);
        Assert.Equal(new[] { "2:child.start", "2:child.update", "3:child.update" }, log);
    }

    sealed class SpawnOnce : Component
    {
        public List<string> Log = new();
        bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            var child = Scene.CreateObject("child");
            var r = child.AddComponent<Recorder>();
            // Setting the log after AddComponent is early enough only because Start does not run
            // inside AddComponent; otherwise the child's start would land in its own private list.
            r.Log = Log;
            r.Label = "child";
        }
    }

    [Fact]
    public void An_inactive_object_starts_only_once_it_becomes_active()
    {
        var world = new TestWorld();
        var obj = world.Create("a");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        // Frames 1 and 2 pass with the object inactive. They are not made up for later: the first
        // entry carries frame 3.
        world.Step(2);
        Assert.Empty(r.Log);
        obj.SetActive(true);
        world.Step();
        Assert.Equal(new[] { "3:r.start", "3:r.update" }, r.Log);
    }

    [Fact]
    public void A_zero_second_wait_resumes_in_the_next_frame()
    {
        var world = new TestWorld();
        var r = world.Create("a").AddComponent<Recorder>();
        world.Step();
        r.StartRoutine(r.WaitZero());
        world.Step(2);
        // StartRoutine runs the routine up to its first yield at once, so its beginning is logged
        // in frame 1, after that frame's update. The resumption in frame 2 follows the update of
        // frame 2, which shows that routines run after updates.
        Assert.Equal(new[] { "1:r.start", "1:r.update", "1:r.routine-begin", "2:r.update", "2:r.routine-resumed", "3:r.update" }, r.Log);
    }

    [Theory]
    [InlineData(0f, 2)]          // a zero delay waits for the next frame
    [InlineData(0.5f, 31)]       // 30 frames of 1/60 s after frame 1 reach exactly 0.5 s
    [InlineData(0.51f, 32)]
    [InlineData(2f, 121)]
    public void A_delayed_call_fires_on_the_first_frame_whose_elapsed_time_reaches_its_delay(float delay, int expectedFrame)
    {
        var world = new TestWorld();
        var r = world.Create("a").AddComponent<Recorder>();
        // The call is made after frame 1, so the expected frame is 1 plus the delay in frames,
        // rounded up: 0.51 s is 30.6 frames, so it takes 31 and fires in frame 32.
        world.Step();
        r.Invoke(nameof(Recorder.Ping), delay);
        // Runs well past the longest delay of 120 frames, so Single also proves that the call does
        // not repeat.
        world.Step(200);
        var ping = Assert.Single(r.Log, l => l.Contains("ping"));
        // The colon closes the number, so an expected frame 2 does not match frame 21.
        Assert.StartsWith($"{expectedFrame}:", ping);
    }

    [Fact]
    public void Delayed_calls_fire_in_the_order_of_their_delays()
    {
        var world = new TestWorld();
        var order = new List<string>();
        var a = world.Create("a").AddComponent<Ordered>();
        a.Order = order;
        world.Step();
        // The later call is queued first; firing in the order of queueing would give "late" before
        // "early".
        a.Invoke(nameof(Ordered.Late), 3f);
        a.Invoke(nameof(Ordered.Early), 2f);
        // Without a higher cap the 5 s step would be cut short and the two calls would not fall
        // due in the same frame.
        world.Engine.Time.MaxDeltaTime = 10f;
        world.Engine.Step(5f); // one long frame makes both due at once
        Assert.Equal(new[] { "early", "late" }, order);
    }

    sealed class Ordered : Component
    {
        public List<string> Order = new();
        public void Early() => Order.Add("early");
        public void Late() => Order.Add("late");
    }

    [Fact]
    public void An_unknown_method_name_fails_at_the_call()
    {
        var world = new TestWorld();
        var r = world.Create("a").AddComponent<Recorder>();
        world.Step();
        // The name is looked up when Invoke is called, not when the delay ends: no step follows,
        // yet the exception is there.
        var e = Assert.Throws<MissingMethodException>(() => r.Invoke("FireStopp", 1f));
        Assert.Contains("FireStopp", e.Message);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_with_children_and_hooks()
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        var child = world.Create("child", parent.Transform);
        var rp = parent.AddComponent<Recorder>();
        var rc = child.AddComponent<Recorder>();
        // One shared log shows how the calls on parent and child interleave: both starts come
        // before either update, and the parent's destroy hook runs before the child's.
        rc.Log = rp.Log;
        rp.Label = "p";
        rc.Label = "c";
        world.Step();
        // Added only after frame 1, so the destruction is asked for in frame 2, from inside an
        // update.
        var killer = world.Create("killer").AddComponent<DestroyInUpdate>();
        killer.Target = parent;
        world.Step(2);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, world.Scene.Roots);
        // Frame 2 still stepped both (destruction waits for the frame's end), then the hooks ran; frame 3 saw neither.
        Assert.Equal(new[] { "1:p.start", "1:c.start", "1:p.update", "1:c.update", "2:p.update", "2:c.update", "2:p.destroy", "2:c.destroy" },
                     rp.Log);
    }

    sealed class DestroyInUpdate : Component
    {
        public SceneObject? Target;
        protected internal override void Update()
        {
            if (Target is null) return;
            Destroy(Target);
            // Cleared so that later frames do not ask for the destruction again.
            Target = null;
        }
    }

    [Fact]
    public void A_destroyed_objects_routines_and_delayed_calls_never_run()
    {
        var world = new TestWorld();
        var r = world.Create("a").AddComponent<Recorder>();
        world.Step();
        r.StartRoutine(r.Ticker());
        // 0.1 s is 6 frames, so the 20 steps below would reach the ping if the destruction did not
        // cancel it.
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        world.Scene.Destroy(r.Owner);
        world.Step(20);
        Assert.DoesNotContain(r.Log, l => l.Contains("ping"));
        // The first step runs when it is started, the second in the frame of the destruction, which lives to its end.
        Assert.Equal(2, r.Log.Count(l => l.Contains("tick")));
        // The entries must be gone from the scheduler, not merely skipped, or dead objects would
        // pile up in it.
        Assert.Equal(0, world.Engine.Scheduler.RoutineCount);
        Assert.Equal(0, world.Engine.Scheduler.DelayedCallCount);
    }

    [Fact]
    public void Long_frames_are_capped()
    {
        var world = new TestWorld();
        world.Engine.Step(3f);
        Assert.Equal(world.Engine.Time.MaxDeltaTime, world.Engine.Time.DeltaTime);
        // The scale applies to DeltaTime only: a step of 0.02 s at half speed gives 0.01 s, while
        // the unscaled value stays 0.02 s.
        world.Engine.Time.TimeScale = 0.5f;
        world.Engine.Step(0.02f);
        Assert.Equal(0.01f, world.Engine.Time.DeltaTime, 6);
        Assert.Equal(0.02f, world.Engine.Time.UnscaledDeltaTime, 6);
    }
}
