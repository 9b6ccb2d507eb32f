using System.Buffers.Binary;
using System.Text;

namespace Skyburst.Desktop.Input;

/// <summary>Reads the full symbol table (.symtab, local symbols included) of a 64-bit little-endian ELF shared library.</summary>
/// <remarks>
/// raylib links GLFW in statically and exports none of its functions, but its Linux build is not stripped, so the
/// table still says where each GLFW function lies relative to the library's exported ones.
/// </remarks>
static class ElfSymbols
{
    const int SymTab = 2, SymbolSize = 24, SectionSize = 64;

    /// <summary>The link-time addresses of the named symbols found in the file; missing names are absent from the result.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        if (file.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1) return found;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < count; i++)
        {
            var header = span.Slice((int)(sections + (long)i * SectionSize), SectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymTab) continue;
            int offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            int size = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = span.Slice((int)(sections + (long)link * SectionSize), SectionSize);
            int stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (int s = offset; s + SymbolSize <= offset + size; s += SymbolSize)
            {
                int nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(span[s..]);
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(span[(s + 8)..]);
            }
        }
        return found;
    }
}
