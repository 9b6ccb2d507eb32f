namespace Skyburst.Platform.Core;

/// <summary>When in the frame a platform system runs.</summary>
public enum FramePhase
{
    /// <summary>After start-ups, before the per-frame steps: input and pointer events.</summary>
    BeforeUpdate,
    /// <summary>After the routines and delayed calls, before destruction: particles, sound, lights.</summary>
    AfterUpdate,
}

/// <summary>A platform system stepped once per frame by the engine (event system, particle simulation, audio sync).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Step(Engine engine);
}
