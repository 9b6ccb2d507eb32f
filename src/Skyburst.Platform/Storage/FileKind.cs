namespace Skyburst.Platform.Storage;

/// <summary>What a path names, as the file system says (a link itself, or what it leads to).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A symbolic link (only when links are not followed).</summary>
    Link,
    /// <summary>A pipe, a device, a socket: nothing the game reads or writes as one of its files.</summary>
    Other,
}
