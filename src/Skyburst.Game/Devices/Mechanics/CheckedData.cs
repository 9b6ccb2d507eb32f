using System.Numerics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>The one way devices read scene data that may be short (list elements, random picks, children by index) and
/// play the clips they pick: a missing element, clip, child or source gets one clear log line, and the device goes on
/// without it rather than throwing in the middle of a frame.</summary>
/// <remarks>A pick is a whole-number index in [0, count) drawn from the game's random source, drawn even when the clip
/// then has no source to play on, so a device's draws never depend on its set-up being complete.</remarks>
public static class CheckedData
{
    /// <summary>Element <paramref name="index"/> of the list, or null (with a log line) when it has no such element.</summary>
    public static T? At<T>(Component device, IReadOnlyList<T>? list, int index, string what) where T : class
    {
        if (list is not null && index >= 0 && index < list.Count) return list[index];
        Log.WarnOnce(device, $"{what}[{index}]", $"{device.Owner.Name}: {device.GetType().Name}.{what} has no element {index} (it holds {list?.Count ?? 0}); going on without it");
        return null;
    }

    /// <summary>A random element of the list, or null (with a log line) when the list is empty.</summary>
    public static T? Pick<T>(Component device, IReadOnlyList<T>? list, string what) where T : class
    {
        if (list is { Count: > 0 }) return device.Random.Pick(list);
        Log.WarnOnce(device, what, $"{device.Owner.Name}: {device.GetType().Name}.{what} is empty; going on without it");
        return null;
    }

    /// <summary>Child <paramref name="index"/> of the device, or null (with a log line) when it has fewer children.</summary>
    public static Transform? Child(Component device, int index, string role)
    {
        if (index < device.Transform.ChildCount) return device.Transform.GetChild(index);
        Log.Warn($"{device.Owner.Name}: {device.GetType().Name} finds no child {index} ({role}); going on without it");
        return null;
    }

    /// <summary>The audio source on child <paramref name="index"/>, or null (with a log line).</summary>
    public static AudioSource? SourceOnChild(Component device, int index)
    {
        var child = Child(device, index, "its audio source");
        if (child is null) return null;
        var source = child.Owner.GetComponent<AudioSource>();
        if (source is null) Log.Warn($"{device.Owner.Name}: child {index} of {device.GetType().Name} has no audio source; it stays silent");
        return source;
    }

    /// <summary>Sets the clip as the source's current clip and plays it, replacing what sounded; nothing when either is missing.</summary>
    public static void PlayAsClip(AudioSource? source, AudioClip? clip)
    {
        if (source is null || clip is null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Plays a random clip of the list as the source's current clip (<see cref="PlayAsClip"/>).</summary>
    public static void PlayRandomClip(Component device, AudioSource? source, IReadOnlyList<AudioClip>? clips, string what) =>
        PlayAsClip(source, Pick(device, clips, what));

    /// <summary>Plays a random clip of the list once, on top of what the source is playing; logs when either is missing.</summary>
    public static void PlayOneShot(Component device, AudioSource? source, IReadOnlyList<AudioClip>? clips, string what)
    {
        var clip = Pick(device, clips, what);
        if (clip is null) return;
        if (source is null) { Log.WarnOnce(device, "source for " + what, $"{device.Owner.Name}: {device.GetType().Name} has no audio source for {what}; the sound is left out"); return; }
        source.PlayOneShot(clip);
    }

    /// <summary>Plays a clip once where it happens (a burst in the air), free-standing, with the source's settings;
    /// the voice goes with the device's other free-standing effects on the way back to the menu.</summary>
    public static void PlayAt(Component device, AudioClip? clip, Vector3 at, AudioSource? like)
    {
        if (clip is not null) OneShotVoice.Play(device.Scene, clip, at, like, SceneNames.Exp);
    }
}
