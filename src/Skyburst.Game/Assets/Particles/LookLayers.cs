using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The small vocabulary that particle looks are built from: template objects, emitter layers, usual curves.</summary>
public static class LookLayers
{
    /// <summary>Euler angles that turn an emitter's +z (its forward) to the world's up, or down.</summary>
    public static readonly Vector3 FacingUp = new(-90f, 0f, 0f);
    public static readonly Vector3 FacingDown = new(90f, 0f, 0f);

    /// <summary>A template root (in no scene) carrying one emitter.</summary>
    public static ParticleEmitter Root(string name, Vector3 eulerDegrees = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalEulerAngles = eulerDegrees;
        return obj.AddComponent<ParticleEmitter>();
    }

    /// <summary>A child object with its own emitter, at the parent's origin unless told otherwise.</summary>
    public static ParticleEmitter Layer(ParticleEmitter parent, string name, Vector3 eulerDegrees = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.LocalEulerAngles = eulerDegrees;
        return obj.AddComponent<ParticleEmitter>();
    }

    /// <summary>A child emitter that only its parent's particles drive (trails, pops, splits).</summary>
    public static ParticleEmitter SubLayer(ParticleEmitter parent, string name, SubEmitterTrigger trigger, MinMax count,
        float inheritVelocity = 0f, bool inheritColor = true, float probability = 1f)
    {
        var target = Layer(parent, name);
        target.RateOverTime = 0f;
        target.SimulationSpace = SimulationSpace.World;
        target.IsSubEmitter = true;
        var link = new SubEmitter(trigger, target)
        {
            Count = count, InheritVelocity = inheritVelocity, InheritColor = inheritColor, Probability = probability,
        };
        parent.SubEmitters = [.. parent.SubEmitters, link];
        return target;
    }

    /// <summary>Sets what every one-shot effect shares: one cycle, everything at once at its start.</summary>
    public static void OneShot(ParticleEmitter e, MinMax count, bool playOnStart, float duration = 0.1f)
    {
        e.Looping = false;
        e.Duration = duration;
        e.PlayOnStart = playOnStart;
        e.RateOverTime = 0f;
        e.Bursts = [new Burst(0f, count)];
        e.MaxParticles = System.Math.Max(e.MaxParticles, (int)MathF.Ceiling(count.Max));
    }

    /// <summary>Additive glow particles in world space.</summary>
    public static void Glow(ParticleEmitter e, Texture texture)
    {
        e.Texture = texture;
        e.Blend = ParticleBlend.Additive;
        e.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>Alpha-blended smoke puffs in world space, drawn back to front.</summary>
    public static void Smoke(ParticleEmitter e, Texture texture)
    {
        e.Texture = texture;
        e.Blend = ParticleBlend.Alpha;
        e.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>Additive streaks along their velocity.</summary>
    public static void Streaks(ParticleEmitter e, Texture texture, float lengthPerSpeed)
    {
        Glow(e, texture);
        e.RenderMode = ParticleRenderMode.Stretched;
        e.StretchLength = 1f;
        e.StretchSpeed = lengthPerSpeed;
    }

    /// <summary>A colour that starts white-hot, settles on its colour and fades out at the end.</summary>
    public static Gradient HotFade(Color color, float settle = 0.15f, float fadeFrom = 0.75f) => new(
        [(0f, Color.White), (settle, color), (1f, color * 0.8f)],
        [(0f, 1f), (fadeFrom, 1f), (1f, 0f)]);

    /// <summary>Flame colours: white-yellow, orange, deep red, gone.</summary>
    public static Gradient FlameColors() => new(
        [(0f, new Color(1f, 0.95f, 0.75f)), (0.35f, new Color(1f, 0.6f, 0.15f)), (1f, new Color(0.7f, 0.12f, 0.02f))],
        [(0f, 1f), (0.6f, 0.8f), (1f, 0f)]);

    /// <summary>An alpha that rises quickly and fades slowly (smoke).</summary>
    public static Curve PuffAlpha(float peak) => new((0f, 0f), (0.1f, peak), (0.5f, peak * 0.7f), (1f, 0f));

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
