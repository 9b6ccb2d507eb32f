using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Diagnostics;

/// <summary>Writes a "pose" event (world position and rotation) for every followed object that moved, every 0.1 s of
/// game time, so that scripts and tests can follow a flight without code in the device.</summary>
/// <remarks>Runs after the routines, so a pose is where the object ended up in its frame.</remarks>
public sealed class PoseTrace : IFrameSystem
{
    /// <summary>Game seconds between two poses of one moving object.</summary>
    public const float Period = 0.1f;

    // Below this an object counts as standing still: rounding in the trace would hide the change anyway.
    const float Still = 1e-4f;

    readonly List<PoseTracked> _followed = new();
    double _next = double.NaN;

    public FramePhase Phase => FramePhase.AfterUpdate;

    internal void Follow(PoseTracked marker)
    {
        if (!_followed.Contains(marker)) _followed.Add(marker);
    }

    internal void Forget(PoseTracked marker) => _followed.Remove(marker);

    // q and −q are the same rotation.
    static bool Same(Quaternion a, Quaternion b) =>
        MathF.Max(MathF.Max(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y)), MathF.Max(MathF.Abs(a.Z - b.Z), MathF.Abs(a.W - b.W))) < Still
        || MathF.Max(MathF.Max(MathF.Abs(a.X + b.X), MathF.Abs(a.Y + b.Y)), MathF.Max(MathF.Abs(a.Z + b.Z), MathF.Abs(a.W + b.W))) < Still;

    public void Step(Engine engine)
    {
        // The first look sets where an object stands once its own set-up has placed it; only moves are written.
        foreach (var marker in _followed)
        {
            if (marker.Seen) continue;
            (marker.LastPosition, marker.LastRotation, marker.Seen) = (marker.Transform.Position, marker.Transform.Rotation, true);
        }
        double now = engine.Time.TimeAsDouble;
        if (double.IsNaN(_next)) _next = now + Period;
        // A little slack, so that a period of six 1/60 s frames is not missed to rounding.
        if (now + 1e-6 < _next) return;
        while (_next <= now + 1e-6) _next += Period;
        foreach (var marker in _followed)
        {
            if (marker.IsDestroyed || marker.Owner.IsDestroyed) continue;
            var t = marker.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (Vector3.DistanceSquared(p, marker.LastPosition) < Still * Still && Same(q, marker.LastRotation)) continue;
            marker.LastPosition = p;
            marker.LastRotation = q;
            engine.Trace.Write("pose", marker.Owner);
        }
    }
}
