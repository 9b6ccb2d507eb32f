namespace Skyburst.Platform.Audio;

/// <summary>Walks the codebooks of a Vorbis setup header and holds each one's claims to the bits its packet really has.</summary>
/// <remarks>
/// The decoder builds a Huffman table for whatever number of entries a codebook states (up to 16 million, which from a
/// few damaged bytes took minutes and a gigabyte), and loops on lengths a damaged ordered codebook never ends. Only the
/// codebooks are walked; the floors, residues and modes after them the decoder reads within bounds.
/// </remarks>
public static class VorbisCodebooks
{
    /// <summary>More entries than any encoder's codebooks have (theirs stay within a few thousand).</summary>
    public const int MaxEntries = 1 << 16;

    const uint Sync = 0x564342;

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first codebook that is damaged.</summary>
    public static void Check(byte[] setup, string origin)
    {
        if (setup.Length < 7 || setup[0] != 5 || !setup.AsSpan(1, 6).SequenceEqual("vorbis"u8)) throw VorbisHeaders.Damaged(origin, "no Vorbis setup header");
        var bits = new BitReader(setup, 7 * 8);
        int books = (int)bits.Read(8) + 1;
        for (int b = 0; b < books; b++)
        {
            if (bits.Left < 24 + 16 + 24 || bits.Read(24) != Sync) throw VorbisHeaders.Damaged(origin, $"codebook {b} has no sync pattern");
            long dimensions = bits.Read(16), entries = bits.Read(24);
            if (entries > MaxEntries) throw VorbisHeaders.Damaged(origin, $"codebook {b} claims {entries} entries");
            if (!Lengths(ref bits, entries)) throw VorbisHeaders.Damaged(origin, $"the code lengths of codebook {b} are damaged or cut short");
            if (!Lookup(ref bits, entries, dimensions)) throw VorbisHeaders.Damaged(origin, $"the lookup table of codebook {b} is damaged or cut short");
        }
    }

    static bool Lengths(ref BitReader bits, long entries)
    {
        if (bits.Left < 1) return false;
        if (bits.Read(1) == 0)
        {
            bool sparse = bits.Left >= 1 && bits.Read(1) == 1;
            for (long e = 0; e < entries; e++)
            {
                if (sparse && (bits.Left < 1 || bits.Read(1) == 0)) continue;
                if (bits.Left < 5) return false;
                bits.Read(5);
            }
            return true;
        }
        // Ordered: runs of entries of each length in turn, which must end at the entry count by a length of 32.
        if (bits.Left < 5) return false;
        long length = bits.Read(5) + 1, entry = 0;
        while (entry < entries)
        {
            int width = 64 - System.Numerics.BitOperations.LeadingZeroCount((ulong)(entries - entry));
            if (bits.Left < width) return false;
            entry += bits.Read(width);
            if (entry > entries || ++length > 33) return false;
        }
        return true;
    }

    static bool Lookup(ref BitReader bits, long entries, long dimensions)
    {
        if (bits.Left < 4) return false;
        uint type = bits.Read(4);
        if (type == 0) return true;
        if (type > 2 || bits.Left < 32 + 32 + 4 + 1) return false;
        bits.Skip(64);
        int valueBits = (int)bits.Read(4) + 1;
        bits.Skip(1);
        long values = type == 1 ? LatticeValues(entries, dimensions) : entries * dimensions;
        if (values > bits.Left / valueBits) return false;
        bits.Skip(values * valueBits);
        return true;
    }

    // The largest r with r^dimensions <= entries: the values a lattice codebook stores.
    static long LatticeValues(long entries, long dimensions)
    {
        if (dimensions == 0 || entries == 0) return 0;
        long r = (long)System.Math.Floor(System.Math.Pow(entries, 1.0 / dimensions));
        while (System.Math.Pow(r + 1, dimensions) <= entries) r++;
        while (r > 0 && System.Math.Pow(r, dimensions) > entries) r--;
        return r;
    }

    /// <summary>Vorbis packs fields from the least significant bit of each byte up.</summary>
    ref struct BitReader(byte[] data, long position)
    {
        long _position = position;

        public readonly long Left => data.Length * 8L - _position;

        public uint Read(int count)
        {
            uint value = 0;
            for (int i = 0; i < count; i++, _position++) value |= (uint)((data[_position >> 3] >> (int)(_position & 7)) & 1) << i;
            return value;
        }

        public void Skip(long count) => _position += count;
    }
}
