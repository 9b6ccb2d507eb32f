/*
 * Checks how a ten-charge show of the creator turns into a designer show, whether it comes as JSON
 * bytes, as a save object or by name from the saved list. Most tests start from Sample and compare
 * the cues with its charges. The last one loads files from disk, where the designer's own form
 * must pass through unchanged and anything else must give a reason. Each test works in its own
 * temporary folder, deleted in Dispose.
 */
using System.Text;
using Skyburst.Game.Creator;
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

public class DesignImportTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-import-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Gives ten charges of six numbers each; the first number runs 0 to 4 twice, and the last two
    /// rise from charge to charge.
    /// </summary>
    static Save Sample()
    {
        var save = new Save("Ten at dusk");
        save.ZaradsArray = ShowCharges.FromValues(Enumerable.Range(0, 10).SelectMany(i => new[]
        {
            i % 5, i % 10, 5 + i % 2, (i + 3) % 10, 10 + i * 2, 10 + i * 15,
        }).ToArray());
        return save;
    }

    [Fact]
    public void A_ten_charge_json_show_becomes_ten_cues_from_the_middle_of_the_front()
    {
        var save = Sample();
        Assert.True(DesignImport.TryRead(Encoding.UTF8.GetBytes(ShowJson.Write(save)), out var show, out string error), error);
        Assert.Equal("Ten at dusk", show!.Name);
        Assert.Equal(10, show.Cues.Count);
        for (int i = 0; i < 10; i++)
        {
            // Charge i can be paired with cue i only because the sample's start times rise with i,
            // as a designer show keeps its cues in time order.
            var charge = save.ZaradsArray[i];
            var cue = show.Cues[i];
            Assert.Equal(charge.StartInSeconds, cue.Time, 4);
            Assert.Equal(DesignImport.Position, cue.Position);
            Assert.Equal(DesignImport.EffectOf(charge.Effect1), cue.Effect);
            Assert.Equal(DesignImport.ColorOf(charge.Color1), cue.Color1);
            Assert.Equal(DesignImport.ColorOf(charge.Color2), cue.Color2);
        }
        // The loop above asks EffectOf for its expected value and would accept a wrong mapping, so
        // this list pins the first five effects by name.
        Assert.Equal([DesignEffect.MortarPeony, DesignEffect.MortarChrysanthemum, DesignEffect.MortarRing, DesignEffect.MortarWillow, DesignEffect.MortarCrossette],
                     show.Cues.Take(5).Select(c => c.Effect));
    }

    [Theory]
    [InlineData(1.0f, 1.75f)]
    [InlineData(2.0f, 1.75f)]
    [InlineData(3.0f, 2.77f)]
    public void An_imported_shell_climbs_as_long_as_the_charges_life_where_a_calibre_allows(float life, float calibre)
    {
        Assert.Equal(calibre, DesignImport.CalibreFor(life), 1);
        // A life of 1 s is left out because every shell flies for at least 2 s; the importer then
        // falls back to the smallest calibre, 1.75.
        if (life >= 2f) Assert.Equal(life, Calibre.FlightTime(DesignImport.CalibreFor(life)), 1);
    }

    [Fact]
    public void The_imported_mortars_lean_as_the_creators_rack_does_so_the_shells_fan_out()
    {
        var angles = DesignImport.FromSave(Sample()).Cues.Select(c => c.Angle).ToArray();
        // All ten angles must differ, and the next two checks want a lean of more than 5 degrees
        // to each side.
        Assert.Equal(10, angles.Distinct().Count());
        Assert.Contains(angles, a => a < -5f);
        Assert.Contains(angles, a => a > 5f);
    }

    [Fact]
    public void A_show_saved_in_the_creators_list_imports_by_its_name_and_the_same_every_time()
    {
        string path = Path.Combine(_dir, "FireworksSave.dat");
        Assert.Null(ShowStore.Add(path, Sample(), DateTime.UtcNow).Error);
        var show = DesignImport.FromSaved(path, "Ten at dusk", DateTime.UtcNow);
        Assert.NotNull(show);
        Assert.Equal(10, show.Cues.Count);
        // The two imports read the clock separately, so a seed taken from the time of import would
        // show up here.
        Assert.Equal(show.Seed, DesignImport.FromSaved(path, "Ten at dusk", DateTime.UtcNow)!.Seed);
        Assert.Null(DesignImport.FromSaved(path, "No such show", DateTime.UtcNow));
    }

    [Fact]
    public void A_designer_file_loads_as_it_is_and_a_file_of_neither_form_is_refused_with_its_reason()
    {
        var design = new DesignShow("Own", 3, [new Cue(1.5, 12, DesignEffect.Palm, StarColor.Gold, Calibre: 4f, Angle: -12f)]);
        string own = Path.Combine(_dir, "own.show.json");
        DesignShowFile.Save(own, design);
        Assert.True(DesignImport.TryLoad(own, out var loaded, out _));
        Assert.Equal(design.Cues, loaded!.Cues);

        string bad = Path.Combine(_dir, "bad.json");
        // The text is valid JSON, but it has one charge of five numbers where a show needs ten of
        // six.
        File.WriteAllText(bad, "{\"name\": \"x\", \"charges\": [[0, 0, 5, 0, 10]]}");
        Assert.False(DesignImport.TryLoad(bad, out var none, out string error));
        Assert.Null(none);
        Assert.Contains("not a ten-charge show", error);
        Assert.False(DesignImport.TryLoad(Path.Combine(_dir, "missing.json"), out _, out error));
        Assert.Contains("does not exist", error);
    }
}
