using System.Collections.Concurrent;
using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Scenes.Devices;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Scenes.Devices.Show;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;
using P = Skyburst.Game.Assets.Particles.ParticlePalette;

namespace Skyburst.Game.Scenes;

/// <summary>The catalogue of devices in button order: row k is on page k div 6 in slot k mod 6.</summary>
/// <remarks>
/// Each row is a device of a kind (a record under Scenes/Devices) with its own numbers. Templates are made once per
/// process; each engine gets its own requests for the button pictures.
/// </remarks>
public static class Catalogue
{
    /// <summary>How many devices the catalogue holds: its rows, however many a new device makes them.</summary>
    public static int Count => Rows.Count;

    /// <summary>Where the mortar launcher stands in the menu's device list: after the catalogue, placed by the creator's fire button.</summary>
    public static int ShowLauncherIndex => Count;

    /// <summary>The catalogue's pages of buttons (the show creator's page comes after them).</summary>
    public static int PagesFor(int devices) => (devices + SlotsPerPage - 1) / SlotsPerPage;

    static readonly Color Red = new(0.72f, 0.08f, 0.06f), Gold = new(0.93f, 0.72f, 0.2f);
    static readonly Color Cream = new(0.93f, 0.88f, 0.74f), Black = new(0.07f, 0.07f, 0.08f), Silver = new(0.78f, 0.8f, 0.84f);
    static readonly Color Blue = new(0.12f, 0.22f, 0.62f), Green = new(0.1f, 0.45f, 0.2f), Purple = new(0.4f, 0.12f, 0.5f);
    static readonly Color Orange = new(0.9f, 0.42f, 0.08f), White = new(0.95f, 0.95f, 0.92f), Teal = new(0.05f, 0.45f, 0.5f);

    /// <summary>The devices in button order.</summary>
    public static IReadOnlyList<DeviceKind> Rows { get; } = new DeviceKind[]
    {
        // Page 1: firecrackers and heavy firecrackers.
        new Firecracker("Corsair", new PaperTube(Red, Gold, Length: 0.16f, Radius: 0.018f), Countdown: 3.2f, BangSize: 0.6f, Seed: 1)
            { SlidingFuse = true, Stub = new(Height: 0.004f, Share: 0.18f, TapSlack: 0.12f), Stars = new(P.Orange, 14) },
        new Firecracker("Corsair Gold", new PaperTube(Gold, Red, Length: 0.22f, Radius: 0.022f), Countdown: 4f, BangSize: 0.9f, Seed: 2) { Stars = new(P.Gold, 30, Twinkle: 9f) },
        new Firecracker("Thunder Stick", new PaperTube(Blue, White, Length: 0.3f, Radius: 0.026f), Countdown: 5f, BangSize: 1.2f, Seed: 3)
            { Stars = new(new Color(0.75f, 0.85f, 1f), 45), ClipSize = 1.4f },
        new HeavyFirecracker("Black Death", new PaperTube(Black, Red, Length: 0.32f, Radius: 0.045f), Countdown: 6f, BangSize: 1.4f, Seed: 4)
            { Glow = new Color(1f, 0.6f, 0.4f), Stars = new(P.Red, 30) },
        new HeavyFirecracker("Black Death Max", new PaperTube(Black, Gold, Length: 0.42f, Radius: 0.06f), Countdown: 7.5f, BangSize: 1.8f, Seed: 5) { Stars = new(P.Gold, 60, Twinkle: 8f) },
        new Dynamite("Dynamite", new PaperTube(Red, Black, Length: 0.34f, Radius: 0.03f), FuseSeconds: 4f, BangSize: 1.3f, Seed: 6, SecondBlast: false),
        // Page 2: bangers.
        new Dynamite("Dynamite Twin", new PaperTube(Orange, Black, Length: 0.38f, Radius: 0.034f), FuseSeconds: 4.5f, BangSize: 1.5f, Seed: 7, SecondBlast: true),
        new Dynamite("Quarry Stick", new PaperTube(Red, Cream, Length: 0.46f, Radius: 0.04f), FuseSeconds: 5f, BangSize: 1.9f, Seed: 8, SecondBlast: false),
        new FlashBanger("Flash Banger", new PaperTube(Silver, Blue, Length: 0.16f, Radius: 0.04f), FuseSeconds: 3.5f, BangSize: 1.1f, Seed: 9) { Stars = new(P.Silver, 25) },
        new FlashBanger("Flash Banger Max", new PaperTube(White, Red, Length: 0.22f, Radius: 0.055f), FuseSeconds: 4f, BangSize: 1.5f, Seed: 10)
            { LightColor = new Color(1f, 0.9f, 0.75f), Stars = new(P.Gold, 50, Twinkle: 10f) },
        new TwoStageBanger("Two-Stage Banger", new PaperTube(Green, Gold, Length: 0.2f, Radius: 0.035f), FuseSeconds: 3.5f, BangSize: 1.1f, Seed: 11)
            { FountainSpread = 16f, FountainThrow = 1.15f },
        new TwoStageBanger("Two-Stage Inferno", new PaperTube(Purple, Gold, Length: 0.26f, Radius: 0.045f), FuseSeconds: 4f, BangSize: 1.4f, Seed: 12)
            { FountainColor = new Color(1f, 0.35f, 0.1f), FountainSpread = 40f, FountainThrow = 0.8f, Stars = new(P.Red, 40) },
        // Page 3: firecracker strips and sparklers.
        new FirecrackerStrip("Red Ribbon", Red, Gold, Spacing: 0.02f, LeadSeconds: 2.2f, MinPause: 0.06f, MaxPause: 0.12f, Seed: 13),
        new FirecrackerStrip("Dragon Belt", Gold, Red, Spacing: 0.034f, LeadSeconds: 3f, MinPause: 0.05f, MaxPause: 0.14f, Seed: 14) { ChargeLength = 0.036f, ChargeRadius = 0.005f },
        new Sparkler("Gold Sparkler", Coat: 0.2f, StartOffset: 0.245f, Spark: ParticlePalette.Gold, Grip: Red, Seed: 15) { SparkThrow = 1.25f, ForkChance = 0.45f },
        new Sparkler("Silver Star", Coat: 0.16f, StartOffset: 0.39f, Spark: ParticlePalette.Silver, Grip: Blue, Seed: 16) { SparkScale = 0.85f, SparkThrow = 0.75f, ForkChance = 1f },
        new Sparkler("Rainbow Wand", Coat: 0.12f, StartOffset: 0.5f, Spark: new Color(1f, 0.3f, 0.45f), Grip: Green, Seed: 17) { Handle = 0.1f, SparkScale = 0.9f },
        // Smoke bombs and confetti poppers.
        new SmokeBomb("Purple Haze", new PaperTube(Purple, White, Length: 0.07f, Radius: 0.028f), new Color(0.55f, 0.2f, 0.75f), FuseSeconds: 2.5f, MinSeconds: 9f, MaxSeconds: 13f, Seed: 18) { PlumeThrow = 0.6f, GroundSpill = 2.5f },
        new SmokeBomb("Emerald Fog", new PaperTube(Green, Cream, Length: 0.09f, Radius: 0.032f), new Color(0.2f, 0.7f, 0.35f), FuseSeconds: 3f, MinSeconds: 14f, MaxSeconds: 19f, Seed: 19) { PlumeThrow = 1.8f, GroundSpill = 0.3f },
        new SmokeBomb("Sunset Cloud", new PaperTube(Orange, Black, Length: 0.11f, Radius: 0.036f), new Color(0.98f, 0.5f, 0.15f), FuseSeconds: 3.5f, MinSeconds: 20f, MaxSeconds: 26f, Seed: 20) { SmokeScale = 1.2f, PlumeThrow = 1.1f, GroundSpill = 1.3f },
        new ConfettiPopper("Party Popper", new PaperTube(Blue, Gold, Length: 0.14f, Radius: 0.024f), ConfettiPopper.Party, PieceSize: 0.8f, Cap: Gold, Seed: 21),
        new ConfettiPopper("Golden Jubilee", new PaperTube(White, Gold, Length: 0.18f, Radius: 0.03f), ConfettiPopper.Jubilee, PieceSize: 1.3f, Cap: Silver, Seed: 22),
        // Slots 22-28: spinners and the flying saucer.
        new GroundSpinner("Whirlwind", new SpinnerWheel(new PaperTube(Red, Gold, Length: 0f, Radius: 0.009f), Radius: 0.055f), Spark: ParticlePalette.Gold, Burst: ParticlePalette.Red, TopSpin: 1800f, SpinUp: 1200f, SpinSeconds: 5f, BurstSeconds: 6.5f, Seed: 48),
        new GroundSpinner("Silver Wheel", new SpinnerWheel(new PaperTube(Blue, Silver, Length: 0f, Radius: 0.008f), Radius: 0.045f), Spark: ParticlePalette.Silver, Burst: ParticlePalette.Green, TopSpin: 2400f, SpinUp: 1800f, SpinSeconds: 4f, BurstSeconds: 5.5f, Seed: 23)
            { Drift = 1f, Fade = 900f, Shape = BurstShape.Glitter, Crackle = false, JetScale = 0.8f },
        new GroundSpinner("Grand Sun Disc", new SpinnerWheel(new PaperTube(Gold, Red, Length: 0f, Radius: 0.012f), Radius: 0.08f), Spark: ParticlePalette.Orange, Burst: ParticlePalette.Gold, TopSpin: 1500f, SpinUp: 800f, SpinSeconds: 6.5f, BurstSeconds: 8.5f, Seed: 24) { BurstWidth = 4f, Drift = 3f, Fade = 400f, DriftFrom = 0.45f, Shape = BurstShape.Chrysanthemum, JetScale = 1.4f },
        new WanderingSpinner("Mad Beetle", new SpinnerWheel(new PaperTube(Black, Orange, Length: 0f, Radius: 0.007f), Radius: 0.03f), Spark: ParticlePalette.Gold, Burst: ParticlePalette.White, Seed: 25),
        new FlyingSpinner("Hummingbird", new SpinnerWheel(new PaperTube(Green, Gold, Length: 0f, Radius: 0.007f), Radius: 0.035f), Wings: new Color(0.2f, 0.75f, 0.3f), Shape: BurstShape.Glitter, Spark: ParticlePalette.Silver, Burst: ParticlePalette.Silver, Seed: 26),
        new FlyingSpinner("Sky Screamer", new SpinnerWheel(new PaperTube(Red, White, Length: 0f, Radius: 0.008f), Radius: 0.04f), Wings: new Color(0.85f, 0.15f, 0.1f), Shape: BurstShape.Peony, Spark: ParticlePalette.Gold, Burst: ParticlePalette.Red, Seed: 27)
            { BurstWidth = 14f, Jets = 3, JetReach = 0.9f, Askew = 8f },
        new FlyingSaucer("Star Saucer", Disc: Silver, Rim: Teal, Shape: BurstShape.Ring, Spark: ParticlePalette.Gold, Burst: ParticlePalette.Green, Seed: 28),
        // Slots 29-36: rockets, smallest first.
        new Rocket("Comet Dart", new PaperTube(Red, Gold, Length: 0.2f, Radius: 0.018f), BurstShape.Peony, ParticlePalette.Red, Diameter: 24f, Apex: 31f, Crackle: false, Steady: false, Seed: 29),
        new Rocket("Night Lark", new PaperTube(Blue, Gold, Length: 0.22f, Radius: 0.02f), BurstShape.Chrysanthemum, ParticlePalette.Gold, Diameter: 28f, Apex: 35f, Crackle: false, Steady: true, Seed: 30) { Whistle = true },
        new Rocket("Willow Queen", new PaperTube(Purple, Gold, Length: 0.26f, Radius: 0.022f), BurstShape.Willow, ParticlePalette.Gold, Diameter: 28f, Apex: 39f, Crackle: false, Steady: false, Seed: 31),
        new Rocket("Royal Palm", new PaperTube(Green, Cream, Length: 0.26f, Radius: 0.024f), BurstShape.Palm, ParticlePalette.Orange, Diameter: 28f, Apex: 43f, Crackle: false, Steady: false, Seed: 32),
        new Rocket("Crackling Dragon", new PaperTube(Black, Red, Length: 0.28f, Radius: 0.024f), BurstShape.Crackle, ParticlePalette.Gold, Diameter: 32f, Apex: 47f, Crackle: true, Steady: false, Seed: 33),
        new Rocket("Blue Halo", new PaperTube(White, Blue, Length: 0.26f, Radius: 0.022f), BurstShape.Ring, ParticlePalette.Blue, Diameter: 32f, Apex: 51f, Crackle: false, Steady: true, Seed: 34),
        new Rocket("Thunder Cross", new PaperTube(Silver, Black, Length: 0.3f, Radius: 0.026f), BurstShape.Crossette, ParticlePalette.Silver, Diameter: 32f, Apex: 55f, Crackle: true, Steady: false, Seed: 35) { Whistle = true },
        new Rocket("Autumn Finale", new PaperTube(Orange, Purple, Length: 0.32f, Radius: 0.028f), BurstShape.FallingLeaves, ParticlePalette.Purple, Diameter: 34f, Apex: 59f, Crackle: false, Steady: false, Seed: 36),
        // Page 7: Roman candles and batteries.
        new RomanCandle("Comet Candle", new PaperTube(Blue, Gold, Length: 0.5f, Radius: 0.016f),
            [new(BurstShape.Peony, P.Red, 9f), new(BurstShape.Peony, P.Green, 9f), new(BurstShape.Peony, P.Blue, 9f), new(BurstShape.Peony, P.Yellow, 9f)],
            Shot: (0.45f, 0.75f), Seed: 37),
        new RomanCandle("Crackling Candle", new PaperTube(Red, Black, Length: 0.56f, Radius: 0.018f),
            [new(BurstShape.Crackle, P.Gold, 10f), new(BurstShape.Ring, P.Purple, 10f), new(BurstShape.Palm, P.Gold, 11f)],
            Shot: (0.35f, 0.55f), Seed: 38) { FountainColor = P.Silver, Flight = ShellFlight.Candle with { SpeedMin = 21f, SpeedMax = 24f } },
        new Battery("Little Star 9", Red, Gold, Columns: 3, Rows: 3, Step: 0.075f, Height: 0.12f,
            [new(BurstShape.Peony, P.Red, 16f), new(BurstShape.Peony, P.Green, 16f), new(BurstShape.Peony, P.Gold, 16f), new(BurstShape.Peony, P.White, 18f)],
            Shot: (0.6f, 0.9f), Row: (0.9f, 1.3f), Seed: 39) { FinaleBurst = true },
        new Battery("Tiger Tails 16", Orange, Black, Columns: 4, Rows: 4, Step: 0.065f, Height: 0.14f,
            [new(BurstShape.Palm, P.Gold, 20f), new(BurstShape.Willow, P.Gold, 20f), new(BurstShape.Brocade, P.Orange, 18f), new(BurstShape.Palm, P.Gold, 24f)],
            Shot: (0.8f, 1.2f), Row: (0.4f, 0.7f), Seed: 40) { RandomBursts = true, FinaleBurst = true },
        new Battery("Bumble Bees 16", Gold, Black, Columns: 4, Rows: 4, Step: 0.065f, Height: 0.15f,
            [new(BurstShape.Glitter, P.Gold, 16f), new(BurstShape.Peony, P.Green, 16f), new(BurstShape.Strobe, P.Silver, 16f), new(BurstShape.Peony, P.Yellow, 18f)],
            Shot: (0.3f, 0.5f), Row: (0.6f, 0.9f), Seed: 41) { FinaleBurst = true, Wobbling = true, Flight = ShellFlight.Wobbling, TrailColor = P.Silver },
        new Battery("Crackle Storm 25", Black, Green, Columns: 5, Rows: 5, Step: 0.06f, Height: 0.16f,
            [new(BurstShape.Crackle, P.Gold, 18f), new(BurstShape.Peony, P.Red, 18f), new(BurstShape.Crackle, P.Green, 18f), new(BurstShape.Crackle, P.White, 24f)],
            Shot: (0.4f, 0.7f), Row: (0.5f, 0.8f), Seed: 42) { RandomBursts = true, FinaleBurst = true },
        new Battery("Thunder Report 25", Blue, White, Columns: 5, Rows: 5, Step: 0.06f, Height: 0.18f,
            [new(BurstShape.Peony, P.Blue, 18f), new(BurstShape.Ring, P.Red, 20f, Report: true), new(BurstShape.Peony, P.Purple, 18f), new(BurstShape.Peony, P.Gold, 24f, Report: true)],
            Shot: (0.45f, 0.7f), Row: (0.15f, 0.25f), Seed: 43) { Finale = true, FinaleBurst = true },
        new Battery("Dancing Comets 36", Purple, Gold, Columns: 6, Rows: 6, Step: 0.055f, Height: 0.18f,
            [new(BurstShape.Crossette, P.Red, 18f), new(BurstShape.Strobe, P.White, 16f), new(BurstShape.Crossette, P.Green, 18f), new(BurstShape.Ring, P.Gold, 20f)],
            Shot: (0.25f, 0.4f), Row: (0.5f, 0.8f), Seed: 44) { FinaleBurst = true, Wobbling = true, Flight = ShellFlight.Wobbling, TrailColor = P.Red },
        new Battery("Silver Cascade 36", Silver, Blue, Columns: 6, Rows: 6, Step: 0.055f, Height: 0.2f,
            [new(BurstShape.FallingLeaves, P.Gold, 18f), new(BurstShape.Ring, P.Silver, 20f), new(BurstShape.Glitter, P.Silver, 18f), new(BurstShape.Strobe, P.White, 24f)],
            Shot: (0.35f, 0.6f), Row: (0.12f, 0.2f), Seed: 45) { Finale = true, FinaleBurst = true, ShortenPerBurst = 0.12f, TrailColor = P.Silver },
        new Battery("Grand Finale 64", Red, White, Columns: 8, Rows: 8, Step: 0.05f, Height: 0.22f,
            [new(BurstShape.Peony, P.Red, 20f), new(BurstShape.Ring, P.Blue, 20f), new(BurstShape.Palm, P.Gold, 22f), new(BurstShape.Peony, P.Green, 20f),
             new(BurstShape.Crackle, P.Gold, 18f), new(BurstShape.Peony, P.Purple, 20f, Report: true), new(BurstShape.Palm, P.White, 32f)],
            Shot: (0.2f, 0.35f), Row: (0.07f, 0.1f), Seed: 46)
            { Finale = true, FinaleBurst = true, RandomBursts = true },
        new FiveFuseLauncher("Five Star Launcher", new PaperTube(Green, Gold, Length: 0.3f, Radius: 0.022f),
            // Each tube fires its first two bursts in turn; the third, a battery's finale slot, is left for a longer tube.
            [[new(BurstShape.Peony, P.Red, 18f), new(BurstShape.Ring, P.Red, 18f), new(BurstShape.Peony, P.White, 18f)],
             [new(BurstShape.Peony, P.Green, 18f), new(BurstShape.Palm, P.Gold, 20f), new(BurstShape.Peony, P.White, 18f)],
             [new(BurstShape.Peony, P.Blue, 18f), new(BurstShape.Ring, P.Silver, 18f), new(BurstShape.Peony, P.White, 18f)],
             [new(BurstShape.Crackle, P.Gold, 18f), new(BurstShape.Peony, P.Yellow, 18f), new(BurstShape.Peony, P.White, 18f)],
             [new(BurstShape.Palm, P.Gold, 22f), new(BurstShape.Crossette, P.Gold, 20f), new(BurstShape.Peony, P.White, 18f)]],
            ShotsPerTube: 5, Seed: 47),
    };

    /// <summary>The launcher that fires the show composed in the creator.</summary>
    public static DeviceKind ShowLauncher { get; } = new MortarLauncher("Show Mortar");

    /// <summary>Buttons on one page of the catalogue.</summary>
    public const int SlotsPerPage = 6;

    static readonly Lazy<Pyrotechnics[]> s_built = new(() => BuildAll(Rows));

    /// <summary>Index, name and kind of every button, as scripts list them.</summary>
    public static IReadOnlyList<CatalogueListing> Listings { get; } =
        Rows.Select((row, i) => new CatalogueListing(i, row.Name, row.Kind)).ToArray();

    /// <summary>Starts making the templates (sounds, textures, meshes) on a worker thread, so the game scene finds them ready.</summary>
    /// <remarks>The templates are pure functions of fixed data and seeds, so where they are made changes nothing in them.
    /// The pictures the game scene shows first are queued on <paramref name="preloads"/> as they are made.</remarks>
    public static void PrepareInBackground(ConcurrentQueue<Texture>? preloads = null)
    {
        var templates = Task.Run(() =>
        {
            var built = s_built.Value;
            // The first page's pictures; the rest are uploaded when their pages are turned to.
            for (int i = 0; i < System.Math.Min(SlotsPerPage, built.Length); i++) preloads?.Enqueue(built[i]._sprite!.Texture);
        });
        var pictures = Task.Run(() =>
        {
            // The game scene's other pictures: the buttons' icons and the show creator's effect pictures.
            foreach (var icon in Assets.Icons.IconTextures.All()) preloads?.Enqueue(icon);
            foreach (var picture in Creator.ShowEffects.Pictures()) preloads?.Enqueue(picture.Texture);
        });
        s_prepared = Task.WhenAll(templates, pictures);
    }

    static Task? s_prepared;

    /// <summary>True once what <see cref="PrepareInBackground"/> makes is made: building the game scene then waits for nothing.</summary>
    public static bool Prepared => s_prepared?.IsCompleted ?? false;

    /// <summary>The device templates in button order and the show launcher after them, with pictures that the engine's front
    /// end is asked to render; <paramref name="rows"/> other than <see cref="Rows"/> (a scratch catalogue) are built afresh.</summary>
    public static List<Pyrotechnics> Templates(Engine engine, IReadOnlyList<DeviceKind>? rows = null)
    {
        rows ??= Rows;
        var built = ReferenceEquals(rows, Rows) ? s_built.Value : BuildAll(rows);
        var kinds = rows.Append(ShowLauncher).ToList();
        var seen = new HashSet<Texture>();
        for (int i = 0; i < built.Length; i++)
        {
            var template = built[i];
            var texture = template._sprite!.Texture;
            if (!seen.Add(texture)) continue;
            // The device's root is its centre unless its kind frames itself; looking a little below the centre lifts
            // the device clear of the name strip.
            var (centre, size) = kinds[i].Framing ?? (Vector3.Zero, MathF.Max(0.12f, template._height * 2f));
            var eye = centre + new Vector3(size * 0.9f, size * 0.5f, -size * 3.1f);
            engine.Services.Thumbnails.Add(new ThumbnailRequest(template.Owner, texture, eye, centre + new Vector3(0f, -size * 0.14f, 0f)));
        }
        return built.ToList();
    }

    // One row per work item, on all cores: each row's template is a pure function of its row and the kit, so the
    // order they are made in changes nothing, and the array keeps the rows' order.
    static Pyrotechnics[] BuildAll(IReadOnlyList<DeviceKind> catalogue)
    {
        var kit = DeviceKit.Shared;
        var rows = catalogue.Append(ShowLauncher).ToArray();
        var built = new Pyrotechnics[rows.Length];
        Parallel.For(0, rows.Length, i =>
        {
            var row = rows[i];
            var template = row.Build(kit);
            template._sprite = new Sprite(row.Card.Picture(row.Name));
            built[i] = template;
        });
        return built;
    }
}
