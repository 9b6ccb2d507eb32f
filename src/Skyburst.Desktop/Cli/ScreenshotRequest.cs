namespace Skyburst.Desktop.Cli;

/// <summary>A screenshot to write (--screenshot FILE --at T): where, and at what run time (null: after the last frame).</summary>
public readonly record struct ScreenshotRequest(string File, double? At);
