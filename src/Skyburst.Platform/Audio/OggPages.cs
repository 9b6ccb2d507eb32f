using System.Buffers.Binary;

namespace Skyburst.Platform.Audio;

/// <summary>Checks that a file is a clean chain of Ogg pages, each whole and with its checksum right, before the Vorbis decoder sees it.</summary>
/// <remarks>
/// The decoder resynchronises on damaged pages by searching for the next capture pattern, and a damaged page there
/// was seen to make it loop for good. A sound file of the game is never damaged on purpose, so one bad page refuses it.
/// </remarks>
public static class OggPages
{
    const int HeaderLength = 27;
    static readonly uint[] Crc = BuildCrcTable();

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first page that is not whole or not intact.</summary>
    public static void Check(ReadOnlySpan<byte> file, string origin)
    {
        if (file.Length == 0) throw new InvalidDataException($"{origin}: empty Ogg file");
        int pos = 0, page = 0;
        while (pos < file.Length)
        {
            if (file.Length - pos < HeaderLength || !file.Slice(pos, 4).SequenceEqual("OggS"u8) || file[pos + 4] != 0)
                throw new InvalidDataException($"{origin}: damaged Ogg file (no page header at byte {pos})");
            int segments = file[pos + 26];
            if (file.Length - pos < HeaderLength + segments) throw new InvalidDataException($"{origin}: damaged Ogg file (page {page} is cut short)");
            int body = 0;
            foreach (byte lacing in file.Slice(pos + HeaderLength, segments)) body += lacing;
            int length = HeaderLength + segments + body;
            if (file.Length - pos < length) throw new InvalidDataException($"{origin}: damaged Ogg file (page {page} is cut short)");
            uint stored = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 22, 4));
            if (Checksum(file.Slice(pos, length)) != stored) throw new InvalidDataException($"{origin}: damaged Ogg file (page {page} fails its checksum)");
            pos += length;
            page++;
        }
    }

    // The Ogg checksum: CRC-32 with polynomial 0x04C11DB7, no reflection, initial 0, over the page with its checksum field as zeros.
    static uint Checksum(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Crc[(crc >> 24) ^ b];
        }
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x8000_0000) != 0 ? (r << 1) ^ 0x04C1_1DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
