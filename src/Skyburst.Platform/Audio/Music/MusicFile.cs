using Skyburst.Platform.Services;
using Skyburst.Platform.Storage;

namespace Skyburst.Platform.Audio.Music;

/// <summary>Loads a music file into a <see cref="MusicTrack"/>: WAV, Ogg Vorbis or MP3, told apart by their first bytes.</summary>
/// <remarks>
/// Music comes from the player's own folders, so anything may be named: a missing file, a folder, a pipe or a device,
/// a file too long or too large, a damaged one. Each is refused with one sentence saying why, and nothing is thrown,
/// so a bad choice of song never stops the game.
/// </remarks>
public static class MusicFile
{
    public static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    /// <summary>The largest file read: half an hour of 24-bit stereo WAV at 48 kHz, with room to spare.</summary>
    public const long MaxFileBytes = 640L << 20;

    /// <summary>The largest compressed file (Ogg, MP3) read: far more than half an hour at the highest bit rates.</summary>
    public const long MaxCompressedBytes = 160L << 20;

    /// <summary>Decodes a music file; false with the reason in <paramref name="error"/> (one sentence naming the file) when it is refused.</summary>
    public static bool TryLoad(string path, out MusicTrack? track, out string error)
    {
        track = null;
        string name = Path.GetFileName(path);
        try
        {
            if (Refusal(path) is { } why) { error = $"{name}: {why}"; return false; }
            var head = new byte[12];
            int got;
            using (var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                got = probe.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            var kind = Sniff(head.AsSpan(0, got));
            string title = Path.GetFileNameWithoutExtension(path);
            track = kind switch
            {
                Kind.Wav => MusicWav.Read(path, title),
                Kind.Ogg => ReadOgg(Bounded(path), title, name),
                Kind.Mp3 => ReadMp3(Bounded(path), title),
                _ => throw new InvalidDataException("not a music file this game reads (WAV, Ogg Vorbis or MP3)"),
            };
            if (track.Frames == 0) throw new InvalidDataException("it holds no sound");
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or OutOfMemoryException)
        {
            track = null;
            // The Ogg checks already name the file they refuse.
            error = e.Message.StartsWith(name + ":", StringComparison.Ordinal) ? e.Message : $"{name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Decodes a music file held in memory, told apart by its first bytes.</summary>
    /// <exception cref="InvalidDataException">Not a music file this game reads, or a damaged, too long or empty one.</exception>
    public static MusicTrack Decode(byte[] file, string name)
    {
        var track = Sniff(file.AsSpan(0, System.Math.Min(file.Length, 12))) switch
        {
            Kind.Wav => MusicWav.Read(new MemoryStream(file, writable: false), name),
            Kind.Ogg => ReadOgg(file, name, name),
            Kind.Mp3 => ReadMp3(file, name),
            _ => throw new InvalidDataException("not a music file this game reads (WAV, Ogg Vorbis or MP3)"),
        };
        return track.Frames > 0 ? track : throw new InvalidDataException("it holds no sound");
    }

    /// <summary>Why a path is not a file to open, or null when it is a regular file of a size to read.</summary>
    static string? Refusal(string path)
    {
        switch (FileProbe.Kind(path))
        {
            case FileKind.Missing: return "no such file";
            case FileKind.Folder: return "a folder, not a music file";
            case FileKind.Regular: break;
            default: return "not a regular file (a pipe or a device), so it is not read";
        }
        long bytes = new FileInfo(path).Length;
        return bytes > MaxFileBytes ? $"{bytes >> 20} MB is more than the {MaxFileBytes >> 20} MB a song may take" : null;
    }

    static byte[] Bounded(string path) =>
        BoundedFile.ReadAtMost(path, MaxCompressedBytes)
        ?? throw new InvalidDataException($"larger than the {MaxCompressedBytes >> 20} MB a compressed song may take");

    enum Kind { Unknown, Wav, Ogg, Mp3 }

    static Kind Sniff(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8)) return Kind.Wav;
        if (head.Length >= 4 && head[..4].SequenceEqual("OggS"u8)) return Kind.Ogg;
        // An MP3 opens with an ID3 tag or straight with a frame's sync word.
        if (head.Length >= 3 && head[..3].SequenceEqual("ID3"u8)) return Kind.Mp3;
        if (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0) return Kind.Mp3;
        return Kind.Unknown;
    }

    static MusicTrack ReadOgg(byte[] file, string name, string origin)
    {
        OggPages.Check(file, origin);
        var headers = OggPages.Packets(file, 3);
        VorbisHeaders.Check(headers, origin);
        VorbisCodebooks.Check(headers[2], origin);
        var decodable = OggPages.WithoutPositions(file, out long end);
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(decodable, writable: false), closeOnDispose: true);
            int rate = System.Math.Clamp(reader.SampleRate, 8000, 192_000);
            var buffer = new Stereo16Buffer(reader.Channels, (long)MusicTrack.MaxSeconds * rate, reader.TotalSamples);
            var chunk = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                if (!buffer.Add(chunk.AsSpan(0, read))) throw TooLong();
            // The decoder was not shown the last page's position: the padding past it is cut here.
            if (end >= 0) buffer.Truncate(end);
            return buffer.ToTrack(name, reader.SampleRate);
        }
        // As for sound clips: a damaged floor or residue reaches the decoder, whose failures all mean a damaged file.
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException
                                      or ArithmeticException or NullReferenceException or NotSupportedException)
        {
            throw VorbisHeaders.Damaged(origin, e.Message, e);
        }
    }

    static MusicTrack ReadMp3(byte[] file, string name)
    {
        try
        {
            using var mp3 = new NLayer.MpegFile(new MemoryStream(file, writable: false));
            int channels = mp3.Channels, rate = mp3.SampleRate;
            if (channels is < 1 or > 2 || rate is < 8000 or > 48_000) throw new InvalidDataException($"damaged MP3 file ({channels} channels at {rate} Hz)");
            var buffer = new Stereo16Buffer(channels, (long)MusicTrack.MaxSeconds * rate, 0);
            var chunk = new float[4608 * channels];
            int read;
            while ((read = mp3.ReadSamples(chunk, 0, chunk.Length)) > 0)
                if (!buffer.Add(chunk.AsSpan(0, read - read % channels))) throw TooLong();
            if (buffer.Frames == 0) throw new InvalidDataException("damaged MP3 file (no frame decodes)");
            return buffer.ToTrack(name, rate);
        }
        // The decoder meets a damaged frame with whatever its tables give: every failure of it means a damaged file
        // (its own refusals among them, but not the ones above).
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException
                                      or ArithmeticException or NullReferenceException or NotSupportedException or FormatException
                                  || e is InvalidDataException && !e.Message.StartsWith("damaged MP3", StringComparison.Ordinal)
                                                               && !e.Message.StartsWith("longer than", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"damaged MP3 file ({e.Message})", e);
        }
    }

    internal static InvalidDataException TooLong() => new($"longer than the {MusicTrack.MaxSeconds / 60} minutes a song may last");
}
