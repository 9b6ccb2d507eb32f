/*
 * Checks how audio sources play, stop, overlap and follow their settings, mostly by measuring
 * rendered sound. A typical test builds an AudioRig, calls a source, lets Run step the engine and
 * render the mixer, then measures a window of the interleaved output. Constant clips make this
 * simple: the levels of sounding voices add up, so a mean divided by Master tells which of them
 * are heard. Windows usually open 2400 frames (50 ms at 48 kHz) or more after a change, to leave
 * its transition out.
 */
using System.Numerics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Services;
using static Skyburst.Tests.Audio.TestSignals;

namespace Skyburst.Tests.Audio;

public class AudioSourceTests
{
    const float Master = 0.5f;
    /// <summary>
    /// Half a metre straight ahead of the listener, where the tests expect the left channel to
    /// carry a clip at its full level times Master.
    /// </summary>
    static readonly Vector3 Near = new(0, 0, 0.5f);

    [Fact]
    public void One_shots_overlap_and_leave_the_current_clip_alone()
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Near, Constant(0.1f, 5f));
        source.Loop = true;
        source.Play();
        rig.Run(0.1f);
        source.PlayOneShot(Constant(0.2f, 0.5f));
        rig.Run(0.2f);
        source.PlayOneShot(Constant(0.3f, 0.5f));
        rig.Run(0.8f);

        var o = rig.Output;
        // The shots start at frames 4800 and 14400 and last 24000 each. The first window (7200 to
        // 13600) holds loop and first shot, 0.1 + 0.2; the second (16800 to 28000) holds all
        // three, 0.1 + 0.2 + 0.3. The last opens at 40800, after the second shot's end at 38400.
        int shot1 = AudioRig.Frames(0.1f), shot2 = AudioRig.Frames(0.3f);
        Assert.Equal(0.3f * Master, Mean(o, 0, shot1 + 2400, shot2 - 800), 1e-3f);
        Assert.Equal(0.6f * Master, Mean(o, 0, shot2 + 2400, shot1 + AudioRig.Frames(0.5f) - 800), 1e-3f);
        // Both one-shots have ended; the looping current clip sounds on.
        Assert.Equal(0.1f * Master, Mean(o, 0, shot2 + AudioRig.Frames(0.55f), o.Length / 2), 1e-3f);
    }

    [Fact]
    public void Stop_ends_the_current_clip_and_every_one_shot()
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Near, Constant(0.1f, 5f));
        source.Play();
        source.PlayOneShot(Constant(0.2f, 5f));
        source.PlayOneShot(Constant(0.2f, 5f));
        rig.Run(0.2f);
        Assert.True(source.IsPlaying);
        source.Stop();
        rig.Run(0.2f);

        var o = rig.Output;
        // The clip and both one-shots add up to 0.1 + 0.2 + 0.2. The window closes at 9000, before
        // the stop at frame 9600.
        Assert.Equal(0.5f * Master, Mean(o, 0, 4800, 9000), 1e-3f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Mean(o, 0, AudioRig.Frames(0.25f), o.Length / 2), 1e-6f);
    }

    [Fact]
    public void Play_replaces_what_the_current_clip_was_playing()
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Near, Constant(0.4f, 5f, name: "hiss"));
        source.Play();
        rig.Run(0.2f);
        // The opposite sign tells replacing from mixing: if the hiss sounded on, the mean would be
        // +0.2 times Master, not -0.2.
        source.Clip = Constant(-0.2f, 5f, name: "bang");
        source.Play();
        rig.Run(0.2f);

        var o = rig.Output;
        Assert.Equal(0.4f * Master, Mean(o, 0, 4800, 9000), 1e-3f);
        Assert.Equal(-0.2f * Master, Mean(o, 0, AudioRig.Frames(0.25f), o.Length / 2), 1e-3f);
    }

    [Fact]
    public void Playing_the_same_clip_again_starts_it_from_the_beginning()
    {
        var rig = new AudioRig(Master);
        var ramp = new float[Mixer.SampleRate];
        // The ramp lasts one second and its value is the time in seconds, so a single output
        // sample shows the playback position. Had the second Play been ignored, the sample below
        // would be near 0.55 times Master.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length;
        var source = rig.Source(Near, new AudioClip("ramp", ramp, Mixer.SampleRate));
        source.Play();
        rig.Run(0.5f);
        source.Play();
        rig.Run(0.1f);

        var o = rig.Output;
        int restart = AudioRig.Frames(0.5f);
        // Half a second in, the ramp was at 0.5; 50 ms after the restart it is back near 0.05.
        Assert.Equal(0.05f * Master, o[2 * (restart + 2400)], 2e-3f);
    }

    [Fact]
    public void Volume_and_pitch_changes_apply_to_a_sounding_clip()
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Vector3.Zero, Sine(300f, 5f), blend: 0f);
        source.Play();
        rig.Run(0.2f);
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        rig.Run(0.3f);

        var o = rig.Output;
        int change = AudioRig.Frames(0.2f);
        // A sine's RMS is its peak over the square root of 2. The peak expected here is 0.5 times
        // Master, and half of that once the volume is halved; the pitch of 1.5 turns 300 Hz into
        // 450.
        Assert.Equal(0.5f * Master / MathF.Sqrt(2f), Rms(o, 0, 2400, change - 100), 2e-3f);
        Assert.Equal(0.25f * Master / MathF.Sqrt(2f), Rms(o, 0, change + 2400, o.Length / 2), 2e-3f);
        Assert.Equal(450f, Frequency(o, 0, change + 2400, o.Length / 2), 3f);
    }

    [Fact]
    public void A_source_falls_silent_when_its_object_is_destroyed_one_shots_included()
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Near, Constant(0.1f, 5f));
        source.Play();
        source.PlayOneShot(Constant(0.2f, 5f));
        rig.Run(0.2f);
        rig.Engine.Scene.Destroy(source.Owner);
        rig.Run(0.2f);

        var o = rig.Output;
        Assert.Equal(0.3f * Master, Mean(o, 0, 4800, 9000), 1e-3f);
        Assert.Equal(0f, Mean(o, 0, AudioRig.Frames(0.25f), o.Length / 2), 1e-6f);
        // Silence alone would not show that the system has let go of the destroyed source; the
        // count does.
        Assert.Equal(0, rig.System.LiveSources);
    }

    [Fact]
    public void A_source_falls_silent_when_its_object_is_deactivated()
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Near, Constant(0.1f, 5f));
        source.Play();
        rig.Run(0.2f);
        source.Owner.SetActive(false);
        rig.Run(0.2f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Mean(rig.Output, 0, AudioRig.Frames(0.25f), rig.FramesSoFar), 1e-6f);
    }

    [Fact]
    public void A_moving_source_is_heard_from_where_it_is_each_frame()
    {
        var rig = new AudioRig(Master);
        // Five metres to the left of a listener looking along +z, so channel 0 must be over ten
        // times as strong as channel 1. After the jump to +5 the relation has to turn round
        // without a new Play.
        var source = rig.Source(new Vector3(-5, 0, 0.01f), Constant(0.5f, 5f));
        source.Play();
        rig.Run(0.2f);
        source.Transform.Position = new Vector3(5, 0, 0.01f);
        rig.Run(0.2f);

        var o = rig.Output;
        int move = AudioRig.Frames(0.2f);
        Assert.True(Mean(o, 0, 4800, move) > 10f * Mean(o, 1, 4800, move));
        Assert.True(Mean(o, 1, move + 2400, o.Length / 2) > 10f * Mean(o, 0, move + 2400, o.Length / 2));
    }

    /// <summary>
    /// The clip lasts 0.5 s, so at pitch 2 it is over after 0.25 s: still playing at 0.2, ended at
    /// 0.3. A looping clip is playing even at 3 s, six times its length.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.45f, true)]
    [InlineData(1f, false, 0.55f, false)]
    [InlineData(2f, false, 0.2f, true)]
    [InlineData(2f, false, 0.3f, false)]
    [InlineData(1f, true, 3f, true)]
    public void Is_playing_follows_the_clip_length_over_the_pitch(float pitch, bool loop, float after, bool expected)
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Near, Constant(0.1f, 0.5f));
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        rig.Run(after);

        Assert.Equal(expected, source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_until_it_ends()
    {
        var rig = new AudioRig(Master);
        // With no current clip, IsPlaying can only come from the one-shot: true at 0.4 s of its
        // 0.5, false at 0.6.
        var source = rig.Source(Near);
        Assert.False(source.IsPlaying);
        source.PlayOneShot(Constant(0.1f, 0.5f));
        rig.Run(0.4f);
        Assert.True(source.IsPlaying);
        rig.Run(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_start_plays_the_clip_when_the_object_first_runs()
    {
        var rig = new AudioRig(Master);
        var source = rig.Source(Near, Constant(0.25f, 5f));
        // Set before the first Run, because the object starts in that run's first frames; Play is
        // not called at all.
        source.PlayOnStart = true;
        rig.Run(0.2f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f * Master, Mean(rig.Output, 0, 4800, rig.FramesSoFar), 1e-3f);
    }

    [Fact]
    public void Master_volume_and_mute_are_kept_in_the_settings_and_read_back()
    {
        var settings = new Settings();
        var first = new AudioRig(Master, settings);
        first.System.MasterVolume = 0.5f;
        first.System.Muted = true;
        Assert.Equal(0.5f, settings.GetFloat(Skyburst.Platform.Services.SettingKeys.Volume.Key));
        Assert.Equal(1, settings.GetInt(Skyburst.Platform.Services.SettingKeys.Mute.Key));

        // A second rig on the same settings object stands for the next launch: it has to pick up
        // volume and mute without being told.
        var second = new AudioRig(Master, settings);
        Assert.Equal(0.5f, second.System.MasterVolume);
        Assert.True(second.System.Muted);
        var source = second.Source(Near, Constant(0.4f, 5f));
        source.Play();
        second.Run(0.2f);
        Assert.Equal(0f, Mean(second.Output, 0, 0, second.FramesSoFar), 1e-6f);

        second.System.Muted = false;
        second.Run(0.2f);
        // The source started while muted and must be heard once unmuted, at clip level times
        // stored volume times Master: 0.4 * 0.5 * 0.5 = 0.1. The window opens 0.1 s after the
        // change.
        Assert.Equal(0.4f * 0.5f * Master, Mean(second.Output, 0, AudioRig.Frames(0.3f), second.FramesSoFar), 1e-3f);
    }

    /// <summary>
    /// "NaN" and "-1" can be read as numbers but are no usable volume; "loud" is no number at all.
    /// All three must end at a volume of 1.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("-1")]
    [InlineData("loud")]
    public void A_stored_volume_that_is_no_volume_plays_at_full_volume_and_is_logged(string stored)
    {
        var settings = new Settings();
        settings.SetString(Skyburst.Platform.Services.SettingKeys.Volume.Key, stored);
        var log = new StringWriter();
        Skyburst.Platform.Diagnostics.Log.Capture = log;
        AudioRig rig;
        // Only the rig's construction is captured, so the warning has to come from reading the
        // setting there. The finally resets the static capture even if construction throws.
        try { rig = new AudioRig(Master, settings); }
        finally { Skyburst.Platform.Diagnostics.Log.Capture = null; }
        Assert.Equal(1f, rig.System.MasterVolume);
        Assert.Contains(Skyburst.Platform.Services.SettingKeys.Volume.Key, log.ToString());
        rig.Source(Near, Constant(0.4f, 5f)).Play();
        rig.Run(0.2f);
        Assert.Equal(0.4f * Master, Mean(rig.Output, 0, AudioRig.Frames(0.1f), rig.FramesSoFar), 1e-3f);
    }

    [Fact]
    public void A_copy_of_a_template_source_keeps_its_settings_and_plays_on_its_own()
    {
        var rig = new AudioRig(Master);
        var template = new Skyburst.Platform.Core.SceneObject("Cracker");
        var t = template.AddComponent<AudioSource>();
        t.Clip = Constant(0.2f, 5f);
        t.Volume = 0.5f;
        t.SpatialBlend = 1f;
        t.MinDistance = 10f;
        t.AirDelay = false;
        var a = rig.Engine.Scene.Instantiate(template).GetComponent<AudioSource>()!;
        var b = rig.Engine.Scene.Instantiate(template).GetComponent<AudioSource>()!;
        a.Play();
        b.Play();
        rig.Run(0.1f);
        // Stopping one copy must leave the other sounding. From 0.15 s on only a is left, at 0.2 *
        // 0.5 * 0.5 = 0.05; with b still playing the mean would be twice that.
        b.Stop();
        rig.Run(0.2f);

        Assert.Equal(10f, b.MinDistance);
        Assert.Same(t.Clip, a.Clip);
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Equal(0.2f * 0.5f * Master, Mean(rig.Output, 0, AudioRig.Frames(0.15f), rig.FramesSoFar), 1e-3f);
    }

    [Fact]
    public void Every_play_and_one_shot_is_written_to_the_trace_with_its_clip()
    {
        var lines = new StringWriter();
        var engine = new Skyburst.Platform.Core.Engine(3, trace: new Skyburst.Platform.Diagnostics.Trace(lines));
        // No mixer is given, so the trace lines must not depend on any sound being rendered.
        engine.AddSystem(new AudioSystem(null));
        var source = engine.Scene.CreateObject("Wick").AddComponent<AudioSource>();
        source.Clip = Constant(0.1f, 1f, name: "fuse-hiss");
        engine.Step(1f / 60f);
        source.Play();
        source.PlayOneShot(Constant(0.1f, 1f, name: "bang-2"));

        // No step follows the two calls, so each must have written its line at once, in the order
        // of the calls.
        var played = lines.ToString().Split('\n').Where(l => l.Contains("\"sound-played\"")).ToArray();
        Assert.Equal(2, played.Length);
        Assert.Contains("\"clip\":\"fuse-hiss\"", played[0]);
        Assert.Contains("\"oneShot\":false", played[0]);
        Assert.Contains("\"clip\":\"bang-2\"", played[1]);
        Assert.Contains("\"path\":\"Wick\"", played[1]);
    }

    [Fact]
    public void A_bang_far_away_is_heard_after_the_frame_it_was_played_in()
    {
        var rig = new AudioRig(Master);
        // At 343 m/s sound needs 0.5 s for 171.5 m, which is 24000 frames at 48 kHz; the test
        // allows 100 either way. Rig sources have the air delay off, so it is switched on here.
        var source = rig.Source(new Vector3(0, 0, 171.5f), Constant(0.5f, 2f));
        source.AirDelay = true;
        // Puts the source inside its minimum distance, so that the distance should not weaken the
        // level the onset is detected from.
        source.MinDistance = 200f;
        rig.Run(0.1f);
        int played = rig.FramesSoFar;
        source.Play();
        rig.Run(1f);

        int heard = Onset(rig.Output);
        Assert.InRange(heard - played, 23_900, 24_100);
    }
}
