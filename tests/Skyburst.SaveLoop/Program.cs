using Skyburst.Platform.Storage;

// Rewrites the save file at args[0] for ever with list after list, from list args[1] on; list i tells its own number
// in every name, so a reader can check that what it finds is one whole list. "ready" goes out once the first is on disk.
string path = args[0];
long first = long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
for (long i = first; ; i++)
{
    if (SaveFile.Write(path, SaveLoopLists.List(i), SaveLoopLists.Values) is { } error)
    {
        Console.Error.WriteLine(error);
        return 1;
    }
    if (i == first) Console.Out.WriteLine("ready");
}

/// <summary>The lists the loop writes, and what a whole one looks like.</summary>
public static class SaveLoopLists
{
    public const int Values = 60;

    public static List<SaveRecord> List(long i) =>
        Enumerable.Range(0, (int)(i % 9) + 1)
            .Select(k => new SaveRecord($"{i}:{k}", Enumerable.Range(0, Values).Select(v => (int)(i * 31 + k * 7 + v)).ToArray()))
            .ToList();
}
