namespace Skyburst.Desktop.Cli;

/// <summary>What to capture over a stretch of run time: a long exposure into one PNG, and/or every frame into a folder.</summary>
/// <param name="ExposureFile">--long-exposure: the PNG that gathers the light of every frame from <paramref name="From"/> to <paramref name="To"/>.</param>
/// <param name="RecordDir">--record: the folder that gets one numbered PNG per frame over the same stretch.</param>
/// <param name="To">Run time of the last frame taken; null runs to the end of the run.</param>
public sealed record CaptureRequest(string? ExposureFile, string? RecordDir, double From, double? To)
{
    /// <summary>Frames whose run time lies in [From, To] are taken.</summary>
    public bool Covers(double clock) => clock >= From - 1e-6 && (To is not { } to || clock <= to + 1e-6);

    public bool IsOver(double clock) => To is { } to && clock > to + 1e-6;

    /// <summary>Reads --long-exposure, --record, --from and --to; null when neither capture was asked for.</summary>
    public static CaptureRequest? Read(string? exposure, string? record, double? from, double? to, bool headless, List<string> errors)
    {
        if (exposure is null && record is null)
        {
            if (from is not null || to is not null) errors.Add("--from and --to bound a --long-exposure or a --record: give one of them too");
            return null;
        }
        PathOptions.CheckFile("--long-exposure", exposure, errors, ".png");
        PathOptions.CheckFolder("--record", record, errors);
        if (headless) errors.Add($"{(exposure is not null ? "--long-exposure" : "--record")} needs a window: leave out --headless");
        if (from is { } f && to is { } t && t <= f) errors.Add($"--to ({t}) must come after --from ({f})");
        return new CaptureRequest(exposure, record, from ?? 0, to);
    }
}
