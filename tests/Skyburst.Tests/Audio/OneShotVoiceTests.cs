/*
 * Plays one-shot voices in a rendered rig and checks the stereo output together with the scene's
 * objects. One test moves the maker after the call to show that the voice keeps its own place and
 * settings; the other follows a voice's object until it leaves the scene.
 */
using System.Numerics;
using Skyburst.Platform.Audio;
using static Skyburst.Tests.Audio.TestSignals;

namespace Skyburst.Tests.Audio;

public class OneShotVoiceTests
{
    [Fact]
    public void A_voice_sounds_from_where_it_was_left_whatever_its_maker_does_next()
    {
        var rig = new AudioRig();
        var maker = rig.Source(new Vector3(-3f, 0f, 1f));
        maker.MinDistance = 2f;
        var voice = OneShotVoice.Play(rig.Engine.Scene, Constant(0.2f, 0.5f), new Vector3(3f, 0f, 1f), maker, tag: "Effect");
        // The maker goes far away at once, as a spent rocket does when it parks.
        maker.Transform.Position = new Vector3(0f, -200f, 0f);
        rig.Run(0.3f);

        var o = rig.Output;
        // Frames 2400 to 12000 lie inside the 0.3 s that were run, while the 0.5 s clip is still
        // sounding.
        float left = Mean(o, 0, 2400, 12000), right = Mean(o, 1, 2400, 12000);
        Assert.True(right > 2f * left, $"left {left}, right {right}: heard from the right, where it was left");
        Assert.Equal("Effect", voice.Owner.Tag);
        Assert.Equal(2f, voice.MinDistance);
        Assert.Equal(maker.AirDelay, voice.AirDelay);
    }

    [Fact]
    public void A_voice_plays_its_clip_once_and_removes_its_object_after_the_clip_has_left_the_air()
    {
        var rig = new AudioRig();
        var voice = OneShotVoice.Play(rig.Engine.Scene, Constant(0.2f, 0.5f), new Vector3(0f, 0f, 2f));
        var obj = voice.Owner;
        rig.Run(1f);
        Assert.False(voice.IsPlaying);
        // The clip ended at 0.5 s, yet its object must still be there at 1 s.
        Assert.Contains(obj, rig.Engine.Scene.Roots);
        rig.Run(2f);
        Assert.DoesNotContain(obj, rig.Engine.Scene.Roots);
        var o = rig.Output;
        Assert.True(Mean(o, 0, 1200, 12000) > 0.01f);
        Assert.Equal(0f, Mean(o, 0, AudioRig.Frames(0.6f), AudioRig.Frames(2.9f)), 1e-6f);
    }
}
