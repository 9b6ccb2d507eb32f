namespace Skyburst.Platform.Storage;

/// <summary>What a path names, as the file system says (a link itself, or what it leads to).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A symbolic link (only when links are not followed).</summary>
    Link,
    /// <summary>A character device (/dev/null, /dev/zero, a terminal): never read as a file, but no one's data is lost by writing to it.</summary>
    CharacterDevice,
    /// <summary>A pipe, a block device, a socket: nothing the game reads or writes as one of its files.</summary>
    Other,
}
