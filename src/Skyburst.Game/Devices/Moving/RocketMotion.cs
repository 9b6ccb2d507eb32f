using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Moving;

/// <summary>What both rocket components do the same way: the climb, the wobble on the global clock, and the burst.</summary>
public static class RocketMotion
{
    /// <summary>The wobble rate: a triangle wave of period 0.6 s between +45 (at the start of a period) and −45 (half-way),
    /// on the game's clock, so it does not restart at ignition.</summary>
    public static float Wobble(float time)
    {
        float r = time - 0.6f * MathF.Floor(time / 0.6f);
        return 300f * MathF.Abs(r - 0.3f) - 45f;
    }

    /// <summary>Speeds up by <paramref name="forward"/> per second until past <paramref name="maxSpeed"/>; the last step
    /// is not clamped, so the speed may end one step above.</summary>
    public static float Climb(float speed, float maxSpeed, float forward, float dt) =>
        speed < maxSpeed ? speed + forward * dt : speed;

    /// <summary>Moves the rocket along its nose (its up axis) and turns it by the wobble plus its drift rates.</summary>
    public static void Fly(Transform rocket, float speed, float angle, float driftX, float driftZ, float dt)
    {
        rocket.Translate(0f, speed * dt, 0f);
        rocket.Rotate((angle + driftX) * dt, 0f, (angle + driftZ) * dt);
    }

    /// <summary>Makes and plays the burst (turned so that its up faces the rocket's nose) and the smoke puff where the
    /// rocket is, free-standing; returns where the burst is.</summary>
    public static Vector3 Burst(Component rocket, ParticleEmitter? boom, ParticleEmitter? smoke)
    {
        var at = rocket.Transform.Position;
        var e = rocket.Transform.EulerAngles;
        if (boom is not null) rocket.Instantiate(boom, at, Euler.ToQuaternion(e.X - 90f, e.Y, e.Z)).Play();
        if (smoke is not null) rocket.Instantiate(smoke, at, Quaternion.Identity).Play();
        return at;
    }

    /// <summary>Where a spent rocket is parked, below the ground, until the device object goes.</summary>
    public static readonly Vector3 Parked = new(0f, -2f, 0f);
}
