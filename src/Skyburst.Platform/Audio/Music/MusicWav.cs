/*
 * Walks the chunks of a WAVE stream and turns its samples into a stereo 16-bit track. The path
 * overload of Read only opens the file; the stream overload keeps what the format chunk says in
 * locals and, on reaching the data chunk, hands them to Decode. Decode pulls the samples through
 * Sample in blocks, and a Stereo16Buffer folds the channels and makes the track. The format chunk
 * has to come before the data, and nothing after the first data chunk is read.
 */
using System.Buffers.Binary;

namespace Skyburst.Platform.Audio.Music;

/// <summary>Streams a RIFF WAVE file into a music track: PCM of 8 to 32 bits or float of 32 or 64, any channel count.</summary>
/// <remarks>A song's WAV can be hundreds of megabytes, so it is read a block at a time rather than whole into memory.
/// Every chunk size is held against what is left of the file: a damaged size is refused, never followed.</remarks>
internal static class MusicWav
{
    const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    public static MusicTrack Read(string path, string name)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16);
        return Read(file, name);
    }

    /// <summary>Reads from a seekable stream whose length is known.</summary>
    public static MusicTrack Read(Stream file, string name)
    {
        Span<byte> head = stackalloc byte[12];
        if (file.Length < 12) throw new InvalidDataException("damaged WAV file (cut short)");
        file.ReadExactly(head);
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        Span<byte> chunk = stackalloc byte[8];
        while (file.Length - file.Position >= 8)
        {
            file.ReadExactly(chunk);
            // Widened from unsigned to long, so a size above 2 GB stays positive in the
            // comparisons and skips below.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long remaining = file.Length - file.Position;
            bool isData = chunk[..4].SequenceEqual("data"u8);
            // Streaming writers that cannot go back leave 0xFFFFFFFF: the data runs to the end.
            if (isData && size == uint.MaxValue) size = remaining;
            if (size > remaining) throw new InvalidDataException($"damaged WAV file (a chunk says {size} bytes, {remaining} remain)");
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // The fixed fields end at byte 16; the upper bound keeps the allocation below
                // small.
                if (size < 16 || size > 1024) throw new InvalidDataException($"damaged WAV file (format chunk of {size} bytes)");
                var body = new byte[size];
                file.ReadExactly(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(14));
                // An extensible header holds the actual format code at byte 24, hence the 26
                // bytes; a shorter one keeps 0xFFFE and is refused below.
                if (format == Extensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(24));
                if (channels is < 1 or > 32) throw new InvalidDataException($"damaged WAV file ({channels} channels)");
                if (rate is < 8000 or > 192_000) throw new InvalidDataException($"a sample rate of {rate} Hz is outside 8 to 192 kHz");
                if (!(format == Pcm && bits is 8 or 16 or 24 or 32 || format == Float && bits is 32 or 64))
                    throw new InvalidDataException($"WAV format {format} with {bits}-bit samples is not supported");
                // Chunks are padded to an even length: 17 bytes of body are followed by one more.
                // The pad may be absent at the end of the file.
                if ((size & 1) == 1 && file.Position < file.Length) file.Position++;
            }
            else if (isData)
            {
                if (channels == 0) throw new InvalidDataException("damaged WAV file (data before the format chunk)");
                return Decode(file, size, format, bits / 8, channels, rate, name);
            }
            else file.Position += size + (size & 1);
        }
        throw new InvalidDataException("damaged WAV file (no data chunk)");
    }

    static MusicTrack Decode(Stream file, long size, ushort format, int bytes, int channels, int rate, string name)
    {
        int frameBytes = bytes * channels;
        // Rounds down, so an incomplete last frame is dropped: 100 bytes of 24-bit stereo (6 a
        // frame) give 16 frames.
        long frames = size / frameBytes;
        if (frames > (long)MusicTrack.MaxSeconds * rate) throw MusicFile.TooLong();
        // The cap equals the frames the loop will add, so Add cannot return false and its result
        // is not looked at.
        var buffer = new Stereo16Buffer(channels, frames, frames);
        int blockFrames = 4096;
        var raw = new byte[blockFrames * frameBytes];
        var floats = new float[blockFrames * channels];
        for (long done = 0; done < frames; done += blockFrames)
        {
            // The last block may be short: 10,000 frames are read as 4096, 4096 and 1808.
            int n = (int)System.Math.Min(blockFrames, frames - done);
            file.ReadExactly(raw, 0, n * frameBytes);
            for (int i = 0; i < n * channels; i++) floats[i] = Sample(raw.AsSpan(i * bytes, bytes), format, bytes);
            buffer.Add(floats.AsSpan(0, n * channels));
        }
        return buffer.ToTrack(name, rate);
    }

    /// <summary>
    /// Integers are divided by half their range, so the lowest value gives -1. 8-bit samples are
    /// unsigned around 128. For 24 bits, shifting up and back down by 8 copies the sign bit: FF FF
    /// FF becomes -1, not 16777215. Floats pass unscaled and are clipped later by To16.
    /// </summary>
    static float Sample(ReadOnlySpan<byte> b, ushort format, int bytes) => (format, bytes) switch
    {
        (Float, 4) => BinaryPrimitives.ReadSingleLittleEndian(b),
        (Float, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(b),
        (_, 1) => (b[0] - 128) / 128f,
        (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        (_, 3) => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };
}
