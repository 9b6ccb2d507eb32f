/*
 * Exercises Mixer from the outside by posting plays, updates and stops, rendering a stretch of
 * sound and measuring the samples that come out. Clips are constants, sines and ramps, whose
 * level, onset or frequency after mixing can be worked out by hand; the limiter test uses
 * synthesized booms instead. Output is interleaved stereo, so frame i has its left sample at 2 * i
 * and its right at 2 * i + 1, and frame counts assume 48,000 frames a second. Successive renders
 * of one mixer continue the same timeline, so tests render once to reach a steady state, post a
 * change, then measure the next stretch.
 */
using System.Numerics;
using Skyburst.Platform.Audio;
using static Skyburst.Tests.Audio.TestSignals;

namespace Skyburst.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Each expected level below is multiplied by this gain. Only the limiter test runs at a master
    /// gain of 1, to drive the mix as hard as it can.
    /// </summary>
    const float Master = 0.5f;

    /// <summary>
    /// Builds settings at full volume and normal pitch. Distance and direction count only while
    /// blend is above 0, so tests of plain playback pass blend 0 and any position. EchoTests builds
    /// its sources from this too, so a changed default shifts its expectations as well.
    /// </summary>
    internal static SourceSettings At(Vector3 position, float blend = 1f, float min = 1f, float max = 500f, bool airDelay = false) => new()
    {
        Position = position, Volume = 1f, Pitch = 1f, SpatialBlend = blend, MinDistance = min, MaxDistance = max, AirDelay = airDelay,
    };

    /// <summary>
    /// Inside the minimum distance the gain stays 1; beyond it the gain is min ÷ distance. With
    /// timesMin 10 and min 4 the source is 40 units off, so 4 ÷ 40 = 0.1, but a maximum of 20 holds
    /// the gain at 4 ÷ 20 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4f, 500f, 1f)]
    [InlineData(1f, 4f, 500f, 1f)]
    [InlineData(2f, 4f, 500f, 0.5f)]
    [InlineData(10f, 4f, 500f, 0.1f)]
    // Past the maximum distance (here 20 units, 5 x min) the volume stays at min ÷ max.
    [InlineData(10f, 4f, 20f, 0.2f)]
    [InlineData(50f, 4f, 20f, 0.2f)]
    public void Volume_rolls_off_as_min_over_distance_between_min_and_max(float timesMin, float min, float max, float expected)
    {
        var mixer = new Mixer { MasterGain = Master };
        mixer.PostPlay(1, Constant(0.5f, 1f), At(new Vector3(0, 0, timesMin * min), min: min, max: max));
        var output = Render(mixer, 0.5f);

        // Only the second quarter second is averaged, which leaves out any settling at the start.
        // Straight ahead, both channels carry the full rolled-off level, with no loss from
        // panning.
        float left = Mean(output, 0, 12_000, 24_000), right = Mean(output, 1, 12_000, 24_000);
        Assert.Equal(0.5f * Master * expected, left, 3e-4f);
        Assert.Equal(left, right, 1e-5f);
    }

    [Fact]
    public void A_source_to_the_right_is_louder_on_the_right_and_one_behind_stays_centred()
    {
        var right = new Mixer { MasterGain = Master };
        // The default listener sits at the origin facing +z with +x on its right, so this source
        // is 45 degrees to the right.
        right.PostPlay(1, Constant(0.5f, 1f), At(new Vector3(3, 0, 3)));
        var r = Render(right, 0.3f);

        var behind = new Mixer { MasterGain = Master };
        behind.PostPlay(1, Constant(0.5f, 1f), At(new Vector3(0, 0, -3)));
        var b = Render(behind, 0.3f);

        Assert.True(Mean(r, 1, 6000, 12_000) > 2f * Mean(r, 0, 6000, 12_000));
        Assert.Equal(Mean(b, 0, 6000, 12_000), Mean(b, 1, 6000, 12_000), 1e-5f);
    }

    [Fact]
    public void Direction_is_taken_relative_to_the_way_the_listener_faces()
    {
        // Turned 90 degrees about y, the listener faces +x and has -z on its right.
        var mixer = new Mixer { MasterGain = Master };
        mixer.SetListener(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // At distance 2 with a minimum of 1 the roll-off is 0.5, so the right channel should read
        // 0.5 (clip) × 0.5 (roll-off) × 0.5 (master) × 1.41421, about 0.177.
        mixer.PostPlay(1, Constant(0.5f, 1f), At(new Vector3(0, 0, -2)));
        var output = Render(mixer, 0.3f);

        float left = Mean(output, 0, 6000, 12_000), right = Mean(output, 1, 6000, 12_000);
        Assert.True(left < 0.01f * right, $"left {left}, right {right}");
        // Hard right is the whole power of the centre in one channel: √2 times the centre gain.
        Assert.Equal(0.5f * 0.5f * Master * 1.41421f, right, 1e-3f);
    }

    /// <summary>
    /// The clip's own rate must be converted as well as its pitch: a 22,050 Hz clip at pitch 1.5
    /// advances 22,050 ÷ 48,000 × 1.5, about 0.69 clip frames per output frame, and sounds at 660
    /// Hz. At pitch 2 the half second rendered uses one of the clip's two seconds, so no case runs
    /// off the end.
    /// </summary>
    [Theory]
    [InlineData(48_000, 1f, 440f)]
    [InlineData(48_000, 2f, 880f)]
    [InlineData(48_000, 0.5f, 220f)]
    [InlineData(24_000, 1f, 440f)]
    [InlineData(22_050, 1.5f, 660f)]
    public void Pitch_scales_the_frequency_of_a_tone(int clipRate, float pitch, float expectedHz)
    {
        var mixer = new Mixer { MasterGain = Master };
        var settings = At(Vector3.Zero, blend: 0f);
        settings.Pitch = pitch;
        mixer.PostPlay(1, Sine(440f, 2f, rate: clipRate), settings);
        var output = Render(mixer, 0.5f);

        Assert.Equal(expectedHz, Frequency(output, 0, 2000, 22_000), expectedHz * 0.005f);
    }

    [Fact]
    public void At_pitch_1_a_clip_at_the_mixer_rate_comes_out_sample_for_sample()
    {
        var mixer = new Mixer { MasterGain = Master };
        var clip = Sine(1234f, 1f, amplitude: 0.8f);
        mixer.PostPlay(1, clip, At(Vector3.Zero, blend: 0f));
        var output = Render(mixer, 0.5f);

        // The comparison starts at frame 0, so a fade-in, a start delay or a filter on an unplaced
        // sound would fail here.
        for (int i = 0; i < 24_000; i++) Assert.Equal(clip.Samples[i] * Master, output[2 * i], 1e-6f);
    }

    [Theory]
    [InlineData(0.73f)]
    [InlineData(1.37f)]
    [InlineData(2.5f)]
    public void Resampling_interpolates_between_neighbouring_frames(float pitch)
    {
        // Linear interpolation of a straight ramp is exact, so every output frame is known.
        var ramp = new float[Mixer.SampleRate];
        // Each value is its frame number ÷ 48,000, so an output sample tells which clip position
        // it was read from. At pitch 1.37, output frame 100 reads position 137. The fastest case
        // reaches about frame 35,000, short of the clip's end.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length;
        var mixer = new Mixer { MasterGain = Master };
        var settings = At(Vector3.Zero, blend: 0f);
        settings.Pitch = pitch;
        mixer.PostPlay(1, new AudioClip("ramp", ramp, Mixer.SampleRate), settings);
        var output = Render(mixer, 0.3f);

        for (int i = 0; i < 14_000; i++) Assert.Equal(i * pitch / ramp.Length * Master, output[2 * i], 2e-5f);
    }

    [Fact]
    public void Slow_motion_slows_and_lowers_the_sound()
    {
        var mixer = new Mixer { MasterGain = Master };
        // The time scale multiplies the playback rate, so pitch falls along with speed: 440 × 0.5
        // = 220 Hz.
        mixer.SetTimeScale(0.5f);
        mixer.PostPlay(1, Sine(440f, 2f), At(Vector3.Zero, blend: 0f));
        var output = Render(mixer, 0.5f);

        Assert.Equal(220f, Frequency(output, 0, 2000, 22_000), 1.5f);
    }

    /// <summary>The largest step between neighbouring frames of the left channel in [from, to).</summary>
    static float LargestStep(float[] stereo, int from, int to)
    {
        float largest = 0f;
        // Starting at from + 1 keeps both frames of each pair inside the range, so a jump across
        // the seam between two renders is not measured.
        for (int i = from + 1; i < to; i++) largest = MathF.Max(largest, MathF.Abs(stereo[2 * i] - stereo[2 * (i - 1)]));
        return largest;
    }

    [Fact]
    public void A_pause_fades_out_without_a_click_and_the_sound_resumes_where_it_stopped()
    {
        // Paused on a crest of a 1 kHz tone: freezing the playback there and fading would leave a thump of one sign.
        var mixer = new Mixer { MasterGain = Master };
        mixer.PostPlay(1, Sine(1000f, 4f), At(Vector3.Zero, blend: 0f));
        // One period of 1 kHz is 48 frames, so 4812 frames are 100 periods and a quarter, which
        // ends on the crest. Changing the tone or this length moves the pause off it and the test
        // loses its point.
        var before = Render(mixer, 4812f / Mixer.SampleRate);
        mixer.SetTimeScale(0f);
        var pausing = Render(mixer, 0.5f);
        mixer.SetTimeScale(1f);
        var after = Render(mixer, 0.2f);

        // The steepest step of the tone itself: 2π × 1000 ÷ 48,000 × 0.25, about 0.033. A click
        // would exceed it; the 10% margin below allows for the fade's own slope.
        float sineStep = 2f * MathF.PI * 1000f / Mixer.SampleRate * 0.5f * Master;
        Assert.True(MathF.Abs(before[^2]) > 0.9f * 0.5f * Master, "the pause comes on a crest");
        Assert.True(LargestStep(pausing, 0, 24_000) <= sineStep * 1.1f, $"step {LargestStep(pausing, 0, 24_000)} on pausing");
        Assert.True(LargestStep(after, 0, 9600) <= sineStep * 1.1f, $"step {LargestStep(after, 0, 9600)} on resuming");
        // A held crest fading out would give these 512 frames a clear offset, while a tone that
        // keeps swinging averages out near zero.
        Assert.True(MathF.Abs(Mean(pausing, 0, 0, 512)) < 0.005f, $"the fade leans to one side by {Mean(pausing, 0, 0, 512)}");
        Assert.True(Frequency(pausing, 0, 0, 240) > 500f, "the tone plays on while it fades");
        // Silence must be exact from frame 1024, about 21 ms after the pause, not merely faint.
        Assert.Equal(0f, Rms(pausing, 0, 1024, 24_000));
        Assert.Equal(0.5f * Master / MathF.Sqrt(2f), Rms(after, 0, 2000, 9600), 2e-3f);
        Assert.Equal(1000f, Frequency(after, 0, 2000, 9600), 1.5f);
    }

    [Fact]
    public void A_change_of_speed_glides_the_pitch_instead_of_jumping()
    {
        var mixer = new Mixer { MasterGain = Master };
        mixer.PostPlay(1, Sine(800f, 4f), At(Vector3.Zero, blend: 0f));
        // The tone must already be sounding at full speed, so that the new scale is a change to a
        // playing voice.
        Render(mixer, 0.1f);
        mixer.SetTimeScale(0.25f);
        var output = Render(mixer, 0.4f);

        // A halving takes 50 ms, so a quarter is reached after 100 ms, passing through half on the way.
        Assert.InRange(Frequency(output, 0, 600, 1800), 450f, 700f);
        // Frame 7200 is 150 ms in, past the 100 ms glide, so the tone should have settled at 800 ×
        // 0.25 = 200 Hz. The earlier window covers 12.5 to 37.5 ms, where a jump would already
        // read 200.
        Assert.Equal(200f, Frequency(output, 0, 7200, 19_000), 1.5f);
    }

    [Fact]
    public void Spatial_blend_zero_ignores_distance_and_direction()
    {
        var mixer = new Mixer { MasterGain = Master };
        // The source is about 316 units away with air delay on, which would hold it back some 0.92
        // s, beyond this render. An onset at frame 0 therefore shows that blend 0 drops the delay
        // along with roll-off and panning.
        mixer.PostPlay(1, Constant(0.5f, 1f), At(new Vector3(300, 0, 100), blend: 0f, airDelay: true));
        var output = Render(mixer, 0.2f);

        Assert.Equal(0, Onset(output));
        Assert.Equal(0.5f * Master, Mean(output, 0, 3000, 9000), 1e-4f);
        Assert.Equal(0.5f * Master, Mean(output, 1, 3000, 9000), 1e-4f);
    }

    /// <summary>
    /// The frame is distance ÷ 343 × 48,000: 34.3 gives 4800, and 1 gives 139.9, rounded to 140.
    /// The 1.2 s render leaves room for the farthest case, which takes a full second.
    /// </summary>
    [Theory]
    [InlineData(34.3f, 4800)]
    [InlineData(343f, 48_000)]
    [InlineData(1f, 140)]
    public void A_positional_sound_arrives_after_distance_over_the_speed_of_sound(float distance, int expectedFrame)
    {
        var mixer = new Mixer { MasterGain = Master };
        mixer.PostPlay(1, Constant(0.5f, 2f), At(new Vector3(0, 0, distance), airDelay: true));
        var output = Render(mixer, 1.2f);

        // The air's low-pass rounds off the first frames of a far sound, so its onset may come a few frames later.
        Assert.InRange(Onset(output), expectedFrame - 1, expectedFrame + 3);
    }

    [Fact]
    public void A_sound_in_the_air_keeps_coming_when_the_listener_moves_and_arrives_sooner_when_nearer()
    {
        var mixer = new Mixer { MasterGain = Master };
        mixer.PostPlay(1, Constant(0.5f, 2f), At(new Vector3(0, 0, 68.6f), airDelay: true));
        Render(mixer, 0.05f);
        // Walking halfway to a sound still 0.15 s away: it cannot arrive at once, but it comes sooner than it would have.
        mixer.SetListener(new Vector3(0, 0, 34.3f), Quaternion.Identity);
        var rest = Render(mixer, 0.3f);

        int onset = Onset(rest);
        // From 68.6 the sound needs 9600 frames, of which 2400 have been rendered, so without the
        // move it would arrive at 7200. From 34.3 the whole trip is 4800 frames, so 2400 more is
        // the earliest it could arrive.
        Assert.InRange(onset, 2400, 7199);
    }

    [Fact]
    public void Volume_changes_ramp_without_a_click()
    {
        var mixer = new Mixer { MasterGain = Master };
        var settings = At(Vector3.Zero, blend: 0f);
        mixer.PostPlay(1, Constant(0.8f, 1f), settings);
        Render(mixer, 0.1f);
        settings.Volume = 0f;
        mixer.PostUpdate(1, settings);
        var output = Render(mixer, 0.1f);

        float largestStep = 0f;
        for (int i = 1; i < output.Length / 2; i++) largestStep = MathF.Max(largestStep, MathF.Abs(output[2 * i] - output[2 * i - 2]));
        // The drop from 0.4 to 0 in steps under 0.002 must take more than 200 frames, and the
        // check below wants silence by frame 480, so the ramp's length is held between the two.
        Assert.True(largestStep < 0.8f * Master / 200f, $"step {largestStep}");
        // The ramp is a few milliseconds long: 10 ms after the change the source is silent.
        Assert.Equal(0f, Mean(output, 0, 480, 4800), 1e-6f);
    }

    [Fact]
    public void The_voice_limit_steals_the_quietest_voice_for_a_louder_one()
    {
        var mixer = new Mixer(64) { MasterGain = Master };
        var up = Constant(1f, 2f);
        var quiet = At(Vector3.Zero, blend: 0f);
        quiet.Volume = 0.01f;
        // Relies on the settings being copied on assignment; if both names shared one object, the
        // quiet voice would get the louder volume too.
        var loud = quiet;
        loud.Volume = 0.02f;
        // The quiet voice is the only negative one, so the sum reveals who was dropped: 0.625 with
        // it present, 0.64 once a 64th loud voice has replaced it. Stealing a loud voice instead
        // would leave 0.625.
        mixer.PostPlay(100, Constant(-1f, 2f), quiet);
        for (int i = 1; i < 64; i++) mixer.PostPlay(i, up, loud);
        var before = Render(mixer, 0.1f);
        mixer.PostPlay(64, up, loud);
        var after = Render(mixer, 0.1f);

        Assert.Equal(64, mixer.ActiveVoices);
        Assert.Equal((63 * 0.02f - 0.01f) * Master, Mean(before, 0, 2400, 4800), 1e-4f);
        Assert.Equal(64 * 0.02f * Master, Mean(after, 0, 2400, 4800), 1e-4f);
    }

    [Fact]
    public void At_the_voice_limit_a_newcomer_quieter_than_all_is_not_heard()
    {
        var mixer = new Mixer(64) { MasterGain = Master };
        var loud = At(Vector3.Zero, blend: 0f);
        loud.Volume = 0.02f;
        var faint = loud;
        faint.Volume = 0.001f;
        for (int i = 0; i < 64; i++) mixer.PostPlay(i, Constant(1f, 2f), loud);
        Render(mixer, 0.05f);
        mixer.PostPlay(99, Constant(-1f, 2f), faint);
        var output = Render(mixer, 0.1f);

        // If the faint voice were added, the mean would fall by 0.0005, and if it replaced a loud
        // one, by about 0.01; both are outside the tolerance.
        Assert.Equal(64 * 0.02f * Master, Mean(output, 0, 0, 4800), 1e-4f);
    }

    [Fact]
    public void The_limiter_keeps_64_full_scale_bangs_within_full_scale()
    {
        var bank = Skyburst.Game.Assets.Sounds.SoundBank.Synthesize();
        var mixer = new Mixer(64) { MasterGain = 1f };
        for (int i = 0; i < 64; i++)
        {
            var bang = bank.BigBooms[i % bank.BigBooms.Count];
            float peak = bang.Peak();
            // Dividing by the peak brings each boom to exactly full scale. The 17 placed nearest
            // the middle lie within the minimum distance of 1 and lose nothing to roll-off, so the
            // unlimited sum could go far past 1.
            var scaled = new AudioClip(bang.Name, bang.Samples.ToArray().Select(s => s / peak).ToArray(), bang.SampleRate);
            mixer.PostPlayOneShot(i, scaled, 1f, At(new Vector3(0.1f * (i - 32), 0, 0.5f)));
        }
        var output = Render(mixer, 2f);

        Assert.All(output, s => Assert.InRange(s, -1f, 1f));
        // Without this, a mixer that put out silence or turned everything far down would pass the
        // range check.
        Assert.True(output.Max() > 0.8f, "the finale is loud");
    }

    [Fact]
    public void Mixing_a_block_allocates_nothing()
    {
        var mixer = new Mixer(64) { MasterGain = Master };
        var clip = Sine(300f, 1f);
        var stereo = new AudioClip("stereo", new float[2 * 48_000], Mixer.SampleRate, 2);
        // The voices vary on purpose: mono and stereo clips, differing pitches, air delay and
        // looping, so that one block runs through many mixing paths.
        for (int i = 0; i < 64; i++)
        {
            var s = At(new Vector3(i - 32, 0, 40 + i), airDelay: true);
            s.Pitch = 0.8f + i * 0.01f;
            s.Loop = true;
            mixer.PostPlay(i, i % 8 == 0 ? stereo : clip, s);
        }
        var block = new float[2 * 512];
        mixer.Render(block);
        mixer.PostUpdate(3, At(new Vector3(5, 0, 5)));
        mixer.PostStop(4);

        var moved = At(new Vector3(0, 0, 10));
        // An update replaces all of a source's settings, loop flag included. The blocks below last
        // over four seconds against one-second clips, so without looping the voices would run out
        // and the count would measure an idle mixer.
        moved.Loop = true;
        void Blocks(int count)
        {
            for (int i = 0; i < count; i++)
            {
                moved.Position.X = i;
                mixer.PostUpdate(i % 64, moved);
                mixer.Render(block);
            }
        }
        Blocks(100); // warm up, so the runtime's own tiering is out of the way

        // A real allocation per block shows in every window; a one-off of the runtime's under load does not.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // The counter covers this thread only, so tests running in parallel on other threads
            // do not disturb it. The output block is reused for the same reason: a new one per
            // call would be counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Blocks(100);
            fewest = System.Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        // Confirms the measured blocks were mixing a nearly full set of voices; of the 64 started,
        // one was told to stop.
        Assert.True(mixer.ActiveVoices >= 60);
    }
}
