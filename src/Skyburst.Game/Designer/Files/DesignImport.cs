using System.Text;
using Skyburst.Game.Creator;
using Skyburst.Platform.Storage;

namespace Skyburst.Game.Designer;

/// <summary>Brings the creator's ten-charge shows into the designer: a ten-charge JSON file, or a show saved in the
/// creator's list, becomes a ten-cue show fired from one position of the field.</summary>
/// <remarks>
/// Each charge becomes one cue at its start-in, breaking into the creator's own mortar effect of its first burst in
/// its first colour; its second burst's colour becomes the cue's second colour (the glitter or crackle itself has no
/// place in a cue). The shell's calibre is the one whose climb lasts as long as the charge's life (1.75 in for a life
/// of 2 s or less, to 2.8 in for 3 s), and the ten mortars lean as the creator's rack does, so the shells fan out as
/// they did there. The seed comes from the show's name, so an import plays the same every time.
/// </remarks>
public static class DesignImport
{
    /// <summary>The field position an imported show fires from: the middle of the front line.</summary>
    public const int Position = FiringField.FrontCount / 2;

    static readonly StarColor[] s_colors =
    [
        StarColor.Red, StarColor.Orange, StarColor.Yellow, StarColor.Green, StarColor.Blue,
        StarColor.Purple, StarColor.White, StarColor.Gold, StarColor.Pink, StarColor.Cyan,
    ];

    public static DesignShow FromSave(Save save, int position = Position)
    {
        var charges = save.ZaradsArray;
        var cues = new List<Cue>(charges.Count);
        for (int i = 0; i < charges.Count; i++)
        {
            var c = charges[i];
            cues.Add(new Cue(c.StartInSeconds, position, EffectOf(c.Effect1), ColorOf(c.Color1), ColorOf(c.Color2),
                             CalibreFor(c.LifeSeconds), RackLean(i)));
        }
        return new DesignShow(save.Name, SeedOf(save.Name), cues);
    }

    /// <summary>Reads a designer show file, or failing that a ten-charge JSON show, or says why the text is neither.</summary>
    public static bool TryRead(byte[] utf8, out DesignShow? show, out string error)
    {
        if (DesignShowFile.TryRead(utf8, out show, out string designError)) { error = ""; return true; }
        if (ShowJson.TryRead(utf8, out var save, out string chargeError))
        {
            show = FromSave(save!);
            error = "";
            return true;
        }
        // The file says which form it means: a designer file names its format, a ten-charge one lists its charges.
        error = Encoding.UTF8.GetString(utf8).Contains("\"charges\"") ? $"not a ten-charge show: {chargeError}" : designError;
        return false;
    }

    /// <summary>Loads a file in either form, refusing what is not a regular file or is too large to be a show.</summary>
    public static bool TryLoad(string path, out DesignShow? show, out string error) =>
        DesignShowFile.TryLoad(path, TryRead, out show, out error);

    /// <summary>The show of that name in the creator's list of saved shows, or null when the list holds none.</summary>
    public static DesignShow? FromSaved(string savePath, string name, DateTime now)
    {
        var save = ShowStore.Read(savePath, now, tidy: false).Shows.FirstOrDefault(s => s.Name == name);
        return save is null ? null : FromSave(save);
    }

    /// <summary>The calibre whose climb lasts <paramref name="life"/> seconds, within the calibres a cue may have.</summary>
    public static float CalibreFor(float life)
    {
        float c = Cue.MinCalibre + (life - Calibre.FlightTime(Cue.MinCalibre)) / 2.2f * (Cue.MaxCalibre - Cue.MinCalibre);
        return MathF.Round(Calibre.Clamp(c) * 20f) / 20f;
    }

    /// <summary>The lean of the creator's rack's tube <paramref name="index"/> (two rows of five), in degrees.</summary>
    public static float RackLean(int index) => (index % 5 - 2) * 3.5f + (index < 5 ? -1.2f : 1.2f);

    public static DesignEffect EffectOf(ShowEffect effect) => effect switch
    {
        ShowEffect.Chrysanthemum => DesignEffect.MortarChrysanthemum,
        ShowEffect.Ring => DesignEffect.MortarRing,
        ShowEffect.Willow => DesignEffect.MortarWillow,
        ShowEffect.Crossette => DesignEffect.MortarCrossette,
        _ => DesignEffect.MortarPeony,
    };

    public static StarColor ColorOf(int index) => s_colors[System.Math.Clamp(index, 0, s_colors.Length - 1)];

    // FNV-1a of the name: the same show name gives the same seed on every machine and in every run.
    static int SeedOf(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }
}
