using Skyburst.Game.Designer;

namespace Skyburst.Desktop.Automation;

/// <summary>What --show, --start and --tap ask of a designer show: the show, the moment to start at, whether to play,
/// the frame time its seek steps at (the run's fixed one, if any), and the show file's folder, where its music is looked for first.</summary>
public sealed record ShowRequest(DesignShow Show, double Start, bool Play, float? SeekStep, string? Folder = null);
