using Skyburst.Desktop.Automation;

namespace Skyburst.Desktop.Cli;

/// <summary>Everything the command line asked for, checked and ready to run.</summary>
public sealed record RunOptions
{
    public string? DataDir { get; init; }
    public string? ConfigDir { get; init; }
    public ScreenSize? Size { get; init; }
    public bool Mute { get; init; }
    public ulong Seed { get; init; } = 1;
    public bool FpsDisplay { get; init; }

    public bool Headless { get; init; }
    /// <summary>Fixed frame time in seconds; null steps by the wall clock (windowed runs only).</summary>
    public float? FixedDelta { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? InputFile { get; init; }
    public InputScript? Script { get; init; }
    public string? TraceFile { get; init; }
    /// <summary>Writes the game's own mix into this WAV file in step with the frames (--record-audio).</summary>
    public string? RecordAudio { get; init; }
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = Array.Empty<ScreenshotRequest>();
    public int? Place { get; init; }
    /// <summary>The built-in show to load into the creator's working show before placing.</summary>
    public int? Preset { get; init; }
    public bool Tap { get; init; }
    /// <summary>The designer show to stage on the firing field (--show), its start (--start) and whether it plays (--tap).</summary>
    public ShowRequest? Show { get; init; }
    public bool NoBloom { get; init; }
    /// <summary>Speed of game time for the devices (--time-scale): 0.25 is slow motion.</summary>
    public float TimeScale { get; init; } = 1f;
    /// <summary>A long exposure or frame recording over a stretch of the run (--long-exposure, --record).</summary>
    public CaptureRequest? Capture { get; init; }
    /// <summary>A video of a stretch of the run, its frames and the game's own sound (--export-video).</summary>
    public Export.VideoExportRequest? ExportVideo { get; init; }

    /// <summary>Adds a lit box with a collider and a caption to the stage: the window tests aim at it.</summary>
    public bool Probe { get; init; }

    /// <summary>Shows the interface kit's showcase canvas over the night stage: the interface screenshots use it.</summary>
    public bool Showcase { get; init; }

    /// <summary>Sets off these burst looks one at a time in the night sky: the particle screenshots use it.</summary>
    public IReadOnlyList<Skyburst.Game.Assets.Particles.BurstShape>? BurstStage { get; init; }

    /// <summary>Cycles of place, tap and back through the catalogue, then quit (scripts/soak).</summary>
    public int? Soak { get; init; }

    /// <summary>Cycles between the soak's memory reports.</summary>
    public int SoakEvery { get; init; } = 50;

    /// <summary>Writes a "frame" line with each windowed frame's wall-clock duration and live particles into the trace: the start-up and load measurements use it.</summary>
    public bool TraceFrames { get; init; }

    /// <summary>Frame time of a headless run when none is given.</summary>
    public const float HeadlessDelta = 1f / 60f;
}
