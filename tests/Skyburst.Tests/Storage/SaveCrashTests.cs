using System.Diagnostics;
using Skyburst.Platform.Storage;

namespace Skyburst.Tests.Storage;

/// <summary>A process that saves in a loop is killed at random moments: the file it leaves is always one whole list.</summary>
public sealed class SaveCrashTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Killed_mid_save_two_hundred_times_the_file_is_always_an_old_or_a_new_whole_list()
    {
        var path = Path.Combine(_dir, "FireworksSave.dat");
        var random = new Random(20260102);
        int midWrite = 0;
        for (int kill = 0; kill < 200; kill++)
        {
            long before = File.Exists(path) ? WholeListNumber(path) : -1;
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skyburst.SaveLoop.dll"));
            info.ArgumentList.Add(path);
            info.ArgumentList.Add((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var child = Process.Start(info)!;
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(1, 25));
            child.Kill();
            child.WaitForExit();
            long after = WholeListNumber(path);
            Assert.True(after >= 0, $"kill {kill}: the file is not one whole list");
            // The old list was replaced at least once (the child said so): what is there is this child's, whole.
            Assert.True(after > before, $"kill {kill}: list {after} found where list {before} was");
            // A temporary file left behind is a kill that landed in the middle of a write.
            var temps = Directory.GetFiles(_dir, AtomicFile.TemporaryPrefix(path) + "*");
            if (temps.Length > 0) midWrite++;
            foreach (var t in temps) File.Delete(t);
        }
        Assert.True(midWrite >= 20, $"only {midWrite} of 200 kills landed in the middle of a write");
    }

    /// <summary>The number of the list the file holds, or -1 when it is not exactly one of the loop's lists.</summary>
    static long WholeListNumber(string path)
    {
        if (!SaveFileFormat.TryDecode(File.ReadAllBytes(path), SaveLoopLists.Values, out var records, out _) || records.Count == 0) return -1;
        long i = long.Parse(records[0].Name.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        var expected = SaveLoopLists.List(i);
        if (expected.Count != records.Count) return -1;
        for (int k = 0; k < expected.Count; k++)
            if (expected[k].Name != records[k].Name || !expected[k].Values.SequenceEqual(records[k].Values)) return -1;
        return i;
    }
}
