/*
 * Checks that WavFile and AudioFile decode good sound files to the expected samples and answer
 * damaged ones with an InvalidDataException. The WAV bytes are made in memory: Riff lays out a
 * file field by field, and Damaged overwrites four bytes of one at offsets that hold only for that
 * layout. The Ogg files are read from the Data folder beside this source.
 */
using System.Buffers.Binary;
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
        // Left and right differ in size and sign, so swapped or merged channels would fail the
        // comparison below.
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
        // Little-endian, these are 0x800000 and 0x7FFFFF, the lowest and highest 24-bit values:
        // -8388608 / 8388608 is exactly -1, and 8388607 / 8388608 falls short of 1 by about
        // 1.2e-7.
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

    /// <summary>A good 16-bit mono file with one field overwritten by a 32-bit value at a byte offset.</summary>
    static byte[] Damaged(int offset, int value)
    {
        // With the LIST chunk in place the fields start at these offsets: format chunk size 16,
        // format 20, channels 22, rate 24, block size 32, bits 34, LIST size 40, data size 52. A
        // change to Riff's layout moves them and DamagedFields must follow.
        var file = Riff(format: 1, channels: 1, rate: 48_000, bits: 16, new byte[64], extraChunk: "LIST");
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), value);
        return file;
    }

    /// <summary>
    /// Each write covers four bytes, so a 16-bit field is changed together with its neighbour: the
    /// value 1 at 20 keeps format 1 and sets channels to 0, and 12 &lt;&lt; 16 | 2 at 32 keeps a
    /// block size of 2 and sets 12 bits.
    /// </summary>
    public static TheoryData<string, int, int> DamagedFields => new()
    {
        { "a negative chunk size", 40, -8 },
        { "a chunk size past the end", 40, int.MaxValue },
        { "a data size past the end", 52, 1 << 20 },
        { "a format chunk size past the end", 16, 100_000 },
        { "a sample rate of 0", 24, 0 },
        { "a sample rate of a billion", 24, 1_000_000_000 },
        { "no channels", 20, 1 },
        { "bits that are not whole bytes", 32, 12 << 16 | 2 },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public async Task A_length_or_field_that_does_not_fit_the_file_refuses_the_clip(string what, int offset, int value)
    {
        // The LIST data starts at 44, so a reader that simply adds a size of -8 lands on 36, the
        // same chunk header, and loops forever. The task and the 10 s limit turn such a hang into
        // a failed test.
        var read = Task.Run(() => WavFile.Read(Damaged(offset, value), "damaged"));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, $"{what}: the reader did not return");
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => read);
        Assert.Contains("damaged", e.Message);
    }

    [Fact]
    public void A_damaged_sound_file_is_logged_and_the_synthesized_sound_kept()
    {
        var dir = Directory.CreateTempSubdirectory("skyburst-wav-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "bang-1.wav"), Damaged(40, -8));
            var bank = Skyburst.Game.Assets.Sounds.SoundBank.Synthesize();
            var before = bank["bang-1"];
            var log = new StringWriter();
            Skyburst.Platform.Diagnostics.Log.Capture = log;
            int loaded;
            // Capture is static and would outlive this test, so it is cleared even when LoadFiles
            // throws.
            try { loaded = bank.LoadFiles(dir); }
            finally { Skyburst.Platform.Diagnostics.Log.Capture = null; }
            Assert.Equal(0, loaded);
            Assert.Same(before, bank["bang-1"]);
            Assert.Contains("bang-1.wav could not be read", log.ToString());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void An_ogg_vorbis_file_loads_as_a_clip_with_its_rate_channels_and_tone()
    {
        var clip = AudioFile.Load(Path.Combine(Here(), "Data", "tone-440.ogg"));

        Assert.Equal("tone-440", clip.Name);
        Assert.Equal((44_100, 2), (clip.SampleRate, clip.Channels));
        Assert.Equal(0.25f, clip.Length, 0.01f);
        // A 440 Hz tone of 0.25 s has 110 upward crossings; the range leaves room for the edges
        // and the lossy coding. Only the left channel is counted.
        int crossings = 0;
        for (int f = 1; f < clip.Frames; f++) if (clip.Samples[2 * f - 2] < 0f && clip.Samples[2 * f] >= 0f) crossings++;
        Assert.InRange(crossings, 108, 112);
        Assert.Equal(0.5f, clip.Peak(), 0.05f);
    }

    [Fact]
    public async Task An_ogg_file_with_a_damaged_page_is_refused_at_once_instead_of_hanging_the_decoder()
    {
        // Found by fuzzing: one changed byte and a stray capture pattern sent the decoder's page search into a loop.
        var read = Task.Run(() => AudioFile.Load(Path.Combine(Here(), "Data", "damaged-page-loop.ogg")));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, "the decoder did not return");
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => read);
        Assert.Contains("checksum", e.Message);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the data is found in the source tree
    /// and not in the build output.
    /// </summary>
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    /// <summary>
    /// The RIFF size stays 0, so a reader that relied on it would fail these tests. The optional
    /// chunk declares 3 bytes but is followed by a fourth, because RIFF chunks are padded to an
    /// even length; skipping only 3 would miss the data header.
    /// </summary>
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
