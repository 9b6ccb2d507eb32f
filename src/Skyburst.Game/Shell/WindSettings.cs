using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>The night's wind from the settings: "wind.speed" in m/s (a gentle 1.5 unless set) and "wind.direction" in degrees.</summary>
/// <remarks>The direction is where the air blows toward: 0 along +x, across the camera's view from the launch slab; 90 along +z, away from it.</remarks>
public static class WindSettings
{
    public const string SpeedKey = "wind.speed";
    public const string DirectionKey = "wind.direction";
    public const float DefaultSpeed = 1.5f;
    public const float DefaultDirection = 0f;

    /// <summary>A gale would blow every shell off course; past this the air is held at it.</summary>
    public const float MaxSpeed = 15f;

    public static float ReadSpeed(Settings settings) => settings.GetFloat(SpeedKey, DefaultSpeed, 0f, MaxSpeed);

    public static float ReadDirection(Settings settings) => settings.GetFloat(DirectionKey, DefaultDirection, -360f, 360f);

    /// <summary>Sets the wind of the particle system from the settings.</summary>
    public static void Apply(Engine engine)
    {
        if (engine.GetSystem<ParticleSimulation>() is not { } particles) return;
        particles.Wind.Speed = ReadSpeed(engine.Services.Settings);
        particles.Wind.DirectionDegrees = ReadDirection(engine.Services.Settings);
    }
}
