using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>The flickering light of a flame: swings between random peaks and troughs while the emitter on its object plays.</summary>
/// <remarks>
/// Sits on a flame emitter's object; drives the light on the same object or on its child "Svet". Once the emitter
/// has stopped the light fades out; <see cref="ChangeValue"/> widens its range step by step.
/// </remarks>
public sealed class LightKorsar : Component
{
    public Light? svet;
    public float range;
    public bool faza = true;
    public float rangeMax;
    public bool ChangeRange;
    public bool ThisObject;
    public float IntMin;
    public float IntMin2;
    public float IntMax;
    public float IntMax2;

    ParticleEmitter? _emitter;

    protected override void Start()
    {
        svet = ThisObject ? GetComponent<Light>() : Transform.Find(SceneNames.Svet)?.Owner.GetComponent<Light>();
        range = Random.Range(IntMax, IntMax2);
        _emitter = GetComponent<ParticleEmitter>();
    }

    protected override void Update()
    {
        var light = svet!;
        float dt = Time.DeltaTime;
        if (_emitter is { IsPlaying: true })
        {
            // Reaching a target takes a frame of its own: only the next target is drawn then.
            if (faza)
            {
                if (light.Intensity < range) light.Intensity += 6f * dt;
                else { range = Random.Range(IntMin, IntMin2); faza = false; }
            }
            else
            {
                if (light.Intensity > range) light.Intensity -= 6f * dt;
                else { range = Random.Range(IntMax, IntMax2); faza = true; }
            }
        }
        if (_emitter is { IsStopped: true } && light.Intensity > 0f) light.Intensity -= 18f * dt;
        if (ChangeRange)
        {
            if (light.Range < rangeMax) light.Range += 15f * dt;
            else ChangeRange = false;
        }
    }

    /// <summary>Lets the light's range grow to <paramref name="range"/>.</summary>
    public void ChangeValue(float range)
    {
        rangeMax = range;
        ChangeRange = true;
    }
}
