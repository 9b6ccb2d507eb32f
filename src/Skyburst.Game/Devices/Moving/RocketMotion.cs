using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Moving;

/// <summary>What both rocket components do the same way: the flame, the lighting, the climb, the wobble on the global
/// clock, and the burst.</summary>
public static class RocketMotion
{
    /// <summary>Makes the flame from its template as a child of the rocket, at <paramref name="at"/>, not yet playing.</summary>
    public static ParticleEmitter? Flame(Component rocket, ParticleEmitter? template, Vector3 at)
    {
        if (template is null) return null;
        var flame = rocket.Instantiate(template, rocket.Transform);
        flame.Transform.LocalPosition = at;
        return flame;
    }

    /// <summary>Lights the rocket: plays the flame and a random lift-off clip on the rocket's source, heard far.</summary>
    public static void Light(Component rocket, ParticleEmitter? flame, AudioSource? sound, IReadOnlyList<AudioClip> liftOff)
    {
        flame?.Play();
        var clip = CheckedData.Pick(rocket, liftOff, "VzletSound");
        if (sound is not null)
        {
            sound.SpatialBlend = 0.5f;
            sound.MinDistance = 10f;
            sound.MaxDistance = 350f;
        }
        CheckedData.PlayAsClip(sound, clip);
    }

    /// <summary>One frame of flight while flight time is left: the time runs down, the rocket speeds up, wobbles and
    /// moves, drifting downwind; false once no flight time was left at the frame's start.</summary>
    public static bool Flying(Component rocket, ref float lifeTime, ref float speed, ref float angle, float maxSpeed, float forward,
                              float driftX, float driftZ)
    {
        if (lifeTime <= 0f) return false;
        float dt = rocket.Time.DeltaTime;
        lifeTime -= dt;
        speed = Climb(speed, maxSpeed, forward, dt);
        angle = Wobble(rocket.Time.Time);
        var air = rocket.Engine.GetSystem<ParticleSimulation>()?.Wind.Velocity ?? Vector3.Zero;
        (driftX, driftZ) = Downwind(rocket.Transform.Rotation, air, driftX, driftZ);
        Fly(rocket.Transform, speed, angle, driftX, driftZ, dt);
        return true;
    }

    /// <summary>The wobble rate: a triangle wave of period 0.6 s between +45 (at the start of a period) and −45 (half-way),
    /// on the game's clock, so it does not restart at ignition.</summary>
    public static float Wobble(float time)
    {
        float r = time - 0.6f * MathF.Floor(time / 0.6f);
        return 300f * MathF.Abs(r - 0.3f) - 45f;
    }

    /// <summary>Air slower than this leaves the drift as drawn, in m/s.</summary>
    public const float StillAir = 0.2f;

    /// <summary>The drift rates about the rocket's own x and z axes turned about its nose, so that the lean they give
    /// points where the air blows; the combined rate stays as drawn. In still air they are returned as they are.</summary>
    /// <remarks>A turn about the own x axis leans the nose toward own +z, one about z toward own −x.</remarks>
    public static (float X, float Z) Downwind(Quaternion rotation, Vector3 air, float driftX, float driftZ)
    {
        air.Y = 0f;
        float rate = MathF.Sqrt(driftX * driftX + driftZ * driftZ);
        if (air.LengthSquared() < StillAir * StillAir || rate == 0f) return (driftX, driftZ);
        var own = Vector3.Transform(Vector3.Normalize(air), Quaternion.Inverse(rotation));
        float across = MathF.Sqrt(own.X * own.X + own.Z * own.Z);
        // Air along the nose (a rocket lying flat) gives no lean to turn toward.
        if (across < 1e-3f) return (driftX, driftZ);
        return (rate * own.Z / across, -rate * own.X / across);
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
    /// rocket is, free-standing; puts out the flame, silences the flight and parks the rocket. Returns where the burst is.</summary>
    public static Vector3 Burst(Component rocket, ParticleEmitter? boom, ParticleEmitter? smoke, ParticleEmitter? flame, AudioSource? sound)
    {
        var at = rocket.Transform.Position;
        var e = rocket.Transform.EulerAngles;
        if (boom is not null) rocket.Instantiate(boom, at, Euler.ToQuaternion(e.X - 90f, e.Y, e.Z)).Play();
        if (smoke is not null) rocket.Instantiate(smoke, at, Quaternion.Identity).Play();
        flame?.Stop();
        rocket.Transform.Position = Parked;
        sound?.Stop();
        return at;
    }

    /// <summary>Where a spent rocket is parked, below the ground, until the device object goes.</summary>
    public static readonly Vector3 Parked = new(0f, -2f, 0f);
}
