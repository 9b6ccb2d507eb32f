namespace Skyburst.Platform.Storage;

/// <summary>What reading a save file gave: the records (empty unless read), how it went, and where an unreadable file was kept.</summary>
public sealed record SaveFileLoad(List<SaveRecord> Records, SaveFileStatus Status, string? MovedTo)
{
    /// <summary>Writing over the path would destroy a file that is still there and unread.</summary>
    public bool MustNotOverwrite => Status is SaveFileStatus.Inaccessible or SaveFileStatus.Newer;
}
