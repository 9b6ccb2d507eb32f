using System.Numerics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>The steps every salvo device and its shells share: safe picks from editor lists, the burst in the sky, the
/// bang chosen by the burst's tag, and putting a spent shell out.</summary>
/// <remarks>
/// A list too short for its index is a set-up fault of the template: it is logged, and the device carries on with what
/// it has (a shot without a sound, a shell without a burst), so that no exception escapes a frame.
/// </remarks>
public static class SalvoSteps
{
    /// <summary>Element <paramref name="index"/> of the list, or null with a log line when the list has no such element.</summary>
    public static T? At<T>(Component who, IReadOnlyList<T>? list, int index, string what) where T : class
    {
        if (list is not null && index >= 0 && index < list.Count) return list[index];
        Log.WarnOnce(who, what, $"{who.Owner.Name}: {what} has no element {index} (it holds {list?.Count ?? 0}); going on without it");
        return null;
    }

    /// <summary>A random element of the list (a whole-number index in [0, count)), or null with a log line when it is empty.</summary>
    public static T? Pick<T>(Component who, IReadOnlyList<T>? list, string what) where T : class
    {
        if (list is { Count: > 0 }) return who.Random.Pick(list);
        Log.WarnOnce(who, what, $"{who.Owner.Name}: {what} is empty; going on without it");
        return null;
    }

    /// <summary>Plays a random clip of the list once on the source; logs and stays quiet when either is missing.</summary>
    public static void OneShot(Component who, AudioSource? source, IReadOnlyList<AudioClip>? clips, string what)
    {
        var clip = Pick(who, clips, what);
        if (clip is null) return;
        if (source is null) { Log.WarnOnce(who, "source for " + what, $"{who.Owner.Name}: no audio source for {what}; the sound is left out"); return; }
        source.PlayOneShot(clip);
    }

    /// <summary>One frame of a shell's climb: its flight time runs down, it slows (with no floor, so it may fall back),
    /// moves along its own up axis and turns about its own x and z axes at the given rates.</summary>
    public static void Fly(Component shell, ref float lifeTime, ref float speed, float slowing, float turnX, float turnZ)
    {
        float dt = shell.Time.DeltaTime;
        lifeTime -= dt;
        speed -= slowing * dt;
        shell.Transform.Translate(0f, speed * dt, 0f);
        shell.Transform.Rotate(turnX * dt, 0f, turnZ * dt);
    }

    /// <summary>Makes the burst and the smoke puff at the shell's world position, unrotated, as children of the shell's
    /// parent (the device), and plays them; then stops the shell's own trail. Returns the burst, or null if none was made.</summary>
    public static ParticleEmitter? Burst(Component shell, ParticleEmitter? burst, ParticleEmitter? smoke)
    {
        var at = shell.Transform.Position;
        var parent = shell.Transform.Parent;
        ParticleEmitter? made = null;
        if (burst is not null)
        {
            made = shell.Instantiate(burst, at, Quaternion.Identity, parent);
            made.Play();
        }
        if (smoke is not null) shell.Instantiate(smoke, at, Quaternion.Identity, parent).Play();
        shell.GetComponent<ParticleEmitter>()?.Stop();
        return made;
    }

    /// <summary>Switches off every renderer and light of a burst shell's object tree, so the spent shell shows nothing.</summary>
    public static void GoDark(Component shell)
    {
        var renderers = new List<MeshRenderer>();
        shell.Owner.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.Enabled = false;
        var lights = new List<Light>();
        shell.Owner.GetComponentsInChildren(lights);
        foreach (var l in lights) l.Enabled = false;
    }

    /// <summary>Removes a burst shell once its trail has no particle left.</summary>
    public static void RemoveWhenTrailDied(Component shell)
    {
        if (shell.GetComponent<ParticleEmitter>() is { } trail && trail.IsAlive()) return;
        shell.Destroy(shell.Owner);
    }
}
