using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Skyburst.Fuzz;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

/// <summary>Ogg files damaged behind intact page checksums (as a fuzzer or a bad encoder makes them) load or are refused at once.</summary>
/// <remarks>Each case is one claim of the tone's headers changed, with its pages' checksums made right again.</remarks>
public sealed class OggDamageTests
{
    // Offsets in tone-440.ogg: the identification packet starts at 28, the comment packet at 102, the setup packet at
    // 198 (its first codebook's entry count at 211), and the last page at 4030 (its sample position at 4036).
    const int BlockSizes = 56, VendorLength = 109, FirstCodebookEntries = 211, LastPosition = 4036, ToneFrames = 11_025;

    static byte[] Tone([CallerFilePath] string here = "") => File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(here)!, "Data", "tone-440.ogg"));

    static async Task<AudioClip> Read(byte[] file)
    {
        var read = Task.Run(() => AudioFile.ReadOgg(Reseal.OggPages(file), "damaged", "damaged.ogg"));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, "the decoder did not return");
        return await read;
    }

    [Theory]
    [InlineData(8_000L, 8_000)]                 // before the start of its last packet: the decoder's read loop went round for good
    [InlineData(0xF800_0000L, ToneFrames)]      // past the range of an int: the same loop, from an overflowed trim
    [InlineData(ToneFrames, ToneFrames)]
    public async Task The_last_pages_sample_position_ends_the_clip_without_stalling_the_decoder(long position, int frames)
    {
        var file = Tone();
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(LastPosition), position);
        var clip = await Read(file);
        // Past the decoded samples, the position trims nothing: the last packet's padding stays, at most one long block.
        Assert.InRange(clip.Frames, frames, frames + (position > ToneFrames ? 2048 : 0));
    }

    public static TheoryData<string, Action<byte[]>, string> Damage => new()
    {
        { "long blocks shorter than short ones", f => f[BlockSizes] = 0x8B, "block sizes 2048 and 256" },
        { "blocks past 8192 samples", f => f[BlockSizes] = 0xE8, "block sizes 256 and 16384" },
        { "a vendor name longer than the file", f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(VendorLength), 0xFFFF_FF00), "vendor name" },
        { "two billion comments", f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(VendorLength + 4 + f[VendorLength]), 0x7FFF_FFFF), "2147483647 comments" },
        { "a codebook of 16 million entries", f => { f[FirstCodebookEntries] = f[FirstCodebookEntries + 1] = f[FirstCodebookEntries + 2] = 0xFF; }, "16777215 entries" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_header_claim_the_file_cannot_hold_is_refused_with_the_reason(string what, Action<byte[]> damage, string reason)
    {
        var file = Tone();
        damage(file);
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => Read(file));
        Assert.True(e.Message.Contains(reason), $"{what}: {e.Message}");
    }
}
