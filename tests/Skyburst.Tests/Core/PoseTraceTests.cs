/*
 * Checks which objects get "pose" lines in the trace: those with PoseTracked that move, and the
 * free-standing copies they make. Each test builds an engine that writes its trace into a string,
 * steps it at 60 frames a second and then searches the text by object name. Lifter supplies the
 * movement and, if given a template, the copy. Without a trace the engine has no PoseTrace system
 * at all.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Core;

public class PoseTraceTests
{
    /// <summary>Moves its object up by one unit per second, and on its first step makes a free-standing copy of a template.</summary>
    sealed class Lifter : Component
    {
        /// <summary>
        /// The template to copy; left null, the component only moves its own object.
        /// </summary>
        public SceneObject? Drop;
        public SceneObject? Dropped;

        protected internal override void Update()
        {
            // The check on Dropped limits this to one copy, made in the first update that finds a
            // template.
            if (Drop is not null && Dropped is null) Dropped = Instantiate(Drop, new Vector3(5f, 0f, 0f), Quaternion.Identity);
            Transform.Translate(0f, Time.DeltaTime, 0f);
            // The copy has to move as well, since an object that stays still writes no pose.
            if (Dropped is not null) Dropped.Transform.Position += new Vector3(0f, 0f, Time.DeltaTime);
        }
    }

    static (Engine Engine, StringWriter Trace) Stage()
    {
        var trace = new StringWriter();
        return (new Engine(3, trace: new Trace(trace)), trace);
    }

    /// <summary>
    /// Picks out the trace lines, one JSON object each, that are poses of the named object. The
    /// quotes around the name make the match exact.
    /// </summary>
    static string[] Poses(StringWriter trace, string name) =>
        trace.ToString().Split('\n').Where(l => l.Contains("\"ev\":\"pose\"") && l.Contains($"\"name\":\"{name}\"")).ToArray();

    [Fact]
    public void A_followed_object_that_moves_writes_its_pose_every_tenth_of_a_second_and_a_still_one_writes_none()
    {
        var (engine, trace) = Stage();
        var mover = engine.Scene.CreateObject("Mover");
        mover.AddComponent<PoseTracked>();
        mover.AddComponent<Lifter>();
        var still = engine.Scene.CreateObject("Still");
        still.AddComponent<PoseTracked>();
        var untracked = engine.Scene.CreateObject("Untracked");
        untracked.AddComponent<Lifter>();
        // One second in all; a tenth of a second is 6 of these frames.
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);

        var poses = Poses(trace, "Mover").Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(9, poses.Length);
        for (int i = 0; i < poses.Length; i++)
        {
            float t = poses[i].GetProperty("t").GetSingle();
            if (i > 0) Assert.Equal(0.1f, t - poses[i - 1].GetProperty("t").GetSingle(), 3);
            // It rises one unit a second from the start: where it is, is the time.
            Assert.Equal(t, poses[i].GetProperty("pos")[1].GetSingle(), 3);
        }
        // Still is followed but does not move, and Untracked moves but is not followed: both
        // conditions are needed for a pose.
        Assert.Empty(Poses(trace, "Still"));
        Assert.Empty(Poses(trace, "Untracked"));
    }

    [Fact]
    public void What_a_followed_device_leaves_free_standing_is_followed_too()
    {
        var (engine, trace) = Stage();
        var mover = engine.Scene.CreateObject("Mover");
        mover.AddComponent<PoseTracked>();
        mover.AddComponent<Lifter>().Drop = new SceneObject("Shell");
        // The counter-example: its copy is made and moved in just the same way, but its maker has
        // no PoseTracked, so Stray must not appear.
        var other = engine.Scene.CreateObject("Other");
        other.AddComponent<Lifter>().Drop = new SceneObject("Stray");
        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);

        Assert.NotEmpty(Poses(trace, "Shell"));
        Assert.Empty(Poses(trace, "Stray"));
    }

    [Fact]
    public void Without_a_trace_nothing_is_followed()
    {
        var engine = new Engine(3);
        var mover = engine.Scene.CreateObject("Mover");
        mover.AddComponent<PoseTracked>();
        mover.AddComponent<Lifter>();
        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
        // PoseTracked may be added without a trace; it does no harm and does not bring the system
        // into being.
        Assert.Null(engine.GetSystem<PoseTrace>());
    }
}
