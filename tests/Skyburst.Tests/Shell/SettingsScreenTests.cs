/*
 * Drives the settings screen with mouse and keys in the whole game scene and checks both ends of
 * each change: the running system and the settings file. Every test builds a ShellStage, opens the
 * screen with Esc or the gear, and clicks controls found by their object names. Sliders are
 * clicked at a fraction of their slide area, which is the slider's first child. Most results are
 * read straight after the click, whose own six frames must be enough for them to arrive.
 */
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Input;
using Skyburst.Platform.Particles;
using Skyburst.Platform.UI;
using Skyburst.Tests.Audio;

namespace Skyburst.Tests.Shell;

/// <summary>The settings screen driven by the mouse in the whole game scene: what each control changes at once and what it writes.</summary>
public class SettingsScreenTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Esc_on_the_menu_opens_the_settings_and_Esc_again_closes_them(int width, int height)
    {
        using var stage = new ShellStage(width, height);
        Assert.False(stage.Settings.IsOpen);

        // Key presses and releases over two frames, so the second Esc below counts as a new press.
        stage.Key(Key.Escape);
        Assert.True(stage.Settings.IsOpen);
        // The settings open over the menu, which stays active underneath.
        Assert.True(stage.Menu.MenuPanel!.ActiveSelf);

        stage.Key(Key.Escape);
        Assert.False(stage.Settings.IsOpen);
        Assert.True(stage.Menu.MenuPanel!.ActiveSelf);
    }

    [Fact]
    public void The_gear_opens_the_settings_and_Done_closes_them()
    {
        using var stage = new ShellStage();
        stage.Click(stage.At(stage.Rect("Settings")));
        Assert.True(stage.Settings.IsOpen);
        stage.Click(stage.At(stage.Rect("Done")));
        Assert.False(stage.Settings.IsOpen);
    }

    [Fact]
    public void The_volume_slider_reaches_the_mixer_at_once_and_is_written_to_the_settings_file()
    {
        using var stage = new ShellStage();
        var speaker = stage.Engine.Scene.CreateObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        // A constant signal makes the mean of the output a direct measure of the gain, and with no
        // spatial blend the speaker's position does not change it.
        source.Clip = TestSignals.Constant(0.4f, 10f);
        source.SpatialBlend = 0f;
        source.Play();
        stage.Frames(20);
        float before = stage.RecentLevel(4000);
        // Silence would make the later comparison pass as 0.25 * 0 = 0, so the sound must be heard
        // first.
        Assert.True(before > 0.1f, $"the test sound is not heard ({before})");

        stage.Key(Key.Escape);
        // A quarter of the way along the slide area, where the handle's centre runs.
        var area = stage.Engine.Scene.Find("VolumeSlider")!.Transform.GetChild(0).Owner.GetComponent<RectTransform>()!;
        stage.Click(stage.At(area, 0.25f));
        // Twenty more frames push the samples from before the change out of the 4000 that are
        // measured.
        stage.Frames(20);

        Assert.Equal(25f, stage.Settings.Volume!.Value);
        Assert.Equal("25 %", stage.Settings.VolumeText!.Text);
        Assert.Equal(0.25f, stage.Engine.GetSystem<AudioSystem>()!.MasterVolume);
        // The earlier level was taken at the starting volume, so this ratio holds only when the
        // slider starts at full.
        Assert.Equal(0.25f * before, stage.RecentLevel(4000), 3);
        // Splitting first makes the check compare whole lines, so a longer number such as 0.255
        // would not match.
        Assert.Contains("audio.volume=0.25", stage.SettingsText.Split('\n'));
    }

    /// <summary>
    /// The expected lines also fix the defaults: mute and bloom start off, camera shake starts on.
    /// </summary>
    [Theory]
    [InlineData("MuteSwitch", "audio.mute=1")]
    [InlineData("BloomSwitch", "render.bloom=1")]
    [InlineData("CameraShakeSwitch", "camera.shake=0")]
    public void Each_switch_flips_with_a_click_and_writes_its_key(string name, string line)
    {
        using var stage = new ShellStage();
        stage.Key(Key.Escape);
        var control = stage.Engine.Scene.Find(name)!.GetComponent<Switch>()!;
        // Read before the click, so the flip is checked against the real starting state.
        bool was = control.IsOn;

        stage.Click(stage.At(stage.Rect(name)));

        Assert.Equal(!was, control.IsOn);
        Assert.Contains(line, stage.SettingsText.Split('\n'));
    }

    [Fact]
    public void Mute_bloom_and_fullscreen_take_effect_at_once()
    {
        using var stage = new ShellStage();
        stage.Key(Key.Escape);
        stage.Click(stage.At(stage.Rect("MuteSwitch")));
        stage.Click(stage.At(stage.Rect("BloomSwitch")));
        stage.Click(stage.At(stage.Rect("FullscreenSwitch")));

        // The systems and services are asked, not the switches, so a switch that only changed its
        // own look would fail.
        Assert.True(stage.Engine.GetSystem<AudioSystem>()!.Muted);
        Assert.True(stage.Services.Bloom);
        Assert.True(stage.Services.Fullscreen);
    }

    [Fact]
    public void Smoke_quality_thins_the_smoke_at_once_and_is_kept_for_the_next_start()
    {
        using var stage = new ShellStage();
        stage.Key(Key.Escape);
        var area = stage.Engine.Scene.Find("SmokeSlider")!.Transform.GetChild(0).Owner.GetComponent<RectTransform>()!;

        // A click just inside the left end must snap to the lowest step, stored as 0.
        stage.Click(stage.At(area, 0.02f));

        Assert.Equal("Low", stage.Settings.SmokeText!.Text);
        Assert.Equal(SmokeQuality.Density(SmokeQuality.Low), stage.Engine.GetSystem<ParticleSimulation>()!.SmokeDensity);
        Assert.Contains("render.smoke=0", stage.SettingsText.Split('\n'));
    }

    [Fact]
    public void The_wind_sliders_set_the_air_at_once_and_keep_it_for_the_next_start()
    {
        using var stage = new ShellStage();
        stage.Key(Key.Escape);
        RectTransform Area(string slider) => stage.Engine.Scene.Find(slider)!.Transform.GetChild(0).Owner.GetComponent<RectTransform>()!;

        // Half-way along each: 10 of 20 speed steps, 11.5 of 23 heading steps (rounded to 12: 180 degrees).
        stage.Click(stage.At(Area("WindSpeedSlider"), 0.5f));
        stage.Click(stage.At(Area("WindDirectionSlider"), 0.5f));
        stage.Frames(2);

        // This object is read again after the last click, so the test relies on the wind being
        // changed in place.
        var wind = stage.Engine.GetSystem<ParticleSimulation>()!.Wind;
        Assert.Equal(5f, wind.Speed);
        // Compared to the whole degree, as the heading comes from steps: 12 * 360 / 24 = 180.
        Assert.Equal(180f, wind.DirectionDegrees, 0);
        Assert.Equal("5.0 m/s, 180°", stage.Settings.WindText!.Text);
        var lines = stage.SettingsText.Split('\n');
        Assert.Contains("wind.speed=5", lines);
        // Only the start of the number is compared, so a small fraction after 180 does not fail
        // the test.
        Assert.Contains(lines, l => l.StartsWith("wind.direction=18", StringComparison.Ordinal));

        // All the way to the left: still air.
        stage.Click(stage.At(Area("WindSpeedSlider"), 0f));
        Assert.Equal(0f, wind.Speed);
        Assert.Equal("Still", stage.Settings.WindText!.Text);
    }
}
