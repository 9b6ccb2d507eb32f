namespace Skyburst.Platform.Audio;

/// <summary>Loads a clip from a sound file by its extension: WAV (see <see cref="WavFile"/>) or Ogg Vorbis.</summary>
public static class AudioFile
{
    public static readonly string[] Extensions = [".wav", ".ogg"];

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
        try
        {
            using var reader = new NVorbis.VorbisReader(path);
            int channels = reader.Channels;
            var all = new List<float>((int)System.Math.Min(reader.TotalSamples * channels, 1 << 26));
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                for (int i = 0; i < read; i++) all.Add(chunk[i]);
            string name = System.IO.Path.GetFileNameWithoutExtension(path);
            if (channels <= 2) return new AudioClip(name, all.ToArray(), reader.SampleRate, channels);
            // More than two channels fold to stereo, as for WAV files.
            int frames = all.Count / channels;
            var stereo = new float[frames * 2];
            for (int f = 0; f < frames; f++)
                for (int c = 0; c < channels; c++)
                    stereo[f * 2 + (c & 1)] += all[f * channels + c] / ((channels + 1 - (c & 1)) / 2);
            return new AudioClip(name, stereo, reader.SampleRate, 2);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path}: damaged Ogg Vorbis file ({e.Message})", e);
        }
    }
}
