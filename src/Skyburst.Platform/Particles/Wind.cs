using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Particles;

/// <summary>The one wind of a scene: a steady speed and heading with a slow seeded gust, as a world velocity of the air.</summary>
/// <remarks>
/// The heading is in degrees about the vertical: 0 blows toward +x, 90 toward +z. The gust is a sum of three slow
/// waves whose phases come from <see cref="Seed"/>, so it never draws from the engine's random source and a run's
/// devices behave the same whatever the wind does. Still air (speed 0) is the default.
/// </remarks>
public sealed class Wind
{
    /// <summary>Mean speed of the air in m/s.</summary>
    public float Speed { get; set; }

    /// <summary>Heading the air blows toward, in degrees (0 toward +x, 90 toward +z).</summary>
    public float DirectionDegrees { get; set; }

    /// <summary>How far the gusts move the speed, as a share of it; the heading swings by up to 30 degrees times this.</summary>
    public float Gustiness { get; set; } = 0.35f;

    /// <summary>Picks the gusts' phases.</summary>
    public ulong Seed
    {
        get => _seed;
        set { _seed = value; PickPhases(); }
    }

    /// <summary>The air's velocity now, in world space (horizontal).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Seconds of wind so far.</summary>
    public double Time => _time;

    // Periods of about 23, 9 and 4 seconds: a slow swell with quicker puffs on it.
    static readonly float[] Frequencies = [0.27f, 0.7f, 1.55f];
    static readonly float[] Weights = [0.55f, 0.3f, 0.15f];

    readonly float[] _speedPhase = new float[3], _turnPhase = new float[3];
    ulong _seed = 1;
    double _time;

    public Wind() => PickPhases();

    /// <summary>Advances the gust by <paramref name="dt"/> seconds and sets <see cref="Velocity"/>.</summary>
    public void Step(float dt)
    {
        if (dt > 0f) _time += dt;
        float t = (float)(_time % 10000.0);
        float speedWave = 0f, turnWave = 0f;
        for (int i = 0; i < 3; i++)
        {
            speedWave += Weights[i] * MathF.Sin(Frequencies[i] * t + _speedPhase[i]);
            turnWave += Weights[i] * MathF.Sin(Frequencies[i] * 0.8f * t + _turnPhase[i]);
        }
        float gust = System.Math.Clamp(Gustiness, 0f, 1f);
        float speed = MathF.Max(0f, Speed) * (1f + gust * speedWave);
        float heading = (DirectionDegrees + 30f * gust * turnWave) * (MathF.PI / 180f);
        Velocity = new Vector3(MathF.Cos(heading) * speed, 0f, MathF.Sin(heading) * speed);
    }

    void PickPhases()
    {
        var random = new GameRandom(_seed);
        for (int i = 0; i < 3; i++)
        {
            _speedPhase[i] = random.Range(0f, MathF.PI * 2f);
            _turnPhase[i] = random.Range(0f, MathF.PI * 2f);
        }
    }
}
