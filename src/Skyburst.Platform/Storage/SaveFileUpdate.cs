namespace Skyburst.Platform.Storage;

/// <summary>What an update of a save file gave: the list now on disk (with every other copy's changes), or why nothing changed.</summary>
/// <param name="Records">The records after the update; on failure, those on disk as far as they could be read.</param>
/// <param name="Error">Null when written; else the reason in plain words ("the disk is full").</param>
/// <param name="Status">How the file read before the change.</param>
public sealed record SaveFileUpdate(List<SaveRecord> Records, string? Error, SaveFileStatus Status);
