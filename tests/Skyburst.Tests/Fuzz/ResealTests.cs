using System.Runtime.CompilerServices;
using Skyburst.Fuzz;
using Skyburst.Game.Creator;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Storage;

namespace Skyburst.Tests.Fuzz;

/// <summary>The resealed targets only help if a mutated case really gets past the checksum test, and an intact one is left as it was.</summary>
public sealed class ResealTests
{
    static byte[] Seed(string folder, string file, [CallerFilePath] string here = "") =>
        File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "fuzz", "corpus", folder, file));

    [Fact]
    public void An_intact_ogg_file_is_left_byte_for_byte()
    {
        var seed = Seed("ogg", "tone-440.ogg");
        Assert.Equal(seed, Reseal.OggPages(seed));
    }

    [Theory]
    [InlineData(40)]    // inside the first page's identification header
    [InlineData(3000)]  // inside the audio packets
    public void A_changed_byte_passes_the_page_check_once_resealed(int at)
    {
        var damaged = Seed("ogg", "tone-440.ogg");
        damaged[at] ^= 0x20;
        Assert.Throws<InvalidDataException>(() => OggPages.Check(damaged, "damaged"));
        OggPages.Check(Reseal.OggPages(damaged), "resealed");
    }

    [Fact]
    public void A_changed_save_file_passes_its_checksum_once_resealed_and_an_intact_one_is_left()
    {
        var seed = Seed("save-file", "two-shows.dat");
        Assert.Equal(seed, Reseal.SaveFile(seed));
        var changed = (byte[])seed.Clone();
        // The first byte of the first record's name: the file still decodes, with another name.
        changed[14] = (byte)'g';
        Assert.False(SaveFileFormat.TryDecode(changed, ShowGrid.Values, out _, out var reason));
        Assert.Contains("checksum", reason);
        Assert.True(SaveFileFormat.TryDecode(Reseal.SaveFile(changed), ShowGrid.Values, out var records, out _));
        Assert.StartsWith("grand", records[0].Name);
    }
}
