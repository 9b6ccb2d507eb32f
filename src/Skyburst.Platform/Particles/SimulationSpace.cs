namespace Skyburst.Platform.Particles;

/// <summary>Where particles live once let out.</summary>
public enum SimulationSpace
{
    /// <summary>In the emitter's own frame: they move and turn with it (a flame on a spinning wheel's rim stays on it).</summary>
    Local,
    /// <summary>In the world: they stay where they were let out (a rocket leaves its trail behind).</summary>
    World,
}
