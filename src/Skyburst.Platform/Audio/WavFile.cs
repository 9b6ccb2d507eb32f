using System.Buffers.Binary;
using System.Text;

namespace Skyburst.Platform.Audio;

/// <summary>Reads and writes RIFF WAVE files: PCM of 8, 16, 24 and 32 bits and IEEE float of 32 and 64, mono or stereo.</summary>
/// <remarks>Files with more than two channels are folded to stereo: odd channels to the left, even ones to the right.</remarks>
public static class WavFile
{
    const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>Writes a clip as 16-bit PCM, the format every player and editor reads.</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var header = new byte[44];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), Pcm);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(header, 36);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);
        var data = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = System.Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), (short)MathF.Round(s * 32767f));
        }
        stream.Write(data);
    }

    /// <summary>Reads a WAV file into a clip named after the file.</summary>
    /// <exception cref="InvalidDataException">Not a WAV file, or one in a format this reader does not know.</exception>
    public static AudioClip Read(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        var bytes = Services.BoundedFile.ReadAtMost(path, AudioFile.MaxFileBytes)
                    ?? throw new InvalidDataException($"{name}: larger than {AudioFile.MaxFileBytes >> 20} MB");
        return Read(bytes, name);
    }

    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            // Every length is bounded by what remains of the file: a damaged size must not send the reader anywhere else.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int remaining = file.Length - pos - 8;
            bool isData = id.SequenceEqual("data"u8);
            // A data size of 0xFFFFFFFF is what streaming writers leave when they cannot go back: the data runs to the end.
            if (isData && size == uint.MaxValue) size = (uint)remaining;
            if (size > remaining)
                throw new InvalidDataException($"{name}: damaged WAV file (chunk '{Ascii(id)}' says {size} bytes, {remaining} remain)");
            var body = file.Slice(pos + 8, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException($"{name}: damaged WAV file (format chunk of {body.Length} bytes)");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible header names the real format in the first two bytes of its sub-format GUID.
                if (format == Extensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                if (channels == 0) throw new InvalidDataException($"{name}: damaged WAV file (no channels)");
                if (rate < MinRate || rate > MaxRate) throw new InvalidDataException($"{name}: sample rate {rate} Hz is outside {MinRate} to {MaxRate}");
                if (bits == 0 || bits % 8 != 0) throw new InvalidDataException($"{name}: WAV samples of {bits} bits are not supported");
            }
            else if (isData)
            {
                if (channels == 0) throw new InvalidDataException($"{name}: data before the format chunk");
                return new AudioClip(name, Decode(body, format, bits, channels, name, out int outChannels), rate, outChannels);
            }
            pos += 8 + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"{name}: no data chunk");
    }

    const int MinRate = 1000, MaxRate = 384_000;

    static string Ascii(ReadOnlySpan<byte> id)
    {
        var chars = new char[id.Length];
        for (int i = 0; i < id.Length; i++) chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }

    static float[] Decode(ReadOnlySpan<byte> data, ushort format, int bits, int channels, string name, out int outChannels)
    {
        int bytes = bits / 8;
        if (bytes == 0 || !(format == Pcm && bytes is 1 or 2 or 3 or 4 || format == Float && bytes is 4 or 8))
            throw new InvalidDataException($"{name}: WAV format {format} with {bits} bits is not supported");
        int frames = data.Length / (bytes * channels);
        outChannels = System.Math.Min(channels, 2);
        var result = new float[frames * outChannels];
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
            {
                float v = Sample(data.Slice((f * channels + c) * bytes, bytes), format, bytes);
                if (channels <= 2) result[f * outChannels + c] = v;
                else result[f * 2 + (c & 1)] += v / ((channels + 1 - (c & 1)) / 2);
            }
        }
        return result;
    }

    /// <summary>One sample of a PCM or float WAV as a float in [-1, 1).</summary>
    internal static float Sample(ReadOnlySpan<byte> b, ushort format, int bytes) => (format, bytes) switch
    {
        (Float, 4) => BinaryPrimitives.ReadSingleLittleEndian(b),
        (Float, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(b),
        (_, 1) => (b[0] - 128) / 128f,
        (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        (_, 3) => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };
}
