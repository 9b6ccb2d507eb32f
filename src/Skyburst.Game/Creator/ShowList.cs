using Skyburst.Platform.Storage;

namespace Skyburst.Game.Creator;

/// <summary>The saved shows as the file holds them after a read or a change, and why a change was not made.</summary>
/// <param name="Error">Null when the read or the change went through; else the reason in plain words.</param>
/// <param name="Status">How the file read (a newer version's file is only read).</param>
public sealed record ShowList(List<Save> Shows, string? Error, SaveFileStatus Status);
