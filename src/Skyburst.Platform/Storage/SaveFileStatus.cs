namespace Skyburst.Platform.Storage;

/// <summary>How reading a save file went.</summary>
public enum SaveFileStatus
{
    /// <summary>No file: a fresh start.</summary>
    Missing,
    Read,
    /// <summary>Damaged or of another form; moved aside.</summary>
    Unreadable,
    /// <summary>There but it could neither be read nor moved aside.</summary>
    Inaccessible,
    /// <summary>Written by a newer version of the game: kept as it is and only read, never written over.</summary>
    Newer,
}
