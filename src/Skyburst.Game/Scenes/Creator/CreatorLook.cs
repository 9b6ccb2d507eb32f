using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>The creator page's own colours and sizes, in the catalogue's night look.</summary>
public static class CreatorLook
{
    /// <summary>Width and height of the creator page's panels in layout units (the catalogue view less its margins).</summary>
    public const float PanelWidth = 1000f, PanelHeight = 1320f;
    /// <summary>Slide speed of the panels in layout units per second: a page height in about a third of a second.</summary>
    public const float SlideSpeed = 4000f;

    public static readonly Color Tile = new(0.05f, 0.07f, 0.17f, 0.92f);
    public static readonly Color TileEdge = new(0.32f, 0.38f, 0.62f, 0.55f);
    public static readonly Color Panel = new(0.03f, 0.04f, 0.11f, 0.94f);
    public static readonly Color Well = new(0.01f, 0.015f, 0.05f, 0.9f);
    public static readonly Color Choice = new(0.27f, 0.33f, 0.6f, 0.95f);
    public static readonly Color Field = new(0.93f, 0.92f, 0.88f, 1f);
    public static readonly Color FieldInk = new(0.08f, 0.08f, 0.12f);
    public static readonly Color Warning = new(1f, 0.55f, 0.45f);
}
