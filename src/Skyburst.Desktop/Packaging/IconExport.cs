using System.Buffers.Binary;
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Imaging;

namespace Skyburst.Desktop.Packaging;

/// <summary>Writes the game's icon, drawn by its own procedural art, in the form each system wants (the --export-icon option).</summary>
/// <remarks>
/// The file's extension picks the form: .png one square picture of the asked size; .ico the sizes Windows shows
/// (16 to 256, each a PNG inside); .icns the sizes macOS shows (16 to 1024, each a PNG inside).
/// </remarks>
public static class IconExport
{
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The ICNS entry types that hold a PNG of a given size.
    static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static int Run(string path, int size, TextWriter stderr)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        byte[] bytes;
        switch (ext)
        {
            case ".png":
                if (size is < 8 or > 4096)
                {
                    stderr.WriteLine($"skyburst: --icon-size must lie between 8 and 4096, not {size}");
                    return 2;
                }
                bytes = Png(size);
                break;
            case ".ico": bytes = Ico(); break;
            case ".icns": bytes = Icns(); break;
            default:
                stderr.WriteLine($"skyburst: --export-icon writes .png, .ico or .icns, not '{ext}'");
                return 2;
        }
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"skyburst: error: cannot write the icon to {path}: {e.Message}");
            return 1;
        }
        return 0;
    }

    public static byte[] Png(int size)
    {
        var icon = WindowIcon.Build(size);
        return PngFile.Encode(icon.Width, icon.Height, icon.Pixels);
    }

    /// <summary>An ICO directory of PNG images (a 256-pixel entry stores its size as 0).</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Length);
        file.Write(head);
        int offset = 6 + 16 * images.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < images.Length; i++)
        {
            entry.Clear();
            entry[0] = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>An ICNS container of PNG entries.</summary>
    public static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.Type, Png: Png(e.Size))).ToArray();
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + entries.Sum(e => 8 + e.Png.Length));
        file.Write(word);
        foreach (var (type, png) in entries)
        {
            foreach (char c in type) file.WriteByte((byte)c);
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            file.Write(word);
            file.Write(png);
        }
        return file.ToArray();
    }
}
