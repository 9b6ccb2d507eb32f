using System.Buffers.Binary;
using System.Text;

namespace Skyburst.Platform.Storage;

/// <summary>The byte form of a save file: a list of named records of whole numbers, checked end to end.</summary>
/// <remarks>
/// Little-endian throughout: the magic "SKYS", a format version (u16), the values per record (u16), the record
/// count (u32); then per record the name's UTF-8 length (u16), its bytes and its values (i32 each); last the CRC-32
/// of every byte before it. Decoding trusts nothing: lengths are checked against the bytes there are before anything
/// is allocated, names must be valid UTF-8, and nothing may follow the checksum. No type is ever named in the file.
/// </remarks>
public static class SaveFileFormat
{
    public const ushort Version = 1;
    public const int MaxNameBytes = ushort.MaxValue;
    static ReadOnlySpan<byte> Magic => "SKYS"u8;
    const int HeaderSize = 12, ChecksumSize = 4;
    static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(IReadOnlyList<SaveRecord> records, int valuesPerRecord)
    {
        if (valuesPerRecord is < 0 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(valuesPerRecord));
        using var buffer = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        buffer.Write(Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(word, Version);
        buffer.Write(word[..2]);
        BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)valuesPerRecord);
        buffer.Write(word[..2]);
        BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)records.Count);
        buffer.Write(word);
        foreach (var record in records)
        {
            if (record.Values.Length != valuesPerRecord)
                throw new ArgumentException($"record '{record.Name}' has {record.Values.Length} values, not {valuesPerRecord}");
            byte[] name = s_strictUtf8.GetBytes(record.Name);
            if (name.Length > MaxNameBytes) throw new ArgumentException($"a record name of {name.Length} bytes is too long");
            BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)name.Length);
            buffer.Write(word[..2]);
            buffer.Write(name);
            foreach (int v in record.Values)
            {
                BinaryPrimitives.WriteInt32LittleEndian(word, v);
                buffer.Write(word);
            }
        }
        uint crc = Crc32.Compute(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(word, crc);
        buffer.Write(word);
        return buffer.ToArray();
    }

    /// <summary>The format version of a save file of this game that is newer than this one reads, else null.</summary>
    /// <remarks>Only the magic and the version are looked at: a newer format may lay out the rest as it likes.</remarks>
    public static ushort? NewerVersion(ReadOnlySpan<byte> data)
    {
        if (data.Length < 6 || !data[..4].SequenceEqual(Magic)) return null;
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        return version > Version ? version : null;
    }

    /// <summary>Reads the records, or says in a few words why the bytes are not a save file of this form.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, int valuesPerRecord, out List<SaveRecord> records, out string reason)
    {
        records = new List<SaveRecord>();
        if (data.Length == 0) { reason = "the file is empty"; return false; }
        if (data.Length < HeaderSize + ChecksumSize || !data[..4].SequenceEqual(Magic)) { reason = "not a save file of this game"; return false; }
        var body = data[..^ChecksumSize];
        if (BinaryPrimitives.ReadUInt32LittleEndian(data[^ChecksumSize..]) != Crc32.Compute(body)) { reason = "the checksum does not match (damaged or cut short)"; return false; }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version) { reason = $"format version {version}, this game reads {Version}"; return false; }
        int values = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
        if (values != valuesPerRecord) { reason = $"{values} values a record, expected {valuesPerRecord}"; return false; }
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
        long smallest = 2L + 4L * values;
        if (count > (body.Length - HeaderSize) / smallest) { reason = $"{count} records cannot fit in {data.Length} bytes"; return false; }

        int at = HeaderSize;
        var list = new List<SaveRecord>((int)count);
        for (uint r = 0; r < count; r++)
        {
            if (body.Length - at < 2) { reason = "a record is cut short"; return false; }
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
            at += 2;
            if (body.Length - at < nameLength + 4L * values) { reason = "a record is cut short"; return false; }
            string name;
            try { name = s_strictUtf8.GetString(body.Slice(at, nameLength)); }
            catch (DecoderFallbackException) { reason = "a name is not valid UTF-8"; return false; }
            at += nameLength;
            var v = new int[values];
            for (int i = 0; i < values; i++, at += 4) v[i] = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
            list.Add(new SaveRecord(name, v));
        }
        if (at != body.Length) { reason = $"{body.Length - at} bytes follow the last record"; return false; }
        records = list;
        reason = "";
        return true;
    }
}
