namespace Skyburst.Platform.Scheduling;

/// <summary>Yielded by a routine: resume once this many scaled seconds have passed (a 0 s wait resumes next frame).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume in the first later frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
