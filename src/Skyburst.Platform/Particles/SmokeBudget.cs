namespace Skyburst.Platform.Particles;

/// <summary>A cap on the lingering smoke puffs of all emitters, so the smoke of a whole show costs a fixed number of large soft quads.</summary>
/// <remarks>
/// Smoke that hangs for tens of seconds piles up; every alpha-blended puff is overdraw. A lingering emitter asks
/// before each puff (<see cref="TryTake"/>); when the cap is reached it folds the new puff into one of its own
/// instead, which grows, so a crowded sky keeps its cover of smoke with fewer, larger puffs. An emitter with no puff
/// of its own yet takes the place of the faintest puff in the sky, so new smoke always shows.
/// </remarks>
public sealed class SmokeBudget
{
    /// <summary>Most lingering puffs alive at once.</summary>
    public int Cap
    {
        get => _cap;
        set => _cap = System.Math.Max(0, value);
    }

    int _cap = 3000;

    /// <summary>Live lingering puffs as counted by the budget.</summary>
    public int Live { get; private set; }

    /// <summary>Puffs folded into others since the budget was made.</summary>
    public long Merged { get; private set; }

    /// <summary>Starts a frame with the true count of live lingering puffs.</summary>
    public void BeginFrame(int live) => Live = live;

    /// <summary>Gives back the place of a puff removed before its time.</summary>
    internal void Return() => Live = System.Math.Max(0, Live - 1);

    /// <summary>Takes one puff if it fits under the cap; a refusal is counted as a merge.</summary>
    public bool TryTake()
    {
        if (Live >= _cap)
        {
            Merged++;
            return false;
        }
        Live++;
        return true;
    }
}
