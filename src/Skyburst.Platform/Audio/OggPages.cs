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

    /// <summary>The first packets of the file's first stream, joined across pages; fewer when the file ends sooner.</summary>
    /// <remarks>For a file that passed <see cref="Check"/>.</remarks>
    public static List<byte[]> Packets(ReadOnlySpan<byte> file, int count)
    {
        var packets = new List<byte[]>();
        var current = new List<byte>();
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(file[14..]);
        for (int pos = 0; pos < file.Length && packets.Count < count;)
        {
            int segments = file[pos + 26], at = pos + HeaderLength + segments;
            bool ours = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 14)..]) == serial;
            for (int s = 0; s < segments && packets.Count < count; s++)
            {
                int lacing = file[pos + HeaderLength + s];
                if (ours) current.AddRange(file.Slice(at, lacing));
                at += lacing;
                // A segment shorter than 255 bytes ends its packet.
                if (ours && lacing < 255) { packets.Add([.. current]); current.Clear(); }
            }
            pos = at;
        }
        return packets;
    }

    /// <summary>A copy whose pages carry no sample positions the decoder could trust: 0 on every page, and a far end on the last.</summary>
    /// <remarks>
    /// The decoder trims the stream's last packet to the last page's position, and a position that a damaged file puts
    /// before that packet (or past the range of an int) sends its read loop round for good. The caller trims the
    /// decoded samples to <paramref name="end"/>, the last page's own position, instead. For a file that passed <see cref="Check"/>.
    /// </remarks>
    public static byte[] WithoutPositions(byte[] file, out long end)
    {
        var copy = (byte[])file.Clone();
        end = -1;
        for (int pos = 0; pos < copy.Length;)
        {
            int segments = copy[pos + 26], length = HeaderLength + segments;
            for (int s = 0; s < segments; s++) length += copy[pos + HeaderLength + s];
            var page = copy.AsSpan(pos, length);
            bool last = pos + length == copy.Length;
            if (last) end = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            // Far past any clip this game reads (five minutes at the highest rate), and still well inside an int.
            BinaryPrimitives.WriteInt64LittleEndian(page[6..], last ? 1L << 30 : 0);
            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], Checksum(page));
            pos += length;
        }
        return copy;
    }

    /// <summary>A Vorbis stream checked page by page and header by header, ready for the decoder (see <see cref="WithoutPositions"/>).</summary>
    /// <remarks>Throws <see cref="InvalidDataException"/> naming <paramref name="origin"/> for a damaged stream.</remarks>
    public static byte[] CheckedVorbis(byte[] file, string origin, out long end)
    {
        Check(file, origin);
        var headers = Packets(file, 3);
        VorbisHeaders.Check(headers, origin);
        VorbisCodebooks.Check(headers[2], origin);
        return WithoutPositions(file, out end);
    }

    /// <summary>The Ogg checksum of a whole page: CRC-32 with polynomial 0x04C11DB7, no reflection, initial 0, its own field read as zeros.</summary>
    public static uint Checksum(ReadOnlySpan<byte> page)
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
