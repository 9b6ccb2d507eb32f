/*
 * Checks the save format in memory and the load and write paths on disk. The format tests encode
 * lists of records to bytes, then cut, flip or overwrite those bytes and expect decoding to return
 * false. The disk tests work on one save path inside a temporary directory, and pass a fixed time
 * to the load so that the name given to a set-aside file can be predicted. A write reports success
 * as null and failure as a non-null result.
 */
using CsCheck;
using Skyburst.Platform.Storage;

namespace Skyburst.Tests.Storage;

/// <summary>The save file's own format: it gives back exactly what was written, and refuses every damaged form without throwing.</summary>
public sealed class SaveFileTests : IDisposable
{
    const int Values = 60;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own directory, and
    /// Dispose removes it with whatever the case left inside.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-savefile-").FullName;
    static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string SavePath => Path.Combine(_dir, "FireworksSave.dat");

    /// <summary>
    /// Code points stop at 0x2FFF, below the surrogate range at 0xD800, so char.ConvertFromUtf32
    /// accepts each one. Names may be empty and may hold non-ASCII text.
    /// </summary>
    static readonly Gen<string> s_name =
        Gen.Int[0x20, 0x2FFF].Array[0, 40].Select(cps => string.Concat(cps.Select(char.ConvertFromUtf32)));
    static readonly Gen<SaveRecord> s_record = Gen.Select(s_name, Gen.Int.Array[Values], (n, v) => new SaveRecord(n, v));
    static readonly Gen<List<SaveRecord>> s_list = s_record.List[0, 100];

    /// <summary>
    /// Gives equal content on each call, so a test can call it again for the expected list. Record
    /// i holds the 60 values i to i + 59: record 1 holds 1 to 60.
    /// </summary>
    static List<SaveRecord> Sample(int count) =>
        Enumerable.Range(0, count).Select(i => new SaveRecord($"show {i} ✨", Enumerable.Range(i, Values).ToArray())).ToList();

    static void AssertSame(IReadOnlyList<SaveRecord> expected, IReadOnlyList<SaveRecord> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Name, actual[i].Name);
            Assert.Equal(expected[i].Values, actual[i].Values);
        }
    }

    [Fact]
    public void Any_list_of_up_to_a_hundred_records_comes_back_as_written() =>
        s_list.Sample(list =>
        {
            var bytes = SaveFileFormat.Encode(list, Values);
            Assert.True(SaveFileFormat.TryDecode(bytes, Values, out var back, out string reason), reason);
            AssertSame(list, back);
        }, iter: 300);

    /// <summary>
    /// The loop ends one short of the full length, so it tries each strict prefix, from no bytes at
    /// all to a file missing its last byte.
    /// </summary>
    [Fact]
    public void A_file_cut_at_any_byte_is_refused()
    {
        var bytes = SaveFileFormat.Encode(Sample(3), Values);
        for (int n = 0; n < bytes.Length; n++)
            Assert.False(SaveFileFormat.TryDecode(bytes.AsSpan(0, n), Values, out var records, out _), $"cut at {n}");
    }

    [Fact]
    public void A_single_flipped_bit_anywhere_is_refused()
    {
        var bytes = SaveFileFormat.Encode(Sample(2), Values);
        for (int bit = 0; bit < bytes.Length * 8; bit++)
        {
            var copy = (byte[])bytes.Clone();
            // Bit 13, for example, is in byte 13 / 8 = 1 under the mask 1 << 5 = 0x20. Each pass
            // damages a fresh clone, so flips don't add up.
            copy[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.False(SaveFileFormat.TryDecode(copy, Values, out _, out _), $"bit {bit}");
        }
    }

    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "empty", [] },
        { "another format", "\u0000\u0001\u0000\u0000\u0000\u00ff\u00ff\u00ff\u00ff\u0001"u8.ToArray() },
        { "text", "name=Finale\ncharges=1,2,3\n"u8.ToArray() },
        { "trailing bytes", [.. SaveFileFormat.Encode(Sample(1), Values), 0] },
        { "huge count", HugeCount() },
    };

    static byte[] HugeCount()
    {
        var bytes = SaveFileFormat.Encode([], Values);
        // Four 0xFF bytes read as -1 signed or 4294967295 unsigned in either byte order, while the
        // list encoded here has no records.
        bytes[8] = bytes[9] = bytes[10] = bytes[11] = 0xFF;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_moved_aside_and_the_next_save_writes_a_good_one_beside_it(string kind, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);
        var load = SaveFile.Load(SavePath, Values, Now);
        Assert.Equal(SaveFileStatus.Unreadable, load.Status);
        Assert.Empty(load.Records);
        Assert.Equal(SavePath + ".unreadable-20260102T030405Z", load.MovedTo);
        Assert.Equal(content, File.ReadAllBytes(load.MovedTo!));
        Assert.False(File.Exists(SavePath), kind);

        Assert.Null(SaveFile.Write(SavePath, Sample(2), Values));
        AssertSame(Sample(2), SaveFile.Load(SavePath, Values, Now).Records);
        // Read again after the new save and its load, to show that neither touched the set-aside
        // copy.
        Assert.Equal(content, File.ReadAllBytes(load.MovedTo!));
    }

    /// <summary>
    /// Both loads get the same time and so the same stamp; the second move must pick another name
    /// instead of replacing the first copy.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_at_the_same_second_is_kept_under_its_own_name()
    {
        File.WriteAllBytes(SavePath, [1]);
        var first = SaveFile.Load(SavePath, Values, Now).MovedTo;
        File.WriteAllBytes(SavePath, [2]);
        var second = SaveFile.Load(SavePath, Values, Now).MovedTo;
        Assert.NotEqual(first, second);
        Assert.Equal([1], File.ReadAllBytes(first!));
        Assert.Equal([2], File.ReadAllBytes(second!));
    }

    [Fact]
    public void A_missing_file_is_an_empty_list_and_a_write_leaves_no_temporary_file()
    {
        var load = SaveFile.Load(SavePath, Values, Now);
        Assert.Equal(SaveFileStatus.Missing, load.Status);
        Assert.Null(SaveFile.Write(SavePath, Sample(5), Values));
        // The second write goes over an existing file, so the final count of 4 shows that it
        // replaced the 5 records.
        Assert.Null(SaveFile.Write(SavePath, Sample(4), Values));
        Assert.Equal(["FireworksSave.dat"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(4, SaveFile.Load(SavePath, Values, Now).Records.Count);
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_and_says_why()
    {
        Assert.Null(SaveFile.Write(SavePath, Sample(1), Values));
        // A folder where the temporary file would need to go cannot be renamed over.
        var blocked = Path.Combine(_dir, "blocked");
        // A directory takes the save path's own name, so no file can be put there.
        Directory.CreateDirectory(Path.Combine(blocked, "FireworksSave.dat"));
        Assert.NotNull(SaveFile.Write(Path.Combine(blocked, "FireworksSave.dat"), Sample(2), Values));
        // GetFiles leaves directories out, so the blocking one doesn't count, but a leftover
        // temporary file would.
        Assert.Empty(Directory.GetFiles(blocked));
        AssertSame(Sample(1), SaveFile.Load(SavePath, Values, Now).Records);
    }
}
