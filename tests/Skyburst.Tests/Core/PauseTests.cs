/*
 * Checks that waits and delayed calls count scaled game time rather than frames or real time.
 * Clockwork logs each event with the game time it came at, and the tests change TimeScale while
 * its routines and calls are pending. At scale 0 the frames go on but the scheduler holds its
 * entries, and destruction still takes effect.
 */
using System.Collections;
using Skyburst.Platform.Core;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Tests.Core;

/// <summary>Timed routines and delayed calls under slow motion and pause.</summary>
public class PauseTests
{
    sealed class Clockwork : Component
    {
        public readonly List<(string What, float At)> Log = new();

        public void Ring() => Log.Add(("ring", Time.Time));

        /// <summary>
        /// The first tick comes at once on StartRoutine, so the three fall at 0, 0.5 and 1 s.
        /// </summary>
        public IEnumerator Ticks()
        {
            for (int i = 0; i < 3; i++)
            {
                Log.Add(("tick", Time.Time));
                yield return new WaitSeconds(0.5f);
            }
        }

        /// <summary>
        /// Waits for no time at all, only for the next frame, to show that a pause holds back such
        /// routines too.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Log.Add(("frame", Time.Time));
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void Routines_and_calls_keep_their_scaled_times_at_any_speed(float scale)
    {
        var world = new TestWorld();
        world.Engine.Time.TimeScale = scale;
        var c = world.Create("clock").AddComponent<Clockwork>();
        world.Step();
        c.Invoke(nameof(Clockwork.Ring), 0.75f);
        c.StartRoutine(c.Ticks());
        float start = world.Engine.Time.Time;
        // Always 2 s of scaled time, past the last tick at 1 s: 120 frames at full speed, 480 at a
        // quarter, 960 at an eighth.
        world.Step((int)(2f / scale * 60));

        var ticks = c.Log.Where(l => l.What == "tick").Select(l => l.At - start).ToList();
        Assert.Equal(3, ticks.Count);
        // An event fires on the first frame at or after its time, so it can be late by up to one
        // scaled frame; the small extra covers rounding.
        for (int i = 0; i < 3; i++) Assert.Equal(0.5f * i, ticks[i], TestWorld.Dt * scale + 1e-4f);
        Assert.Equal(0.75f, c.Log.Single(l => l.What == "ring").At - start, TestWorld.Dt * scale + 1e-4f);
    }

    [Fact]
    public void A_pause_stops_every_routine_and_call_and_they_resume_where_they_were()
    {
        var world = new TestWorld();
        var c = world.Create("clock").AddComponent<Clockwork>();
        world.Step();
        c.Invoke(nameof(Clockwork.Ring), 0.75f);
        c.StartRoutine(c.Ticks());
        c.StartRoutine(c.EveryFrame());
        world.Step(20);
        int before = c.Log.Count;

        world.Engine.Time.TimeScale = 0f;
        world.Step(600);
        Assert.Equal(before, c.Log.Count);
        // Held, not dropped: both routines and the ring are still waiting after 600 paused frames.
        Assert.Equal(2, world.Engine.Scheduler.RoutineCount);
        Assert.Equal(1, world.Engine.Scheduler.DelayedCallCount);

        world.Engine.Time.TimeScale = 1f;
        // Makes 55 running frames in all, which takes in the ring at 45 but stops short of the
        // third tick at 60.
        world.Step(35);
        // The paused frames count for nothing: the second tick and the ring come after 30 and 45 running frames, as without the pause.
        var log = c.Log.Where(l => l.What != "frame").Select(l => l.What).ToList();
        Assert.Equal(["tick", "tick", "ring"], log);
        // At is counted from the start of the world, and one frame ran before the Invoke, hence
        // the allowance of two frames.
        Assert.Equal(0.75f, c.Log.Single(l => l.What == "ring").At, 2 * TestWorld.Dt);
        // One entry at StartRoutine, then 20 frames before the pause and 35 after it.
        Assert.Equal(56, c.Log.Count(l => l.What == "frame"));
    }

    [Fact]
    public void A_destroyed_owner_loses_its_routines_and_calls_even_while_paused()
    {
        var world = new TestWorld();
        var c = world.Create("clock").AddComponent<Clockwork>();
        world.Step();
        c.Invoke(nameof(Clockwork.Ring), 0.2f);
        c.StartRoutine(c.EveryFrame());
        world.Engine.Time.TimeScale = 0f;
        world.Scene.Destroy(c.Owner);
        // Destruction waits for the end of a frame, so frames must still be stepped; neither game
        // time nor the 0.2 s delay advances meanwhile.
        world.Step(2);
        Assert.Equal(0, world.Engine.Scheduler.RoutineCount);
        Assert.Equal(0, world.Engine.Scheduler.DelayedCallCount);
    }
}
