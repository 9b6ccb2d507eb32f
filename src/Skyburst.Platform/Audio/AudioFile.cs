namespace Skyburst.Platform.Audio;

/// <summary>Loads a clip from a sound file by its extension: WAV (see <see cref="WavFile"/>) or Ogg Vorbis.</summary>
public static class AudioFile
{
    public static readonly string[] Extensions = [".wav", ".ogg"];

    /// <summary>The largest sound file read, and the longest clip decoded: sounds of fireworks last seconds, not hours.</summary>
    public const long MaxFileBytes = 64L << 20;
    public const int MaxSeconds = 300;

    /// <summary>A clip named after the file (without its extension).</summary>
    /// <exception cref="InvalidDataException">An unknown extension or a damaged file.</exception>
    public static AudioClip Load(string path)
    {
        string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        return ext switch
        {
            ".wav" => WavFile.Read(path),
            ".ogg" => ReadOgg(path),
            _ => throw new InvalidDataException($"{path}: not a sound file this game reads (.wav or .ogg)"),
        };
    }

    static AudioClip ReadOgg(string path)
    {
        var bytes = Services.BoundedFile.ReadAtMost(path, MaxFileBytes)
                    ?? throw new InvalidDataException($"{path}: larger than {MaxFileBytes >> 20} MB");
        return ReadOgg(bytes, System.IO.Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Decodes an Ogg Vorbis stream; every failure of a damaged stream becomes an <see cref="InvalidDataException"/>.</summary>
    public static AudioClip ReadOgg(byte[] file, string name, string origin)
    {
        var decodable = OggPages.CheckedVorbis(file, origin, out long end);
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(decodable, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            if (channels < 1) throw VorbisHeaders.Damaged(origin, "no channels");
            // The header's own length and rate are only claims: the buffer grows with what really decodes, up to the cap.
            long limit = (long)MaxSeconds * System.Math.Clamp(reader.SampleRate, 1, 384_000) * channels;
            var all = new List<float>((int)System.Math.Clamp(reader.TotalSamples * channels, 0, 1 << 20));
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                if (all.Count + read > limit) throw new InvalidDataException($"{origin}: longer than {MaxSeconds} s");
                for (int i = 0; i < read; i++) all.Add(chunk[i]);
            }
            // The decoder was not shown the last page's position (see WithoutPositions): the padding past it goes here.
            if (end >= 0 && end < all.Count / channels) all.RemoveRange((int)end * channels, all.Count - (int)end * channels);
            if (channels <= 2) return new AudioClip(name, all.ToArray(), reader.SampleRate, channels);
            // More than two channels fold to stereo, as for WAV files.
            int frames = all.Count / channels;
            var stereo = new float[frames * 2];
            for (int f = 0; f < frames; f++)
                for (int c = 0; c < channels; c++)
                    stereo[f * 2 + (c & 1)] += all[f * channels + c] / ((channels + 1 - (c & 1)) / 2);
            return new AudioClip(name, stereo, reader.SampleRate, 2);
        }
        // The checks above stop at the codebooks: a damaged floor or residue still reaches the decoder, which can then
        // divide by zero or size an array past the memory there is. Those files are refused too, rather than ending the game.
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException
                                      or ArithmeticException or NullReferenceException or NotSupportedException or IOException
                                      or OutOfMemoryException)
        {
            throw VorbisHeaders.Damaged(origin, e.Message, e);
        }
    }
}
