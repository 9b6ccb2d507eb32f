using System.Runtime.CompilerServices;
using System.Text;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_written_clip_reads_back_to_within_the_resolution_of_16_bits()
    {
        var stereo = new float[2 * 1000];
        for (int i = 0; i < stereo.Length; i++) stereo[i] = MathF.Sin(i * 0.01f) * (i % 2 == 0 ? 0.9f : -0.4f);
        var clip = new AudioClip("tone", stereo, 44_100, 2);
        using var file = new MemoryStream();
        WavFile.Write(file, clip);

        var back = WavFile.Read(file.ToArray(), "tone");

        Assert.Equal((44_100, 2, 1000), (back.SampleRate, back.Channels, back.Frames));
        for (int i = 0; i < stereo.Length; i++) Assert.Equal(stereo[i], back.Samples[i], 2f / 32767f);
    }

    [Fact]
    public void Float_files_are_read_and_extra_chunks_are_skipped()
    {
        float[] samples = [0.25f, -0.5f, 1f];
        var data = new byte[samples.Length * 4];
        Buffer.BlockCopy(samples, 0, data, 0, data.Length);
        var wav = Riff(format: 3, channels: 1, rate: 22_050, bits: 32, data, extraChunk: "LIST");

        var clip = WavFile.Read(wav, "float");

        Assert.Equal(22_050, clip.SampleRate);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    [Fact]
    public void Twenty_four_bit_samples_keep_their_sign()
    {
        byte[] data = [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F];
        var clip = WavFile.Read(Riff(format: 1, channels: 1, rate: 48_000, bits: 24, data), "deep");

        Assert.Equal(-1f, clip.Samples[0]);
        Assert.Equal(1f, clip.Samples[1], 1e-6f);
    }

    [Fact]
    public void A_file_that_is_not_a_wav_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Read(Encoding.ASCII.GetBytes("OggS and more bytes"), "nope"));
    }

    [Fact]
    public void An_ogg_vorbis_file_loads_as_a_clip_with_its_rate_channels_and_tone()
    {
        var clip = AudioFile.Load(Path.Combine(Here(), "Data", "tone-440.ogg"));

        Assert.Equal("tone-440", clip.Name);
        Assert.Equal((44_100, 2), (clip.SampleRate, clip.Channels));
        Assert.Equal(0.25f, clip.Length, 0.01f);
        int crossings = 0;
        for (int f = 1; f < clip.Frames; f++) if (clip.Samples[2 * f - 2] < 0f && clip.Samples[2 * f] >= 0f) crossings++;
        Assert.InRange(crossings, 108, 112);
        Assert.Equal(0.5f, clip.Peak(), 0.05f);
    }

    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    static byte[] Riff(ushort format, ushort channels, int rate, ushort bits, byte[] data, string? extraChunk = null)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        if (extraChunk is not null) { w.Write(Encoding.ASCII.GetBytes(extraChunk)); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        return m.ToArray();
    }
}
