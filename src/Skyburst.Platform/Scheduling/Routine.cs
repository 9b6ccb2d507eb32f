using System.Collections;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Scheduling;

/// <summary>A running timed routine: a C# iterator that yields null (next frame), a wait, or another routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal long YieldFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;
}
