using System.Numerics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Audio;

/// <summary>A headless scene with a listener at the origin looking along +z, an audio system and a mixer rendered in step with the frames.</summary>
internal sealed class AudioRig
{
    public const float FrameTime = 1f / 60f;
    const int FramesPerStep = Mixer.SampleRate / 60;

    readonly List<float> _output = new();
    readonly float[] _block = new float[2 * FramesPerStep];

    public AudioRig(float masterGain = 0.5f, Settings? settings = null, int maxVoices = 64)
        : this(new Mixer(maxVoices) { MasterGain = masterGain }, settings)
    {
    }

    /// <summary>A rig around a mixer that something else pulls (the sound device).</summary>
    public AudioRig(Mixer mixer, Settings? settings = null)
    {
        Mixer = mixer;
        Settings = settings ?? new Settings();
        Engine = new Engine(7, new AppServices(settings: Settings));
        System = new AudioSystem(Mixer, Settings);
        Engine.AddSystem(System);
        Listener = Engine.Scene.CreateObject("Main Camera");
        Listener.AddComponent<AudioListener>();
    }

    public Mixer Mixer { get; }
    public Settings Settings { get; }
    public Engine Engine { get; }
    public AudioSystem System { get; }
    public SceneObject Listener { get; }

    /// <summary>Every frame rendered so far, interleaved stereo.</summary>
    public float[] Output => _output.ToArray();
    public int FramesSoFar => _output.Count / 2;

    /// <summary>A source at a place; positional, heard at once (no delay in air), looping off.</summary>
    public AudioSource Source(Vector3 position, AudioClip? clip = null, float blend = 1f)
    {
        var obj = Engine.Scene.CreateObject("Speaker");
        obj.Transform.Position = position;
        var s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        s.SpatialBlend = blend;
        s.AirDelay = false;
        return s;
    }

    /// <summary>Steps the frames that fit in the time and renders the audio of each after it.</summary>
    public void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < steps; i++)
        {
            Engine.Step(FrameTime);
            Mixer.Render(_block);
            _output.AddRange(_block);
        }
    }

    /// <summary>Steps frames at the pace of the clock, for a mixer that a device pulls in real time.</summary>
    public void StepRealTime(float seconds)
    {
        var clock = global::System.Diagnostics.Stopwatch.StartNew();
        int steps = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Engine.Step(FrameTime);
            steps++;
            double ahead = steps * FrameTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    public static int Frames(float seconds) => (int)(seconds * Mixer.SampleRate);
}
