using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes;

/// <summary>Turns its object about the vertical so its +x end points into the wind, swinging round as a real vane does.</summary>
/// <remarks>In still air the vane stays where it was left.</remarks>
public sealed class WindVane : Component
{
    /// <summary>Share of the remaining turn made per second: a light vane follows a gust in about a second.</summary>
    public float TurnRate = 2.5f;

    /// <summary>Air slower than this does not move the vane, in m/s.</summary>
    public float StillBelow = 0.2f;

    protected override void Update()
    {
        if (Engine.GetSystem<ParticleSimulation>() is not { } particles) return;
        var air = particles.Wind.Velocity;
        if (air.X * air.X + air.Z * air.Z < StillBelow * StillBelow) return;
        // The head's +x turns to (cos y, 0, -sin y) at yaw y; it points upwind, against the air's velocity.
        float target = MathF.Atan2(air.Z, -air.X) * (180f / MathF.PI);
        float yaw = Transform.EulerAngles.Y;
        float turn = ((target - yaw) % 360f + 540f) % 360f - 180f;
        float share = 1f - MathF.Exp(-TurnRate * MathF.Max(Engine.Time.DeltaTime, 0f));
        Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw + turn * share, 0f);
    }
}
