using System.Buffers.Binary;
using Skyburst.Platform.Storage;

namespace Skyburst.Fuzz;

/// <summary>Rewrites the checksums of a mutated case, so that the fuzzer's changes reach the code behind the checksum test.</summary>
/// <remarks>
/// A coverage-guided fuzzer almost never guesses a CRC-32: without this, nearly every mutation of an Ogg file or a save
/// file stops at the checksum, and the decoder behind it sees only the seeds. The plain targets keep testing the check.
/// </remarks>
public static class Reseal
{
    const int OggHeaderLength = 27, OggChecksumAt = 22;

    /// <summary>Each whole Ogg page from the start gets the checksum of its bytes; the first one that is not a page ends it.</summary>
    public static byte[] OggPages(byte[] input)
    {
        var file = (byte[])input.Clone();
        int pos = 0;
        while (file.Length - pos >= OggHeaderLength && file.AsSpan(pos, 4).SequenceEqual("OggS"u8))
        {
            int segments = file[pos + 26];
            if (file.Length - pos < OggHeaderLength + segments) break;
            int length = OggHeaderLength + segments;
            foreach (byte lacing in file.AsSpan(pos + OggHeaderLength, segments)) length += lacing;
            if (file.Length - pos < length) break;
            var page = file.AsSpan(pos, length);
            BinaryPrimitives.WriteUInt32LittleEndian(page[OggChecksumAt..], Platform.Audio.OggPages.Checksum(page));
            pos += length;
        }
        return file;
    }

    /// <summary>The last four bytes become the CRC-32 of all before them, as the save file stores it.</summary>
    public static byte[] SaveFile(byte[] input)
    {
        var file = (byte[])input.Clone();
        if (file.Length >= 4) BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 4), Crc32.Compute(file.AsSpan(0, file.Length - 4)));
        return file;
    }
}
