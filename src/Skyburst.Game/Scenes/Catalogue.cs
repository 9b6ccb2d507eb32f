using System.Numerics;
using Skyburst.Game.Assets.Textures;
using Skyburst.Game.Scenes.Devices;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes;

/// <summary>The catalogue of 48 devices in button order: entry k is on page k div 6 in slot k mod 6.</summary>
/// <remarks>
/// Every slot places a real device. The kinds not built yet take a variant of a built kind, named for what it is.
/// Templates are made once per process; each engine gets its own requests for the button pictures.
/// </remarks>
public static class Catalogue
{
    public const int Count = 48;

    sealed record Entry(string Kind, Func<DeviceKit, Pyrotechnics> Build, GroundDeviceLook Look);

    static readonly Color Red = new(0.72f, 0.08f, 0.06f), Gold = new(0.93f, 0.72f, 0.2f), Ink = new(0.05f, 0.04f, 0.04f);
    static readonly Color Cream = new(0.93f, 0.88f, 0.74f), Black = new(0.07f, 0.07f, 0.08f), Silver = new(0.78f, 0.8f, 0.84f);
    static readonly Color Blue = new(0.12f, 0.22f, 0.62f), Green = new(0.1f, 0.45f, 0.2f), Purple = new(0.4f, 0.12f, 0.5f);
    static readonly Color Orange = new(0.9f, 0.42f, 0.08f), White = new(0.95f, 0.95f, 0.92f), Teal = new(0.05f, 0.45f, 0.5f);

    static readonly Lazy<(Pyrotechnics Template, Entry Entry)[]> s_built = new(BuildAll);

    static readonly Entry[] s_entries = MakeEntries();

    /// <summary>Index, name and kind of every button, as scripts list them.</summary>
    public static IReadOnlyList<CatalogueListing> Listings { get; } =
        s_entries.Select((e, i) => new CatalogueListing(i, e.Look.Name, e.Kind)).ToArray();

    /// <summary>Starts making the templates (sounds, textures, meshes) on a worker thread, so the game scene finds them ready.</summary>
    /// <remarks>The templates are pure functions of fixed data and seeds, so where they are made changes nothing in them.</remarks>
    public static void PrepareInBackground() => Task.Run(() => s_built.Value);

    /// <summary>The 48 device templates, with pictures that the engine's front end is asked to render.</summary>
    public static List<Pyrotechnics> Templates(Engine engine)
    {
        var built = s_built.Value;
        var seen = new HashSet<Texture>();
        foreach (var (template, _) in built)
        {
            var texture = template._sprite!.Texture;
            if (!seen.Add(texture)) continue;
            // The device's root is its centre; looking a little below it lifts the device clear of the name strip.
            float size = MathF.Max(0.12f, template._height * 2f);
            var eye = new Vector3(size * 0.9f, size * 0.5f, -size * 3.1f);
            engine.Services.Thumbnails.Add(new ThumbnailRequest(template.Owner, texture, eye, new Vector3(0f, -size * 0.14f, 0f)));
        }
        return built.Select(b => b.Template).ToList();
    }

    static (Pyrotechnics, Entry)[] BuildAll()
    {
        var kit = DeviceKit.Shared;
        return s_entries.Select(e =>
        {
            var template = e.Build(kit);
            template._sprite = new Sprite(Picture(e.Look));
            return (template, e);
        }).ToArray();
    }

    /// <summary>A plain card in the device's colours, named after the device; a renderer paints the device over it.</summary>
    static Texture Picture(GroundDeviceLook look)
    {
        var c = new PixelCanvas(256, 232, new Color(0.05f, 0.07f, 0.16f));
        for (int y = 0; y < 232; y++)
            for (int x = 0; x < 256; x++)
            {
                float glow = MathF.Max(0f, 1f - MathF.Sqrt((x - 128f) * (x - 128f) + (y - 100f) * (y - 100f)) / 150f);
                c.Blend(x, y, look.Paper, glow * 0.35f);
            }
        c.FillRect(110, 40, 36, 120, look.Paper);
        c.FillRect(110, 60, 36, 12, look.Band);
        c.FillRect(110, 130, 36, 12, look.Band);
        return c.ToTexture(look.Name, TextureWrap.Clamp);
    }

    static Entry Cracker(string name, Color paper, Color band, float length, float radius, float fuse, float bang, uint seed) =>
        new("firecracker", kit => GroundDeviceTemplates.Firecracker(kit, Look(name, paper, band, length, radius, fuse, bang, seed)),
            Look(name, paper, band, length, radius, fuse, bang, seed));

    static Entry Heavy(string name, Color paper, Color band, float length, float radius, float fuse, float bang, uint seed) =>
        new("heavy firecracker", kit => GroundDeviceTemplates.HeavyFirecracker(kit, Look(name, paper, band, length, radius, fuse, bang, seed)),
            Look(name, paper, band, length, radius, fuse, bang, seed));

    static Entry Dynamite(string name, Color paper, Color band, float length, float radius, float fuse, float bang, uint seed, bool second) =>
        new("dynamite", kit => GroundDeviceTemplates.Dynamite(kit, Look(name, paper, band, length, radius, fuse, bang, seed), second),
            Look(name, paper, band, length, radius, fuse, bang, seed));

    static Entry FlashBanger(string name, Color paper, Color band, float length, float radius, float fuse, float bang, uint seed) =>
        new("flash banger", kit => GroundDeviceTemplates.FlashBanger(kit, Look(name, paper, band, length, radius, fuse, bang, seed)),
            Look(name, paper, band, length, radius, fuse, bang, seed));

    static Entry TwoStage(string name, Color paper, Color band, float length, float radius, float fuse, float bang, uint seed) =>
        new("two-stage banger", kit => GroundDeviceTemplates.TwoStageBanger(kit, Look(name, paper, band, length, radius, fuse, bang, seed)),
            Look(name, paper, band, length, radius, fuse, bang, seed));

    static GroundDeviceLook Look(string name, Color paper, Color band, float length, float radius, float fuse, float bang, uint seed) =>
        new(name, paper, band, Ink, length, radius, fuse, bang, seed);

    static Entry[] MakeEntries()
    {
        var list = new List<Entry>
        {
            // Page 1: firecrackers and heavy firecrackers.
            Cracker("Corsair", Red, Gold, 0.16f, 0.018f, 3.2f, 0.6f, 1),
            Cracker("Corsair Gold", Gold, Red, 0.22f, 0.022f, 4f, 0.9f, 2),
            Cracker("Thunder Stick", Blue, White, 0.3f, 0.026f, 5f, 1.2f, 3),
            Heavy("Black Death", Black, Red, 0.32f, 0.045f, 6f, 1.4f, 4),
            Heavy("Black Death Max", Black, Gold, 0.42f, 0.06f, 7.5f, 1.8f, 5),
            Dynamite("Dynamite", Red, Black, 0.34f, 0.03f, 4f, 1.3f, 6, second: false),
            // Page 2: bangers.
            Dynamite("Dynamite Twin", Orange, Black, 0.38f, 0.034f, 4.5f, 1.5f, 7, second: true),
            Dynamite("Quarry Stick", Red, Cream, 0.46f, 0.04f, 5f, 1.9f, 8, second: false),
            FlashBanger("Flash Banger", Silver, Blue, 0.16f, 0.04f, 3.5f, 1.1f, 9),
            FlashBanger("Flash Banger Max", White, Red, 0.22f, 0.055f, 4f, 1.5f, 10),
            TwoStage("Two-Stage Banger", Green, Gold, 0.2f, 0.035f, 3.5f, 1.1f, 11),
            TwoStage("Two-Stage Inferno", Purple, Gold, 0.26f, 0.045f, 4f, 1.4f, 12),
        };
        // The kinds still to come fill the rest with variants of these, so that every button places something real.
        var paints = new[] { Teal, Purple, Green, Orange, Blue, Cream };
        int n = list.Count;
        for (int i = n; i < Count; i++)
        {
            var basis = list[i % n];
            var paper = paints[i % paints.Length];
            var look = basis.Look with { Name = $"{basis.Look.Name} {Roman(i / n + 1)}", Paper = paper, Seed = (uint)(100 + i) };
            list.Add(basis with { Look = look, Build = Rebuild(basis.Kind, look, i) });
        }
        return list.ToArray();
    }

    static Func<DeviceKit, Pyrotechnics> Rebuild(string kind, GroundDeviceLook look, int i) => kind switch
    {
        "firecracker" => kit => GroundDeviceTemplates.Firecracker(kit, look),
        "heavy firecracker" => kit => GroundDeviceTemplates.HeavyFirecracker(kit, look),
        "dynamite" => kit => GroundDeviceTemplates.Dynamite(kit, look, secondBlast: i % 2 == 0),
        "flash banger" => kit => GroundDeviceTemplates.FlashBanger(kit, look),
        _ => kit => GroundDeviceTemplates.TwoStageBanger(kit, look),
    };

    static string Roman(int k) => k switch { 2 => "II", 3 => "III", 4 => "IV", _ => k.ToString(System.Globalization.CultureInfo.InvariantCulture) };
}
