/*
 * Starts twenty real game processes that each import a different show into one data folder, then
 * checks that the saved file holds all twenty. Only the data folder is shared, since each process
 * reads its own JSON file, so a lost show means that one process overwrote another's write.
 */
using System.Diagnostics;
using System.Text;
using Skyburst.Game.Creator;

namespace Skyburst.Tests.Creator;

/// <summary>Copies of the game that change one saved-shows file at the same moment, as real processes.</summary>
public sealed class ShowImportRaceTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-importrace-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Twenty_imports_started_at_once_keep_twenty_shows()
    {
        const int Count = 20;
        string data = Path.Combine(_dir, "data");
        string rows = string.Join(",", Enumerable.Repeat("[4,9,5,0,30,999]", 10));
        var processes = Enumerable.Range(0, Count).Select(i =>
        {
            string file = Path.Combine(_dir, $"show-{i}.json");
            File.WriteAllText(file, $"{{\"name\": \"show {i}\", \"charges\": [{rows}]}}", new UTF8Encoding(false));
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "skyburst.dll"), "--import-show", file, "--data-dir", data })
                info.ArgumentList.Add(a);
            return Process.Start(info)!;
        }).ToList();
        // ToList above has already started every process; without it each would start only when
        // this loop reached it, and nothing would race.
        var results = processes.Select(p =>
        {
            // Standard error is read in the background while standard output is drained, because a
            // child that fills an unread pipe would block and never exit.
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "an import did not end");
            return (p.ExitCode, Err: err.Result);
        }).ToList();
        foreach (var p in processes) p.Dispose();

        Assert.All(results, r => Assert.True(r.ExitCode == 0, r.Err));
        // The finishing order is not fixed, so both sides are sorted the same way, as text, with
        // "show 10" before "show 2".
        var names = ShowStore.Load(Path.Combine(data, "FireworksSave.dat"), DateTime.UtcNow, out _).Select(s => s.Name).Order();
        Assert.Equal(Enumerable.Range(0, Count).Select(i => $"show {i}").Order(), names);
    }
}
