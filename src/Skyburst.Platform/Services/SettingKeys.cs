namespace Skyburst.Platform.Services;

/// <summary>Every setting the game stores, with its default and range: the one place that names them.</summary>
/// <remarks>The keys are those older files already hold ("AZ", "ShowFps", "AdUnitId" kept their first names).</remarks>
public static class SettingKeys
{
    /// <summary>The camera zooms to a placed device.</summary>
    public static readonly SettingKey AutoZoom = SettingKey.Switch("AZ", on: true);
    /// <summary>The frame-rate counter shows (F3).</summary>
    public static readonly SettingKey ShowFps = SettingKey.Switch("ShowFps", on: false);
    /// <summary>Bangs shake the camera.</summary>
    public static readonly SettingKey CameraShake = SettingKey.Switch("camera.shake", on: true);
    /// <summary>The glow of bright pixels; absent, the front end decides from the GL it runs on.</summary>
    public static readonly SettingKey Bloom = SettingKey.Switch("render.bloom", on: true);
    /// <summary>Particles splatted on the processor; absent, on where GL runs in software.</summary>
    public static readonly SettingKey Splat = SettingKey.Switch("render.splat", on: true);
    /// <summary>Edges of meshes smoothed in the tone map's pass.</summary>
    public static readonly SettingKey AntiAlias = SettingKey.Switch("render.aa", on: true);
    /// <summary>Soft glows and smoke puffs drawn at 1/N of the window's size (1 full size).</summary>
    public static readonly SettingKey Coarse = new("render.coarse", 2, 1, 4);
    /// <summary>Smoke quality: 0 low, 1 medium, 2 high.</summary>
    public static readonly SettingKey Smoke = new("render.smoke", 2, 0, 2);
    /// <summary>Wind speed in m/s; a gale would blow every shell off course, so it stops at 15.</summary>
    public static readonly SettingKey WindSpeed = new("wind.speed", 1.5f, 0f, 15f);
    /// <summary>Where the wind blows toward, in degrees.</summary>
    public static readonly SettingKey WindDirection = new("wind.direction", 0f, -360f, 360f);
    /// <summary>Master volume.</summary>
    public static readonly SettingKey Volume = new("audio.volume", 1f, 0f, 1f);
    public static readonly SettingKey Mute = SettingKey.Switch("audio.mute", on: false);
    /// <summary>Slow motion holds the music where it is rather than slowing it and lowering its pitch.</summary>
    public static readonly SettingKey MusicHoldsInSlowMotion = SettingKey.Switch("music.slowmo.hold", on: false);
    /// <summary>The interstitial advert unit.</summary>
    public static readonly SettingKey AdUnit = SettingKey.Text("AdUnitId", "skyburst-house-interstitial");
    /// <summary>The window's place and size, "x,y,width,height".</summary>
    public static readonly SettingKey Window = SettingKey.Text("window");

    public static IReadOnlyList<SettingKey> All { get; } =
        [AutoZoom, ShowFps, CameraShake, Bloom, Splat, AntiAlias, Coarse, Smoke, WindSpeed, WindDirection, Volume, Mute, MusicHoldsInSlowMotion, AdUnit, Window];
}
