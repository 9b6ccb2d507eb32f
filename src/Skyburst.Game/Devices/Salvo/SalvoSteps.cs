using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>The steps every salvo device and its shells share: the climb, the burst in the sky, and putting a spent
/// shell out. Their lists are read through <see cref="Mechanics.CheckedData"/>.</summary>
public static class SalvoSteps
{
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
