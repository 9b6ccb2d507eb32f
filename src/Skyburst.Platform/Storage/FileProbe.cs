using System.Runtime.InteropServices;

namespace Skyburst.Platform.Storage;

/// <summary>Tells a regular file from a pipe, a device or a link before anything opens it (opening a pipe blocks).</summary>
/// <remarks>
/// On Unix this asks the runtime's own native layer (System.Native, shipped with every .NET), whose file status
/// begins with two 32-bit fields, flags then mode, on every platform; the mode's type bits are its own fixed values.
/// Elsewhere the managed file attributes are all there is.
/// </remarks>
public static class FileProbe
{
    const int TypeMask = 0xF000, Character = 0x2000, Directory = 0x4000, Regular = 0x8000, Symlink = 0xA000;
    // Larger than the runtime's status structure on any platform.
    const int StatusBytes = 256;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi)]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    /// <summary>The kind of file at a path; <paramref name="followLinks"/> false reports a link as <see cref="FileKind.Link"/>.</summary>
    public static FileKind Kind(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsWindows()) return ManagedKind(path, followLinks);
        var status = new byte[StatusBytes];
        if ((followLinks ? Stat(path, status) : LStat(path, status)) != 0) return FileKind.Missing;
        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            Regular => FileKind.Regular,
            Directory => FileKind.Folder,
            Symlink => FileKind.Link,
            Character => FileKind.CharacterDevice,
            _ => FileKind.Other,
        };
    }

    /// <summary>True when the path is itself a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path) => Kind(path, followLinks: false) == FileKind.Link;

    static FileKind ManagedKind(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return System.IO.Directory.Exists(path) ? FileKind.Folder : info.LinkTarget is not null ? FileKind.Link : FileKind.Missing;
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        return FileKind.Regular;
    }
}
