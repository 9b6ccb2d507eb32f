using Skyburst.Game.Creator;

namespace Skyburst.Tests.Creator;

/// <summary>The typed show is only a reading of the 60 stored values: effects and colours, in range or not, go back into
/// the file exactly as they came; start-in and life are held in the creator's ranges when a file is read.</summary>
public sealed class ShowChargesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-charges-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<int[]> Values() => new()
    {
        ShowPresets.Show(2).ToValues(),
        // A hand-edited file: effects, colours and times far outside what the editor offers.
        Enumerable.Range(0, 60).Select(i => (i % 7 - 3) * 100_003 + i).ToArray(),
        Enumerable.Repeat(int.MinValue, 30).Concat(Enumerable.Repeat(int.MaxValue, 30)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Stored_values_read_as_charges_and_write_back_byte_for_byte(int[] values)
    {
        var show = ShowCharges.FromValues(values);
        Assert.Equal(values, show.ToValues());
        Assert.Equal((ShowEffect)values[6 + ShowGrid.Effect2], show[1].Effect2);
        Assert.Equal(values[9 * 6 + ShowGrid.StartIn], show[9].StartIn);

        string first = Path.Combine(_dir, "first.dat"), second = Path.Combine(_dir, "second.dat");
        Assert.Null(ShowStore.Write(first, [new Save("hand edited") { ZaradsArray = show }]));
        var read = ShowStore.Load(first, DateTime.UtcNow, out bool writable);
        Assert.True(writable);
        var expected = ShowCharges.FromValues(values);
        expected.ClampTimes();
        Assert.Equal(expected.ToValues(), read.Single().ZaradsArray.ToValues());
        for (int i = 0; i < values.Length; i++)
            if (i % ShowGrid.Columns is not (ShowGrid.StartIn or ShowGrid.LifeTime)) Assert.Equal(values[i], read.Single().ZaradsArray.ToValues()[i]);
        // What was read is what is written again, byte for byte.
        Assert.Null(ShowStore.Write(second, read));
        var again = ShowStore.Load(second, DateTime.UtcNow, out _);
        Assert.Null(ShowStore.Write(first, again));
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }
}
