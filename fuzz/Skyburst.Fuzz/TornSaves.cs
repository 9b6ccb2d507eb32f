using System.Globalization;
using Skyburst.Platform.Storage;

namespace Skyburst.Fuzz;

/// <summary>The save file's half of the kill test: a process that changes the list through the game's own locked update
/// without pause, and a check of what a kill left.</summary>
/// <remarks>
/// Each update adds record n (named "n", values made from n) and drops the oldest beyond nine, so a whole file holds
/// consecutive numbers with matching values: a torn file fails to decode, a lost update leaves a gap.
/// </remarks>
public static class TornSaves
{
    const int Values = 60, Kept = 9;
    static readonly DateTime Now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static int WriteForever(string path)
    {
        while (true)
        {
            var update = SaveFile.Update(path, Values, Now, records =>
            {
                long next = records.Count == 0 ? 0 : long.Parse(records[^1].Name, CultureInfo.InvariantCulture) + 1;
                records.Add(Record(next));
                if (records.Count > Kept) records.RemoveAt(0);
                return null;
            });
            if (update.Error is { } error) { Console.Error.WriteLine(error); return 1; }
        }
    }

    /// <summary>Prints "whole", "absent", "lost: why" or "torn: why"; a read as the game starts, which also clears killed writers' temporary files.</summary>
    public static int Check(string path)
    {
        var load = SaveFile.Load(path, Values, Now);
        string verdict = load.Status switch
        {
            SaveFileStatus.Missing => "absent",
            SaveFileStatus.Read => Gap(load.Records) is { } gap ? $"lost: {gap}" : "whole",
            _ => $"torn: {load.Status} (kept as {load.MovedTo})",
        };
        Console.WriteLine(verdict);
        return verdict == "whole" ? 0 : 1;
    }

    static SaveRecord Record(long n) =>
        new(n.ToString(CultureInfo.InvariantCulture), Enumerable.Range(0, Values).Select(v => (int)(n * 31 + v)).ToArray());

    static string? Gap(List<SaveRecord> records)
    {
        for (int i = 0; i < records.Count; i++)
        {
            long n = long.Parse(records[i].Name, CultureInfo.InvariantCulture);
            if (!records[i].Values.SequenceEqual(Record(n).Values)) return $"record {n} holds another's values";
            if (i > 0 && n != long.Parse(records[i - 1].Name, CultureInfo.InvariantCulture) + 1) return $"record {n} follows {records[i - 1].Name}";
        }
        return null;
    }
}
