/*
 * Checks SaveFile.Update and SaveFile.Load on one save file in a temporary folder: overlapping
 * updates, a file changed in between, newer, damaged and odd files, and leftovers of killed
 * writers. Update hands the records it has read to a change function and returns the resulting
 * list with an Error that is null on success. Tests confirm the outcome by loading again or by
 * comparing bytes.
 */
using System.Diagnostics;
using Skyburst.Platform.Storage;

namespace Skyburst.Tests.Storage;

/// <summary>Changes to a save file that other copies of the game share: locked, re-read, applied to what is there; odd files left as they are.</summary>
public sealed class SaveFileUpdateTests : IDisposable
{
    /// <summary>
    /// Numbers per record. Reading and writing both take it, and Show makes arrays of the same
    /// length.
    /// </summary>
    const int Values = 60;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-saveupdate-").FullName;
    /// <summary>
    /// Fixed and in UTC, because the name of a file moved aside contains it: 20260102T030405Z.
    /// </summary>
    static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string SavePath => Path.Combine(_dir, "FireworksSave.dat");

    static SaveRecord Show(string name) => new(name, new int[Values]);

    /// <summary>
    /// Changes the list in place; returning null lets the update go through without an error.
    /// </summary>
    static Func<List<SaveRecord>, string?> Adding(string name) => list => { list.Add(Show(name)); return null; };

    [Fact]
    public void Updates_from_many_threads_at_once_each_keep_every_others_record()
    {
        // Up to eight updates overlap. If two read the same list and both wrote, a record would be
        // lost and fewer than 40 names would remain.
        Parallel.For(0, 40, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            Assert.Null(SaveFile.Update(SavePath, Values, Now, Adding($"show {i}")).Error));
        // Threads finish in any order, so both sides are sorted as text, where "show 10" comes
        // before "show 2".
        var names = SaveFile.Load(SavePath, Values, Now).Records.Select(r => r.Name).Order().ToList();
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"show {i}").Order().ToList(), names);
    }

    [Fact]
    public void An_update_applies_itself_to_what_another_copy_wrote_since_this_one_read()
    {
        Assert.Null(SaveFile.Update(SavePath, Values, Now, Adding("mine")).Error);
        // Another copy writes behind this one's back.
        SaveFile.Write(SavePath, [Show("mine"), Show("theirs")], Values);
        // The function must see the list as it is on disk now: saving a remembered list would lose
        // "theirs".
        var update = SaveFile.Update(SavePath, Values, Now, list => { list.RemoveAll(r => r.Name == "mine"); return null; });
        Assert.Equal(["theirs"], update.Records.Select(r => r.Name));
        Assert.Equal(["theirs"], SaveFile.Load(SavePath, Values, Now).Records.Select(r => r.Name));
    }

    [Fact]
    public void A_newer_versions_file_is_kept_byte_for_byte_until_a_new_list_is_started_and_then_moved_aside()
    {
        var bytes = SaveFileFormat.Encode([Show("from the future")], Values);
        // Byte 4 holds the format version; one above the current makes the file count as newer.
        bytes[4] = (byte)(SaveFileFormat.Version + 1);
        File.WriteAllBytes(SavePath, bytes);

        var load = SaveFile.Load(SavePath, Values, Now);
        Assert.Equal(SaveFileStatus.Newer, load.Status);
        Assert.True(load.MustNotOverwrite);
        var refused = SaveFile.Update(SavePath, Values, Now, Adding("new"));
        Assert.Contains("newer version", refused.Error);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        // The refused update leaves its lock file behind, but no temporary file and no moved copy.
        Assert.Equal(["FireworksSave.dat", "FireworksSave.dat.lock"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        // Only startAnew permits replacing such a file, and its bytes must survive under the new
        // name.
        var fresh = SaveFile.Update(SavePath, Values, Now, Adding("new"), startAnew: true);
        Assert.Null(fresh.Error);
        Assert.Equal(["new"], SaveFile.Load(SavePath, Values, Now).Records.Select(r => r.Name));
        var aside = Assert.Single(Directory.GetFiles(_dir, "FireworksSave.dat.newer-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_read_that_may_not_tidy_leaves_a_damaged_file_where_it_is()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        var load = SaveFile.Load(SavePath, Values, Now, tidy: false);
        Assert.Equal(SaveFileStatus.Unreadable, load.Status);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(SavePath));
        // Just the damaged file: without tidying, a load adds no lock file and no renamed copy.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_turns_saving_off()
    {
        // A file in a folder whose name is taken by the would-be aside name cannot be renamed there: use a folder of that name.
        File.WriteAllBytes(SavePath, [9]);
        // Takes 100 names, the plain one and those ending in -1 to -99, so the file has nowhere to
        // go.
        for (int n = 0; n < 100; n++)
            Directory.CreateDirectory(n == 0 ? $"{SavePath}.unreadable-20260102T030405Z" : $"{SavePath}.unreadable-20260102T030405Z-{n}");
        var load = SaveFile.Load(SavePath, Values, Now);
        Assert.Equal(SaveFileStatus.Inaccessible, load.Status);
        // The damaged file is still in place, so a later save must not overwrite the only copy.
        Assert.True(load.MustNotOverwrite);
        Assert.Equal([9], File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Temporary_files_of_killed_writers_are_removed_by_the_next_update_and_a_live_writers_kept()
    {
        // The number after "tmp-" is the writer's process id. This one is far above what a running
        // process is expected to have; the next is the test's own.
        string dead = Path.Combine(_dir, $"FireworksSave.dat.tmp-{int.MaxValue - 1}-0123456789abcdef");
        string live = Path.Combine(_dir, $"FireworksSave.dat.tmp-{Environment.ProcessId}-0123456789abcdef");
        File.WriteAllBytes(dead, [1]);
        File.WriteAllBytes(live, [2]);
        Assert.Null(SaveFile.Update(SavePath, Values, Now, Adding("a")).Error);
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("huge")]
    public async Task A_save_file_that_is_a_pipe_a_device_or_too_large_is_refused_at_once_and_left_alone(string kind)
    {
        if (kind == "fifo") Process.Start("mkfifo", SavePath)!.WaitForExit();
        else if (kind == "huge") { using var f = File.Create(SavePath); f.SetLength(SaveFile.MaxFileBytes + 1); }
        else File.CreateSymbolicLink(SavePath, kind);

        // A pipe would block the read for ever, /dev/zero would fill the memory: either fails the wait.
        var load = await Task.Run(() => SaveFile.Load(SavePath, Values, Now)).WaitAsync(TimeSpan.FromSeconds(10));
        // Either answer will do: the file is protected from overwriting or reported as unreadable.
        Assert.True(load.MustNotOverwrite || load.Status == SaveFileStatus.Unreadable, load.Status.ToString());
        Assert.Empty(load.Records);
        // For a planted link, the link itself still being there is enough.
        if (kind != "huge") Assert.True(File.Exists(SavePath) || new FileInfo(SavePath).LinkTarget is not null);
    }
}
