using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Devices;

/// <summary>A headless stage for one device: an engine at 60 frames a second, a camera rig, and small device parts.</summary>
sealed class DeviceStage
{
    public const float Dt = 1f / 60f;

    /// <param name="trace">Where the platform's trace goes, for tests that read what was played.</param>
    public DeviceStage(ulong seed = 7, TextWriter? trace = null)
    {
        Engine = new Engine(seed, trace: trace is null ? null : new Skyburst.Platform.Diagnostics.Trace(trace));
        var pivot = Engine.Scene.CreateObject("CameraRig");
        Rig = pivot.AddComponent<CameraController>();
        var arm = Engine.Scene.CreateObject("Arm", pivot.Transform);
        arm.Tag = Skyburst.Platform.Rendering.Camera.MainTag;
        arm.AddComponent<Skyburst.Platform.Rendering.Camera>();
        Step();
        Rig.DefaultPos(new CameraView(Start: -1.5f, Nearest: -0.8f, Farthest: -4f) { Height = 0.15f });
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scene;
    public CameraController Rig { get; }
    public float Time => Engine.Time.Time;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until the condition holds and returns the frames it took; fails past the limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met in {limit} frames");
    }

    /// <summary>Places a copy of the device template at (0, height, 0) as the catalogue does, linked to the rig.</summary>
    public Pyrotechnics Place(Pyrotechnics template)
    {
        var copy = Scene.Instantiate(template, new Vector3(0f, template._height, 0f), Quaternion.Identity);
        copy.CamContr = Rig;
        Step();
        return copy;
    }

    public static ParticleEmitter Emitter(string name, bool looping = false, float duration = 0.5f, float lifetime = 0.3f,
                                          string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        var e = obj.AddComponent<ParticleEmitter>();
        e.Looping = looping;
        e.Duration = duration;
        e.StartLifetime = lifetime;
        e.RateOverTime = 30f;
        return e;
    }

    public static AudioClip Clip(string name) => new(name, new float[4800], 48000);

    public static SceneObject Scorch() => new("sled") { Tag = "Exp" };

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    public static ParticleEmitter ChildEmitter(SceneObject parent, string name, bool looping = true)
    {
        var e = Emitter(name, looping);
        e.Owner.Transform.SetParent(parent.Transform, keepWorld: false);
        return e;
    }

    public List<SceneObject> Tagged(string tag) => Scene.FindAllWithTag(tag);
}
