using System.Buffers.Binary;
using System.Text;

namespace Skyburst.Platform.Audio;

/// <summary>Streams interleaved 32-bit float samples into a WAV file as they come, and writes the sizes when it closes.</summary>
/// <remarks>Float keeps the mix exactly as the mixer made it, so two recordings of the same run compare sample for sample.
/// A writer that is never disposed leaves sizes of 0xFFFFFFFF, which readers take as "to the end of the file".</remarks>
public sealed class WavWriter : IDisposable
{
    // RIFF, a float format chunk with its (empty) extension, and the data chunk's head.
    const int HeaderBytes = 46;
    readonly Stream _stream;
    readonly int _channels;
    byte[] _bytes = new byte[4096];
    long _dataBytes;

    public WavWriter(string path, int sampleRate, int channels = 2)
    {
        _stream = File.Create(path);
        _channels = channels;
        var header = new byte[HeaderBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(header, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), uint.MaxValue);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 18);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), 3);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * channels * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), 32);
        Encoding.ASCII.GetBytes("data").CopyTo(header, 38);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(42), uint.MaxValue);
        _stream.Write(header);
    }

    /// <summary>Frames written so far.</summary>
    public long Frames => _dataBytes / (4 * _channels);

    /// <summary>Appends interleaved samples (a whole number of frames).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (_bytes.Length < samples.Length * 4) _bytes = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(4 * i), samples[i]);
        _stream.Write(_bytes, 0, samples.Length * 4);
        _dataBytes += samples.Length * 4;
    }

    public void Dispose()
    {
        // Past 4 GB the sizes no longer fit; they stay "to the end", which readers accept.
        if (_dataBytes + HeaderBytes - 8 <= uint.MaxValue)
        {
            Span<byte> size = stackalloc byte[4];
            _stream.Position = 4;
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(_dataBytes + HeaderBytes - 8));
            _stream.Write(size);
            _stream.Position = HeaderBytes - 4;
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)_dataBytes);
            _stream.Write(size);
        }
        _stream.Dispose();
    }
}
