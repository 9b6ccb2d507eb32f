using System.Numerics;

namespace Skyburst.Platform.Audio;

internal enum CommandKind : byte { Play, PlayOneShot, Update, Stop, Listener, TimeScale, MasterVolume, Mute }

/// <summary>One request from the main thread to the audio thread; a value, so queueing it allocates nothing.</summary>
internal struct MixerCommand
{
    public CommandKind Kind;
    public int SourceId;
    public AudioClip? Clip;
    public float Value;
    public SourceSettings Settings;
    public Vector3 ListenerPosition;
    public Quaternion ListenerRotation;
}
