namespace Skyburst.Game.Designer;

/// <summary>Repeats a cue along a time range at a rhythm: a sweep across its row, a fan of tilts, or salvos of the whole row.</summary>
/// <remarks>The copies keep the cue's effect, colours, calibre and report. The row is the cue's own (the front or the
/// depth row). Beats fall on frames; a beat that would land past the end by rounding alone is kept.</remarks>
public static class FillTool
{
    /// <summary>The cues of a fill, in time order, at most <paramref name="room"/> of them.</summary>
    public static List<Cue> Cues(Cue template, FillPlan plan, int room)
    {
        var cues = new List<Cue>();
        double interval = Math.Max(CueLimits.FrameTime, double.IsFinite(plan.Interval) ? plan.Interval : CueLimits.FrameTime);
        double start = CueLimits.SnapTime(Math.Min(plan.Start, plan.End));
        double end = CueLimits.SnapTime(Math.Max(plan.Start, plan.End));
        int beats = (int)Math.Floor((end - start) / interval + 1e-6) + 1;
        var row = Row(template.Position);
        float spread = Math.Clamp(float.IsFinite(plan.Spread) ? Math.Abs(plan.Spread) : 0f, 0f, Cue.MaxAngle);
        for (int k = 0; k < beats && cues.Count < room; k++)
        {
            double time = CueLimits.SnapTime(start + k * interval);
            switch (plan.Pattern)
            {
                case FillPattern.SweepRight: cues.Add(template with { Time = time, Position = row[k % row.Length] }); break;
                case FillPattern.SweepLeft: cues.Add(template with { Time = time, Position = row[row.Length - 1 - k % row.Length] }); break;
                case FillPattern.Fan:
                    float angle = beats == 1 ? 0f : -spread + 2f * spread * k / (beats - 1);
                    cues.Add(template with { Time = time, Angle = angle });
                    break;
                case FillPattern.Salvo:
                    foreach (int p in row)
                        if (cues.Count < room) cues.Add(template with { Time = time, Position = p });
                    break;
            }
        }
        return cues;
    }

    /// <summary>The positions of the row a position is on, left to right.</summary>
    public static int[] Row(int position) =>
        FiringField.IsFront(position)
            ? Enumerable.Range(0, FiringField.FrontCount).ToArray()
            : Enumerable.Range(FiringField.FrontCount, FiringField.DepthCount).ToArray();
}
