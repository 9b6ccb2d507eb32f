using System.Collections.Concurrent;
using Skyburst.Platform.Audio;

namespace Skyburst.Game.Assets.Sounds;

/// <summary>The firework sounds of the game by name, synthesized at start-up from seeded noise and oscillators.</summary>
/// <remarks>
/// Every clip is a pure function of the bank's seed and its recipe (<see cref="SoundRecipes"/>), so a seed always gives
/// the same bank. Sound files (WAV or Ogg) can stand in for any clip by carrying its name. Families of variants are
/// lists for the devices' random picks.
/// </remarks>
public sealed class SoundBank
{
    public const ulong DefaultSeed = 0x5EB0_0C5Au;
    public const int SampleRate = Mixer.SampleRate;

    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly List<string> _order = new();
    readonly Dictionary<string, AudioClip[]> _families = new(StringComparer.Ordinal);

    SoundBank() { }

    /// <summary>Makes every clip of the bank, on all cores unless told otherwise; the result is the same either way.</summary>
    public static SoundBank Synthesize(ulong seed = DefaultSeed, bool parallel = true)
    {
        var recipes = SoundRecipes.All;
        var made = new AudioClip[recipes.Count];
        if (parallel)
            Parallel.For(0, recipes.Count, i => made[i] = Make(recipes[i], seed));
        else
            for (int i = 0; i < recipes.Count; i++) made[i] = Make(recipes[i], seed);
        var bank = new SoundBank();
        foreach (var clip in made) bank.Put(clip);
        bank.RebuildFamilies();
        return bank;
    }

    static AudioClip Make(SoundRecipe recipe, ulong seed) =>
        new(recipe.Name, recipe.Make(ClipSeed(seed, recipe.Name), SampleRate), SampleRate);

    /// <summary>A clip's own seed: the bank's seed mixed with its name, so adding a recipe changes no other clip.</summary>
    static ulong ClipSeed(ulong seed, string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name) h = (h ^ c) * 1099511628211UL;
        return seed ^ h;
    }

    /// <summary>Every clip, in recipe order (loaded extras last).</summary>
    public IEnumerable<AudioClip> All => _order.Select(n => _clips[n]);

    public int Count => _order.Count;

    /// <exception cref="KeyNotFoundException">No clip has this name.</exception>
    public AudioClip this[string name] => _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    public IReadOnlyList<AudioClip> SmallCracks => Family(SoundRecipes.Crack);
    public IReadOnlyList<AudioClip> MediumBangs => Family(SoundRecipes.Bang);
    public IReadOnlyList<AudioClip> BigBooms => Family(SoundRecipes.Boom);
    public IReadOnlyList<AudioClip> ShellBursts => Family(SoundRecipes.ShellBurst);
    public IReadOnlyList<AudioClip> Crackles => Family(SoundRecipes.Crackle);
    public IReadOnlyList<AudioClip> RocketLaunches => Family(SoundRecipes.RocketLaunch);
    public IReadOnlyList<AudioClip> RisingWhistles => Family(SoundRecipes.WhistleRise);
    public IReadOnlyList<AudioClip> FallingWhistles => Family(SoundRecipes.WhistleFall);
    public IReadOnlyList<AudioClip> ShellLifts => Family(SoundRecipes.ShellLift);
    public IReadOnlyList<AudioClip> MortarShots => Family(SoundRecipes.MortarShot);
    public IReadOnlyList<AudioClip> SpinnerScreams => Family(SpinnerRecipes.Scream);
    /// <summary>Aerial breaks heard from 30 to 60 m: a colour shell's whump, a salute's report, a break whose crackle follows.</summary>
    public IReadOnlyList<AudioClip> BurstWhumps => Family(BurstSoundRecipes.Whump);
    public IReadOnlyList<AudioClip> SaluteReports => Family(BurstSoundRecipes.Salute);
    public IReadOnlyList<AudioClip> CrackleBursts => Family(BurstSoundRecipes.CrackleBurst);

    /// <summary>Looping clips: play them with the source's loop on.</summary>
    public AudioClip FuseHiss => this[SoundRecipes.FuseHiss];
    public AudioClip SparklerFizz => this[SoundRecipes.SparklerFizz];
    public AudioClip FountainRoar => this[SoundRecipes.FountainRoar];
    public AudioClip GerbRoar => this[SoundRecipes.GerbRoar];
    public AudioClip SmokeHiss => this[SoundRecipes.SmokeHiss];
    public AudioClip NightAmbience => this[SoundRecipes.NightAmbience];
    public AudioClip JetRoar => this[SoundRecipes.JetRoar];

    public AudioClip ConfettiPop => this[SoundRecipes.ConfettiPop];

    /// <summary>Puts a clip in the bank under its name, replacing a synthesized one of that name.</summary>
    public void Replace(AudioClip clip)
    {
        Put(clip);
        RebuildFamilies();
    }

    /// <summary>Loads every .wav and .ogg file of a folder into the bank, each under its file name; returns how many loaded.</summary>
    /// <remarks>A file that cannot be read is logged and skipped, and the synthesized clip stays.</remarks>
    public int LoadFiles(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        int loaded = 0;
        foreach (var path in Directory.EnumerateFiles(directory).Order(StringComparer.Ordinal))
        {
            if (!AudioFile.Extensions.Contains(Path.GetExtension(path).ToLowerInvariant())) continue;
            try
            {
                Put(AudioFile.Load(path));
                loaded++;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Skyburst.Platform.Diagnostics.Log.Warn($"sound file {path} could not be read ({e.Message}); keeping the synthesized sound");
            }
        }
        RebuildFamilies();
        return loaded;
    }

    /// <summary>Writes every clip of this bank as a 16-bit WAV file named after it into a folder (made if missing); returns the paths.</summary>
    public IReadOnlyList<string> Export(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new ConcurrentBag<string>();
        Parallel.ForEach(All, clip =>
        {
            string path = Path.Combine(directory, clip.Name + ".wav");
            WavFile.Write(path, clip);
            paths.Add(path);
        });
        return paths.Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The <c>--export-sounds DIR</c> command: synthesizes the bank with the default seed and writes every clip into the folder.</summary>
    public static IReadOnlyList<string> ExportSounds(string directory, ulong seed = DefaultSeed) => Synthesize(seed).Export(directory);

    void Put(AudioClip clip)
    {
        if (!_clips.ContainsKey(clip.Name)) _order.Add(clip.Name);
        _clips[clip.Name] = clip;
    }

    IReadOnlyList<AudioClip> Family(string family) => _families.TryGetValue(family, out var list) ? list : [];

    void RebuildFamilies()
    {
        _families.Clear();
        foreach (var group in SoundRecipes.All.GroupBy(r => r.Family))
            _families[group.Key] = group.Where(r => _clips.ContainsKey(r.Name)).Select(r => _clips[r.Name]).ToArray();
    }
}
