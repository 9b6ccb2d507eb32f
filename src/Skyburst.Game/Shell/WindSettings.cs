using System.Globalization;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>The night's wind from the settings: "wind.speed" in m/s (a gentle 1.5 unless set) and "wind.direction" in degrees.</summary>
/// <remarks>The direction is where the air blows toward: 0 along +x, across the camera's view from the launch slab; 90 along +z, away from it.</remarks>
public static class WindSettings
{
    /// <summary>A gale would blow every shell off course; past this the air is held at it.</summary>
    public static float MaxSpeed => SettingKeys.WindSpeed.Max;

    public static float ReadSpeed(Settings settings) => settings.Get(SettingKeys.WindSpeed);

    public static float ReadDirection(Settings settings) => settings.Get(SettingKeys.WindDirection);

    /// <summary>The settings screen sets the speed in steps of this many m/s, up to <see cref="SpeedSteps"/> of them.</summary>
    public const float SpeedStep = 0.5f;
    public const int SpeedSteps = 20;

    /// <summary>The settings screen sets the heading in steps of 15 degrees, 24 round the compass.</summary>
    public const float HeadingStep = 15f;
    public const int HeadingSteps = 24;

    /// <summary>What the settings screen shows: the speed and the heading, or that the air is still.</summary>
    public static string Describe(float speed, float direction) =>
        speed <= 0f ? "Still" : string.Create(CultureInfo.InvariantCulture, $"{speed:0.0} m/s, {Compass(direction):0}°");

    /// <summary>A heading in [0, 360) degrees.</summary>
    public static float Compass(float degrees) => (degrees % 360f + 360f) % 360f;

    /// <summary>Stores the wind and sets it at once.</summary>
    public static void Store(Engine engine, float speed, float direction)
    {
        var settings = engine.Services.Settings;
        settings.Set(SettingKeys.WindSpeed, speed);
        settings.SetFloat(SettingKeys.WindDirection.Key, direction);
        Apply(engine);
    }

    /// <summary>Sets the wind of the particle system from the settings.</summary>
    public static void Apply(Engine engine)
    {
        if (engine.GetSystem<ParticleSimulation>() is not { } particles) return;
        particles.Wind.Speed = ReadSpeed(engine.Services.Settings);
        particles.Wind.DirectionDegrees = ReadDirection(engine.Services.Settings);
    }
}
