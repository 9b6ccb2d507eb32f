using System.Buffers.Binary;

namespace Skyburst.Platform.Audio;

/// <summary>Checks the identification and comment headers of a Vorbis stream before the decoder trusts what they claim.</summary>
/// <remarks>
/// The decoder takes block sizes outside the format's range (which stall its read loop) and allocates whatever counts
/// and lengths the comment header states (gigabytes, from a few bytes). Here every claim is held to the format's
/// limits and to the bytes the packet really has.
/// </remarks>
public static class VorbisHeaders
{
    const int IdLength = 30, SignatureLength = 7;

    /// <summary>Throws <see cref="InvalidDataException"/> saying which header is damaged; takes the stream's first three packets (all headers).</summary>
    public static void Check(IReadOnlyList<byte[]> packets, string origin)
    {
        if (packets.Count < 3) throw Damaged(origin, "its Vorbis headers are missing");
        var id = packets[0];
        if (id.Length < IdLength || !IsHeader(id, 1)) throw Damaged(origin, "no Vorbis identification header");
        if (BinaryPrimitives.ReadUInt32LittleEndian(id.AsSpan(7)) != 0) throw Damaged(origin, "not Vorbis I");
        if (id[11] == 0 || BinaryPrimitives.ReadUInt32LittleEndian(id.AsSpan(12)) == 0) throw Damaged(origin, "no channels or no sample rate");
        int small = id[28] & 0xF, large = id[28] >> 4;
        // Vorbis I allows blocks of 64 to 8192 samples, the short ones no longer than the long ones.
        if (small < 6 || large > 13 || small > large) throw Damaged(origin, $"block sizes {1 << small} and {1 << large}");
        if ((id[29] & 1) == 0) throw Damaged(origin, "the identification header is not closed");

        var comments = packets[1];
        if (!IsHeader(comments, 3)) throw Damaged(origin, "no Vorbis comment header");
        var rest = comments.AsSpan(SignatureLength);
        if (!TrySkip(ref rest)) throw Damaged(origin, "the vendor name is longer than its header");
        if (rest.Length < 4) throw Damaged(origin, "the comment header is cut short");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        rest = rest[4..];
        if (count > rest.Length / 4) throw Damaged(origin, $"{count} comments cannot fit in the comment header");
        for (uint i = 0; i < count; i++)
            if (!TrySkip(ref rest)) throw Damaged(origin, "a comment is longer than its header");
    }

    static bool IsHeader(byte[] packet, byte type) =>
        packet.Length >= SignatureLength && packet[0] == type && packet.AsSpan(1, 6).SequenceEqual("vorbis"u8);

    // Steps over a length-prefixed string; false when the length claims more than is left.
    static bool TrySkip(ref Span<byte> rest)
    {
        if (rest.Length < 4) return false;
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        if (length > rest.Length - 4) return false;
        rest = rest[(4 + (int)length)..];
        return true;
    }

    /// <summary>The error every refused Ogg Vorbis file gives, saying why.</summary>
    internal static InvalidDataException Damaged(string origin, string why, Exception? inner = null) =>
        new($"{origin}: damaged Ogg Vorbis file ({why})", inner);
}
