using System.Numerics;
using Skyburst.Game.Scenes.Devices;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Scenes.Devices.Show;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes;

/// <summary>The catalogue of 48 devices in button order: row k is on page k div 6 in slot k mod 6.</summary>
/// <remarks>
/// Each row is a device of a kind (a record under Scenes/Devices) with its own numbers. Templates are made once per
/// process; each engine gets its own requests for the button pictures.
/// </remarks>
public static class Catalogue
{
    public const int Count = 48;

    /// <summary>Where the mortar launcher stands in the menu's device list: after the catalogue, placed by the creator's fire button.</summary>
    public const int ShowLauncherIndex = Count;

    static readonly Color Red = new(0.72f, 0.08f, 0.06f), Gold = new(0.93f, 0.72f, 0.2f);
    static readonly Color Cream = new(0.93f, 0.88f, 0.74f), Black = new(0.07f, 0.07f, 0.08f), Silver = new(0.78f, 0.8f, 0.84f);
    static readonly Color Blue = new(0.12f, 0.22f, 0.62f), Green = new(0.1f, 0.45f, 0.2f), Purple = new(0.4f, 0.12f, 0.5f);
    static readonly Color Orange = new(0.9f, 0.42f, 0.08f), White = new(0.95f, 0.95f, 0.92f), Teal = new(0.05f, 0.45f, 0.5f);

    /// <summary>The devices in button order.</summary>
    public static IReadOnlyList<DeviceKind> Rows { get; } = new DeviceKind[]
    {
        // Page 1: firecrackers and heavy firecrackers.
        new Firecracker("Corsair", new PaperTube(Red, Gold, Length: 0.16f, Radius: 0.018f), Countdown: 3.2f, BangSize: 0.6f, Seed: 1),
        new Firecracker("Corsair Gold", new PaperTube(Gold, Red, Length: 0.22f, Radius: 0.022f), Countdown: 4f, BangSize: 0.9f, Seed: 2),
        new Firecracker("Thunder Stick", new PaperTube(Blue, White, Length: 0.3f, Radius: 0.026f), Countdown: 5f, BangSize: 1.2f, Seed: 3),
        new HeavyFirecracker("Black Death", new PaperTube(Black, Red, Length: 0.32f, Radius: 0.045f), Countdown: 6f, BangSize: 1.4f, Seed: 4),
        new HeavyFirecracker("Black Death Max", new PaperTube(Black, Gold, Length: 0.42f, Radius: 0.06f), Countdown: 7.5f, BangSize: 1.8f, Seed: 5),
        new Dynamite("Dynamite", new PaperTube(Red, Black, Length: 0.34f, Radius: 0.03f), FuseSeconds: 4f, BangSize: 1.3f, Seed: 6, SecondBlast: false),
        // Page 2: bangers.
        new Dynamite("Dynamite Twin", new PaperTube(Orange, Black, Length: 0.38f, Radius: 0.034f), FuseSeconds: 4.5f, BangSize: 1.5f, Seed: 7, SecondBlast: true),
        new Dynamite("Quarry Stick", new PaperTube(Red, Cream, Length: 0.46f, Radius: 0.04f), FuseSeconds: 5f, BangSize: 1.9f, Seed: 8, SecondBlast: false),
        new FlashBanger("Flash Banger", new PaperTube(Silver, Blue, Length: 0.16f, Radius: 0.04f), FuseSeconds: 3.5f, BangSize: 1.1f, Seed: 9),
        new FlashBanger("Flash Banger Max", new PaperTube(White, Red, Length: 0.22f, Radius: 0.055f), FuseSeconds: 4f, BangSize: 1.5f, Seed: 10),
        new TwoStageBanger("Two-Stage Banger", new PaperTube(Green, Gold, Length: 0.2f, Radius: 0.035f), FuseSeconds: 3.5f, BangSize: 1.1f, Seed: 11),
        new TwoStageBanger("Two-Stage Inferno", new PaperTube(Purple, Gold, Length: 0.26f, Radius: 0.045f), FuseSeconds: 4f, BangSize: 1.4f, Seed: 12),
        // Slots whose kinds are still to come hold colour variants of the bangers above until they land.
        new Firecracker("Corsair II", new PaperTube(Teal, Gold, Length: 0.16f, Radius: 0.018f), Countdown: 3.2f, BangSize: 0.6f, Seed: 112),
        new Firecracker("Corsair Gold II", new PaperTube(Purple, Red, Length: 0.22f, Radius: 0.022f), Countdown: 4f, BangSize: 0.9f, Seed: 113),
        new Firecracker("Thunder Stick II", new PaperTube(Green, White, Length: 0.3f, Radius: 0.026f), Countdown: 5f, BangSize: 1.2f, Seed: 114),
        new HeavyFirecracker("Black Death II", new PaperTube(Orange, Red, Length: 0.32f, Radius: 0.045f), Countdown: 6f, BangSize: 1.4f, Seed: 115),
        new HeavyFirecracker("Black Death Max II", new PaperTube(Blue, Gold, Length: 0.42f, Radius: 0.06f), Countdown: 7.5f, BangSize: 1.8f, Seed: 116),
        new Dynamite("Dynamite II", new PaperTube(Cream, Black, Length: 0.34f, Radius: 0.03f), FuseSeconds: 4f, BangSize: 1.3f, Seed: 117, SecondBlast: false),
        new Dynamite("Dynamite Twin II", new PaperTube(Teal, Black, Length: 0.38f, Radius: 0.034f), FuseSeconds: 4.5f, BangSize: 1.5f, Seed: 118, SecondBlast: true),
        new Dynamite("Quarry Stick II", new PaperTube(Purple, Cream, Length: 0.46f, Radius: 0.04f), FuseSeconds: 5f, BangSize: 1.9f, Seed: 119, SecondBlast: false),
        new FlashBanger("Flash Banger II", new PaperTube(Green, Blue, Length: 0.16f, Radius: 0.04f), FuseSeconds: 3.5f, BangSize: 1.1f, Seed: 120),
        new FlashBanger("Flash Banger Max II", new PaperTube(Orange, Red, Length: 0.22f, Radius: 0.055f), FuseSeconds: 4f, BangSize: 1.5f, Seed: 121),
        // Slots 22-28: spinners and the flying saucer.
        new GroundSpinner("Whirlwind", new SpinnerWheel(new PaperTube(Red, Gold, Length: 0f, Radius: 0.009f), Radius: 0.055f), Spark: ParticlePalette.Gold, Burst: ParticlePalette.Red, TopSpin: 1800f, SpinUp: 1200f, SpinSeconds: 5f, BurstSeconds: 6.5f, Seed: 22),
        new GroundSpinner("Silver Wheel", new SpinnerWheel(new PaperTube(Blue, Silver, Length: 0f, Radius: 0.008f), Radius: 0.045f), Spark: ParticlePalette.Silver, Burst: ParticlePalette.Green, TopSpin: 2400f, SpinUp: 1800f, SpinSeconds: 4f, BurstSeconds: 5.5f, Seed: 23) { Fade = 900f },
        new GroundSpinner("Grand Sun Disc", new SpinnerWheel(new PaperTube(Gold, Red, Length: 0f, Radius: 0.012f), Radius: 0.08f), Spark: ParticlePalette.Orange, Burst: ParticlePalette.Gold, TopSpin: 1500f, SpinUp: 800f, SpinSeconds: 6.5f, BurstSeconds: 8.5f, Seed: 24) { BurstWidth = 4f, Fade = 400f, DriftFrom = 0.45f },
        new WanderingSpinner("Mad Beetle", new SpinnerWheel(new PaperTube(Black, Orange, Length: 0f, Radius: 0.007f), Radius: 0.03f), Spark: ParticlePalette.Gold, Burst: ParticlePalette.White, Seed: 25),
        new FlyingSpinner("Hummingbird", new SpinnerWheel(new PaperTube(Green, Gold, Length: 0f, Radius: 0.007f), Radius: 0.035f), Wings: new Color(0.2f, 0.75f, 0.3f), Shape: BurstShape.Glitter, Spark: ParticlePalette.Silver, Burst: ParticlePalette.Silver, Seed: 26),
        new FlyingSpinner("Sky Screamer", new SpinnerWheel(new PaperTube(Red, White, Length: 0f, Radius: 0.008f), Radius: 0.04f), Wings: new Color(0.85f, 0.15f, 0.1f), Shape: BurstShape.Peony, Spark: ParticlePalette.Gold, Burst: ParticlePalette.Red, Seed: 27) { BurstWidth = 14f },
        new FlyingSaucer("Star Saucer", Disc: Silver, Rim: Teal, Shape: BurstShape.Ring, Spark: ParticlePalette.Gold, Burst: ParticlePalette.Green, Seed: 28),
        // Slots 29-36: rockets, smallest first.
        new Rocket("Comet Dart", new PaperTube(Red, Gold, Length: 0.2f, Radius: 0.018f), BurstShape.Peony, ParticlePalette.Red, Diameter: 24f, Forward: 26f, MaxSpeed: 30f, FlightMin: 1.6f, Crackle: false, Steady: false, Seed: 29),
        new Rocket("Night Lark", new PaperTube(Blue, Gold, Length: 0.22f, Radius: 0.02f), BurstShape.Chrysanthemum, ParticlePalette.Gold, Diameter: 28f, Forward: 30f, MaxSpeed: 34f, FlightMin: 1.7f, Crackle: false, Steady: true, Seed: 30) { Whistle = true },
        new Rocket("Willow Queen", new PaperTube(Purple, Gold, Length: 0.26f, Radius: 0.022f), BurstShape.Willow, ParticlePalette.Gold, Diameter: 28f, Forward: 30f, MaxSpeed: 35f, FlightMin: 1.8f, Crackle: false, Steady: false, Seed: 31),
        new Rocket("Royal Palm", new PaperTube(Green, Cream, Length: 0.26f, Radius: 0.024f), BurstShape.Palm, ParticlePalette.Orange, Diameter: 28f, Forward: 32f, MaxSpeed: 36f, FlightMin: 1.8f, Crackle: false, Steady: false, Seed: 32),
        new Rocket("Crackling Dragon", new PaperTube(Black, Red, Length: 0.28f, Radius: 0.024f), BurstShape.Crackle, ParticlePalette.Gold, Diameter: 32f, Forward: 30f, MaxSpeed: 35f, FlightMin: 1.9f, Crackle: true, Steady: false, Seed: 33),
        new Rocket("Blue Halo", new PaperTube(White, Blue, Length: 0.26f, Radius: 0.022f), BurstShape.Ring, ParticlePalette.Blue, Diameter: 32f, Forward: 28f, MaxSpeed: 34f, FlightMin: 1.9f, Crackle: false, Steady: true, Seed: 34),
        new Rocket("Thunder Cross", new PaperTube(Silver, Black, Length: 0.3f, Radius: 0.026f), BurstShape.Crossette, ParticlePalette.Silver, Diameter: 32f, Forward: 30f, MaxSpeed: 34f, FlightMin: 1.9f, Crackle: true, Steady: false, Seed: 35) { Whistle = true },
        new Rocket("Autumn Finale", new PaperTube(Orange, Purple, Length: 0.32f, Radius: 0.028f), BurstShape.FallingLeaves, ParticlePalette.Purple, Diameter: 34f, Forward: 30f, MaxSpeed: 34f, FlightMin: 1.85f, Crackle: false, Steady: false, Seed: 36),
        new Firecracker("Corsair Gold IV", new PaperTube(Purple, Red, Length: 0.22f, Radius: 0.022f), Countdown: 4f, BangSize: 0.9f, Seed: 137),
        new Firecracker("Thunder Stick IV", new PaperTube(Green, White, Length: 0.3f, Radius: 0.026f), Countdown: 5f, BangSize: 1.2f, Seed: 138),
        new HeavyFirecracker("Black Death IV", new PaperTube(Orange, Red, Length: 0.32f, Radius: 0.045f), Countdown: 6f, BangSize: 1.4f, Seed: 139),
        new HeavyFirecracker("Black Death Max IV", new PaperTube(Blue, Gold, Length: 0.42f, Radius: 0.06f), Countdown: 7.5f, BangSize: 1.8f, Seed: 140),
        new Dynamite("Dynamite IV", new PaperTube(Cream, Black, Length: 0.34f, Radius: 0.03f), FuseSeconds: 4f, BangSize: 1.3f, Seed: 141, SecondBlast: false),
        new Dynamite("Dynamite Twin IV", new PaperTube(Teal, Black, Length: 0.38f, Radius: 0.034f), FuseSeconds: 4.5f, BangSize: 1.5f, Seed: 142, SecondBlast: true),
        new Dynamite("Quarry Stick IV", new PaperTube(Purple, Cream, Length: 0.46f, Radius: 0.04f), FuseSeconds: 5f, BangSize: 1.9f, Seed: 143, SecondBlast: false),
        new FlashBanger("Flash Banger IV", new PaperTube(Green, Blue, Length: 0.16f, Radius: 0.04f), FuseSeconds: 3.5f, BangSize: 1.1f, Seed: 144),
        new FlashBanger("Flash Banger Max IV", new PaperTube(Orange, Red, Length: 0.22f, Radius: 0.055f), FuseSeconds: 4f, BangSize: 1.5f, Seed: 145),
        new TwoStageBanger("Two-Stage Banger IV", new PaperTube(Blue, Gold, Length: 0.2f, Radius: 0.035f), FuseSeconds: 3.5f, BangSize: 1.1f, Seed: 146),
        new TwoStageBanger("Two-Stage Inferno IV", new PaperTube(Cream, Gold, Length: 0.26f, Radius: 0.045f), FuseSeconds: 4f, BangSize: 1.4f, Seed: 147),
    };

    /// <summary>The launcher that fires the show composed in the creator.</summary>
    public static DeviceKind ShowLauncher { get; } = new MortarLauncher("Show Mortar");

    static readonly Lazy<Pyrotechnics[]> s_built = new(BuildAll);

    /// <summary>Index, name and kind of every button, as scripts list them.</summary>
    public static IReadOnlyList<CatalogueListing> Listings { get; } =
        Rows.Select((row, i) => new CatalogueListing(i, row.Name, row.Kind)).ToArray();

    /// <summary>Starts making the templates (sounds, textures, meshes) on a worker thread, so the game scene finds them ready.</summary>
    /// <remarks>The templates are pure functions of fixed data and seeds, so where they are made changes nothing in them.</remarks>
    public static void PrepareInBackground() => Task.Run(() => s_built.Value);

    /// <summary>The 48 device templates and the show launcher after them, with pictures that the engine's front end is asked to render.</summary>
    public static List<Pyrotechnics> Templates(Engine engine)
    {
        var built = s_built.Value;
        var seen = new HashSet<Texture>();
        foreach (var template in built)
        {
            var texture = template._sprite!.Texture;
            if (!seen.Add(texture)) continue;
            // The device's root is its centre; looking a little below it lifts the device clear of the name strip.
            float size = MathF.Max(0.12f, template._height * 2f);
            var eye = new Vector3(size * 0.9f, size * 0.5f, -size * 3.1f);
            engine.Services.Thumbnails.Add(new ThumbnailRequest(template.Owner, texture, eye, new Vector3(0f, -size * 0.14f, 0f)));
        }
        return built.ToList();
    }

    static Pyrotechnics[] BuildAll()
    {
        var kit = DeviceKit.Shared;
        return Rows.Append(ShowLauncher).Select(row =>
        {
            var template = row.Build(kit);
            template._sprite = new Sprite(row.Card.Picture(row.Name));
            return template;
        }).ToArray();
    }
}
