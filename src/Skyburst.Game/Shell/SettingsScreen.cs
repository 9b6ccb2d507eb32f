using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>The settings screen: volume, mute, fullscreen, bloom, smoke quality, camera shake and the wind, applied at once and kept in the settings.</summary>
/// <remarks>
/// Volume and mute go through the engine's audio system, which passes them to the mixer and stores "audio.volume" and
/// "audio.mute"; fullscreen and bloom are asked of the front end through the application services (bloom is also
/// stored as "render.bloom"); smoke quality thins the smoke stream and is stored as "render.smoke"; camera shake is
/// stored as "camera.shake" (1 on, 0 off, absent on) for the camera to read; the wind's speed and heading are stored as
/// "wind.speed" and "wind.direction" and set on the particles at once. Fullscreen lasts the session, as F11 does.
/// Lives on an always-active object; <see cref="Panel"/> is the screen itself, shown by <see cref="Open"/>.
/// </remarks>
public sealed class SettingsScreen : Component
{
    public SceneObject? Panel;
    public Slider? Volume;
    public Label? VolumeText;
    public Switch? Mute;
    public Switch? Fullscreen;
    public Switch? Bloom;
    public Slider? Smoke;
    public Label? SmokeText;
    public Switch? Shake;
    public Slider? WindSpeed;
    public Slider? WindDirection;
    public Label? WindText;

    public bool IsOpen => Panel is { ActiveSelf: true };

    protected override void Start()
    {
        ShowCurrent();
        Volume?.OnValueChanged.Add(VolumeChanged);
        Mute?.OnValueChanged.Add(on => { if (Audio is { } audio) audio.Muted = on; });
        Fullscreen?.OnValueChanged.Add(on => Engine.Services.Fullscreen = on);
        Bloom?.OnValueChanged.Add(BloomChanged);
        Smoke?.OnValueChanged.Add(SmokeChanged);
        Shake?.OnValueChanged.Add(on => Engine.Services.Settings.SetSwitch(SettingKeys.CameraShake, on));
        WindSpeed?.OnValueChanged.Add(step => WindChanged(step * WindSettings.SpeedStep, null));
        WindDirection?.OnValueChanged.Add(step => WindChanged(null, step * WindSettings.HeadingStep));
    }

    /// <summary>Bound to the menu's gear button; Esc on the menu calls it too.</summary>
    public void Open()
    {
        if (Panel is null || IsOpen) return;
        ShowCurrent();
        Panel.SetActive(true);
        Engine.Trace.Write("settings-open", Owner);
    }

    /// <summary>Bound to the screen's close button; Esc calls it while the screen is open.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Panel!.SetActive(false);
        Engine.Trace.Write("settings-close", Owner);
    }

    AudioSystem? Audio => Engine.GetSystem<AudioSystem>();

    // The controls show what is in force now, which F11 or the command line may have changed since the last opening.
    void ShowCurrent()
    {
        var services = Engine.Services;
        float volume = Audio?.MasterVolume ?? 1f;
        Volume?.SetValueWithoutNotify(System.MathF.Round(volume * 100f));
        ShowVolume();
        Mute?.SetIsOnWithoutNotify(Audio?.Muted ?? false);
        Fullscreen?.SetIsOnWithoutNotify(services.Fullscreen);
        Bloom?.SetIsOnWithoutNotify(services.Bloom);
        Smoke?.SetValueWithoutNotify(SmokeQuality.Read(services.Settings));
        ShowSmoke();
        Shake?.SetIsOnWithoutNotify(services.Settings.GetInt(SettingKeys.CameraShake.Key, SettingKeys.CameraShake.DefaultInt) != 0);
        // A speed or heading set by hand between the steps shows at the nearest step.
        float speed = WindSettings.ReadSpeed(services.Settings), heading = WindSettings.ReadDirection(services.Settings);
        WindSpeed?.SetValueWithoutNotify(System.MathF.Round(speed / WindSettings.SpeedStep));
        WindDirection?.SetValueWithoutNotify(System.MathF.Round(WindSettings.Compass(heading) / WindSettings.HeadingStep) % WindSettings.HeadingSteps);
        if (WindText is not null) WindText.Text = WindSettings.Describe(speed, heading);
    }

    void VolumeChanged(float percent)
    {
        if (Audio is { } audio) audio.MasterVolume = percent / 100f;
        ShowVolume();
    }

    void BloomChanged(bool on)
    {
        Engine.Services.Bloom = on;
        Engine.Services.Settings.SetSwitch(SettingKeys.Bloom, on);
    }

    void SmokeChanged(float level)
    {
        int quality = (int)level;
        SmokeQuality.Apply(Engine, quality);
        Engine.Services.Settings.SetInt(SettingKeys.Smoke.Key, quality);
        ShowSmoke();
    }

    // Only the slider moved is written, so a heading set by hand between the steps outlasts a change of speed.
    void WindChanged(float? newSpeed, float? newHeading)
    {
        var settings = Engine.Services.Settings;
        float speed = newSpeed ?? WindSettings.ReadSpeed(settings), heading = newHeading ?? WindSettings.ReadDirection(settings);
        WindSettings.Store(Engine, speed, heading);
        if (WindText is not null) WindText.Text = WindSettings.Describe(speed, heading);
    }

    void ShowVolume()
    {
        if (VolumeText is not null && Volume is not null) VolumeText.Text = $"{(int)Volume.Value} %";
    }

    void ShowSmoke()
    {
        if (SmokeText is not null && Smoke is not null) SmokeText.Text = SmokeQuality.Name((int)Smoke.Value);
    }
}
