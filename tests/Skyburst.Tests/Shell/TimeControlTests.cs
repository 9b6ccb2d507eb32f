/*
 * Plays the whole game scene through ShellStage and checks how TimeControl changes the flow of
 * time. Tests place device 0 from the menu, press keys, and read the engine's time scale and the
 * indicator label. BangDelay is the shared measurement: it gives a fuse's length in scaled seconds
 * and in frames, so that a slowed or paused run can be compared with a normal one. ShellStage.Key
 * runs two frames, one down and one up, and the frame counts have to allow for them.
 */
using System.Numerics;
using Skyburst.Desktop.Input;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Scenes;
using Skyburst.Game.Shell;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Shell;

/// <summary>Slow motion, pause and photo mode in the whole game scene, driven by the desktop's keys.</summary>
public class TimeControlTests
{
    /// <summary>
    /// Found anew on each call, on the same object that carries the menu.
    /// </summary>
    static TimeControl Control(ShellStage stage) => stage.Engine.Scene.Find(GameScene.MenuControllerName)!.GetComponent<TimeControl>()!;
    static Label Indicator(ShellStage stage) => stage.Engine.Scene.Find("Speed")!.GetComponent<Label>()!;

    /// <summary>Scaled seconds from the tap on a firecracker to its bang, with the game running at <paramref name="speed"/>.</summary>
    static (float Scaled, int Frames) BangDelay(float speed, Action<ShellStage>? meanwhile = null)
    {
        using var stage = new ShellStage();
        // Set before the device is placed, so the whole fuse burns at this speed.
        Control(stage).Speed = speed;
        stage.Menu.CreatePyro(0);
        // A device placed in this frame has not started yet; it needs one frame before it can be
        // lit.
        stage.Frame();
        stage.Menu.PyroObj!.Light();
        float lit = stage.Engine.Time.Time;
        // Runs after the start time is taken but before counting begins: its frames add to Scaled
        // but not to Frames.
        meanwhile?.Invoke(stage);
        // A root object named "sled" marks the bang. The cap of 3600 frames ends the loop if none
        // appears.
        int frames = 0;
        while (!stage.Engine.Scene.Roots.Any(o => o.Name == "sled") && frames++ < 60 * 60) stage.Frame();
        Assert.Equal(speed, stage.Engine.Time.TimeScale);
        return (stage.Engine.Time.Time - lit, frames);
    }

    [Fact]
    public void A_firecracker_bangs_at_the_same_scaled_time_at_a_quarter_speed_after_four_times_the_frames()
    {
        var normal = BangDelay(1f);
        var slow = BangDelay(0.25f);
        Assert.InRange(normal.Scaled, 2f, 6f);
        // Each stage of the fuse ends on a frame: at normal speed that rounds up to a 60th of a second per stage.
        Assert.Equal(normal.Scaled, slow.Scaled, 2.5f / 60f);
        // At a quarter speed a frame adds 1/240 s, so a 3 s fuse takes 720 frames instead of 180.
        // Ten such frames equal the 2.5/60 s allowed above.
        Assert.InRange(slow.Frames, 4 * normal.Frames - 10, 4 * normal.Frames + 10);
    }

    [Fact]
    public void Space_pauses_and_the_brackets_step_the_speed_and_the_indicator_shows_it()
    {
        using var stage = new ShellStage();
        stage.Menu.CreatePyro(0);
        stage.Frame();
        var control = Control(stage);
        Assert.Equal("", Indicator(stage).Text);

        var seen = new List<(float Scale, string Text)>();
        // Four presses down from 1 reach 1/8 and stay there; Space pauses and then restores 1/4;
        // four presses up pass 1/2 and 1 and stop at 2.
        foreach (var key in new[] { Key.LeftBracket, Key.LeftBracket, Key.LeftBracket, Key.LeftBracket, Key.RightBracket, Key.Space,
                                    Key.Space, Key.RightBracket, Key.RightBracket, Key.RightBracket, Key.RightBracket })
        {
            stage.Key(key);
            seen.Add((stage.Engine.Time.TimeScale, Indicator(stage).Text));
        }

        Assert.Equal(new (float, string)[]
        {
            (0.5f, "Speed 1/2x"), (0.25f, "Speed 1/4x"), (0.125f, "Speed 1/8x"), (0.125f, "Speed 1/8x"), (0.25f, "Speed 1/4x"),
            (0f, "Paused  ·  1/4x"), (0.25f, "Speed 1/4x"), (0.5f, "Speed 1/2x"), (1f, ""), (2f, "Speed 2x"), (2f, "Speed 2x"),
        }, seen);
        Assert.False(control.Paused);

        // Long exposure leaves the speed alone and only adds to the label.
        stage.Key(Key.L);
        Assert.True(stage.Services.LongExposure);
        Assert.Equal("Speed 2x  ·  exposing", Indicator(stage).Text);
        stage.Key(Key.L);
        Assert.False(stage.Services.LongExposure);
        Assert.Equal("Speed 2x", Indicator(stage).Text);
    }

    [Fact]
    public void The_menu_runs_at_normal_speed_and_going_back_ends_a_pause_but_keeps_the_speed()
    {
        using var stage = new ShellStage();
        stage.Key(Key.LeftBracket);
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        stage.Menu.CreatePyro(0);
        stage.Frame();
        stage.Key(Key.LeftBracket);
        stage.Key(Key.Space);
        Assert.Equal(0f, stage.Engine.Time.TimeScale);

        stage.Key(Key.Escape);
        Assert.True(stage.Menu.MenuPanel!.ActiveSelf);
        // Neither the pause nor the half speed set during play reaches the menu.
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        stage.Menu.CreatePyro(0);
        stage.Frames(2);
        // One step below 1: the bracket pressed in the menu did not count, or this would be 0.25.
        Assert.Equal(0.5f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void While_paused_nothing_moves_and_every_routine_and_call_resumes_where_it_was()
    {
        var normal = BangDelay(1f);
        int pauseFrames = 0;
        var paused = BangDelay(1f, stage =>
        {
            // Lets the fuse burn for half a second, so that the pause falls in the middle of it.
            stage.Frames(30);
            stage.Key(Key.Space);
            var particles = stage.Engine.GetSystem<Platform.Particles.ParticleSimulation>()!;
            // Read after the key's two frames, when the pause is already in force.
            int count = particles.ParticleCount;
            float time = stage.Engine.Time.Time;
            stage.Frames(300);
            Assert.Equal(count, particles.ParticleCount);
            Assert.Equal(time, stage.Engine.Time.Time);
            Assert.Equal("Paused  ·  1x", Indicator(stage).Text);
            stage.Key(Key.Space);
            // The 334 frames run in here, which BangDelay leaves out of its count.
            pauseFrames = 30 + 2 + 300 + 2;
        });

        Assert.Equal(normal.Scaled, paused.Scaled, 2.5f / 60f);
        // The pause lasted from the press to the release: the frames between them added no game time.
        Assert.InRange(paused.Frames + pauseFrames - normal.Frames, 300, 304);
    }

    [Fact]
    public void Photo_mode_hides_the_interface_orbits_freely_while_slowed_and_gives_the_rig_back_as_it_was()
    {
        using var stage = new ShellStage();
        stage.Menu.CreatePyro(0);
        stage.Frames(2);
        var rig = stage.Menu.Camera!;
        var arm = rig.Transform.GetChild(0);
        // Both are structs, so these are copies that later camera movement cannot change.
        var (pivotRot, armPos) = (rig.Transform.Rotation, arm.LocalPosition);

        var hud = stage.Engine.Scene.Find("HudCanvas")!;
        var canvas = stage.Engine.Scene.Find("Canvas")!;
        stage.Key(Key.P);
        Assert.False(hud.ActiveSelf);
        Assert.False(canvas.ActiveSelf);
        stage.Key(Key.LeftBracket);
        // Slowed down in photo mode, the rig is off and the free orbit has the camera.
        Assert.False(rig.Enabled);
        // A drag upwards past the rig's 10 degree limit: the free orbit goes on to look up from near the ground.
        var from = new Vector2(360, 640);
        stage.Frame(r => r.Mouse = from);
        stage.Frame(r => { r.Mouse = from; r.Buttons[RawInput.Left] = true; });
        // Window y runs downwards, so the negative step drags up, 200 pixels in all.
        for (int i = 1; i <= 20; i++) stage.Frame(r => { r.Mouse = from + new Vector2(10 * i, -10 * i); r.Buttons[RawInput.Left] = true; });
        stage.Frame(r => r.Buttons[RawInput.Left] = false);
        float pitch = rig.Transform.EulerAngles.X;
        // Angles wrap at 360, so the band from -5 to 5 degrees needs two tests: -5 reads as 355. A
        // pitch held at 10 would fail.
        Assert.True(pitch is > 354.99f or < 5f, $"pitch {pitch}");

        stage.Key(Key.RightBracket);
        // Normal speed alone returns the rig and its pose; photo mode is still on until the next
        // P.
        Assert.True(rig.Enabled);
        Assert.True(Quaternion.Dot(pivotRot, rig.Transform.Rotation) > 0.99999f);
        Assert.Equal(armPos, arm.LocalPosition);
        stage.Key(Key.P);
        Assert.True(hud.ActiveSelf);
        Assert.True(canvas.ActiveSelf);
    }
}
