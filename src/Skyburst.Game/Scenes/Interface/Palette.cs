using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Interface;

/// <summary>The interface's colours: deep night blues with warm firework accents.</summary>
public static class Palette
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    public static readonly Color InkDim = new(0.72f, 0.76f, 0.86f);
    public static readonly Color Accent = new(1f, 0.72f, 0.28f);
    /// <summary>Text on an accent-coloured button.</summary>
    public static readonly Color AccentInk = new(0.08f, 0.06f, 0.1f);
    public static readonly Color ButtonFace = new(0.1f, 0.13f, 0.26f, 0.82f);
    public static readonly Color Card = new(0.07f, 0.09f, 0.2f, 0.88f);
    public static readonly Color MenuShade = new(0.01f, 0.02f, 0.06f, 0.55f);
    /// <summary>The empty part of a slider's track and a switch that is off.</summary>
    public static readonly Color Track = new(0.22f, 0.26f, 0.44f);
    public static readonly Color Overlay = new(0f, 0f, 0.02f, 0.8f);
}
