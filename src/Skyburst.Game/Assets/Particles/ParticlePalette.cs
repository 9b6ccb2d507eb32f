using Skyburst.Platform.Math;

namespace Skyburst.Game.Assets.Particles;

/// <summary>Firework colours: the colours that burning metal salts give, and a sixteen-colour set for sheets.</summary>
public static class ParticlePalette
{
    /// <summary>Strontium red.</summary>
    public static readonly Color Red = new(1f, 0.12f, 0.08f);
    /// <summary>Calcium and sodium orange.</summary>
    public static readonly Color Orange = new(1f, 0.45f, 0.06f);
    /// <summary>Sodium yellow.</summary>
    public static readonly Color Yellow = new(1f, 0.82f, 0.15f);
    /// <summary>Barium green.</summary>
    public static readonly Color Green = new(0.25f, 1f, 0.25f);
    /// <summary>Copper blue.</summary>
    public static readonly Color Blue = new(0.2f, 0.4f, 1f);
    /// <summary>Strontium and copper purple.</summary>
    public static readonly Color Purple = new(0.7f, 0.25f, 1f);
    /// <summary>Magnesium and aluminium white.</summary>
    public static readonly Color White = new(1f, 0.97f, 0.92f);
    /// <summary>Charcoal and iron gold, for tails, willows and sparklers.</summary>
    public static readonly Color Gold = new(1f, 0.68f, 0.28f);
    /// <summary>Titanium silver.</summary>
    public static readonly Color Silver = new(0.92f, 0.95f, 1f);

    /// <summary>Sixteen colours in sheet-frame order (frame k, start frame k x 0.0625).</summary>
    public static readonly IReadOnlyList<Color> Sixteen =
    [
        Red, Orange, Yellow, Green, Blue, Purple, White, Gold,
        new(1f, 0.35f, 0.6f), new(0.2f, 0.9f, 0.9f), new(0.6f, 1f, 0.2f), new(1f, 0.6f, 0.75f),
        new(0.45f, 0.3f, 1f), new(1f, 0.25f, 0.3f), Silver, new(1f, 0.9f, 0.55f),
    ];
}
