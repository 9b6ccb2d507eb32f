using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Designer;

/// <summary>One fired cue in the sky: its object (the mortar's flash, the shell and its waiting break), and every
/// emitter of it, so the player can step, hold and retire it as one.</summary>
/// <param name="stars">The emitters of the break's stars: the break's parts, without its flare and its smoke.</param>
public sealed class LiveCue(int index, Cue cue, SceneObject root, CrtMrtSnarad shell, ParticleEmitter[] emitters, ParticleEmitter[] stars)
{
    public int Index { get; } = index;
    public Cue Cue { get; } = cue;
    public SceneObject Root { get; } = root;
    public CrtMrtSnarad Shell { get; } = shell;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>The shell has broken.</summary>
    public bool Broken => !Shell.boom;

    /// <summary>Where the shell is now (where it broke, once it has).</summary>
    public Vector3 ShellPosition => Shell.Transform.Position;

    /// <summary>Stars of the break still burn (smoke is not counted: it lingers long after a break is over).</summary>
    public bool StarsAlive
    {
        get
        {
            if (!Broken) return false;
            foreach (var e in stars) if (!e.IsStopped) return true;
            return false;
        }
    }

    /// <summary>Live particles of the cue's stars, for comparing two skies.</summary>
    public int StarCount
    {
        get
        {
            int n = 0;
            foreach (var e in stars) n += e.ParticleCount;
            return n;
        }
    }

    /// <summary>Nothing of it is left in the sky, smoke included.</summary>
    public bool Spent
    {
        get
        {
            if (!Broken) return false;
            foreach (var e in emitters) if (!e.IsDestroyed && !e.IsStopped) return false;
            return true;
        }
    }

    public void Advance(float dt)
    {
        foreach (var e in emitters) e.Advance(dt);
    }

    public void Hold(bool held)
    {
        foreach (var e in emitters) e.Held = held;
    }
}
