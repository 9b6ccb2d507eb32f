using Skyburst.Game.Designer;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Designer.Page;

/// <summary>The designer page's colours and sizes: dark glass panels under an open sky, marks in their stars' colours.</summary>
public static class DesignerLook
{
    /// <summary>Height of the top bar, in layout units.</summary>
    public const float BarHeight = 120f;
    /// <summary>Height of the timeline (its header, ruler and fourteen lanes).</summary>
    public const float TimelineHeight = 640f;
    /// <summary>Size of the cue panel (the cue's fields beside the fill tool).</summary>
    public const float CuePanelWidth = 1060f, CuePanelHeight = 560f;
    public const float HeaderHeight = 86f, RulerHeight = 40f, LaneLabelWidth = 78f;

    public static readonly Color Glass = new(0.02f, 0.03f, 0.09f, 0.82f);
    public static readonly Color LaneFront = new(0.09f, 0.11f, 0.22f, 0.55f);
    public static readonly Color LaneDepth = new(0.06f, 0.08f, 0.17f, 0.55f);
    public static readonly Color LaneCurrent = new(0.2f, 0.24f, 0.45f, 0.7f);
    public static readonly Color Tick = new(0.72f, 0.76f, 0.86f, 0.35f);
    public static readonly Color Playhead = new(1f, 0.78f, 0.35f, 1f);
    public static readonly Color Box = new(0.55f, 0.7f, 1f, 0.22f);
    public static readonly Color Outline = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Status = new(0.72f, 0.76f, 0.86f);

    /// <summary>How a star colour looks on a mark and a swatch: the hue of the composition, bright enough to read on glass.</summary>
    public static Color Swatch(StarColor color) => color switch
    {
        StarColor.Red => new Color(1f, 0.22f, 0.2f),
        StarColor.Orange => new Color(1f, 0.52f, 0.12f),
        StarColor.Gold => new Color(1f, 0.74f, 0.3f),
        StarColor.Yellow => new Color(1f, 0.93f, 0.3f),
        StarColor.Green => new Color(0.3f, 0.95f, 0.35f),
        StarColor.Cyan => new Color(0.3f, 0.92f, 1f),
        StarColor.Blue => new Color(0.32f, 0.45f, 1f),
        StarColor.Purple => new Color(0.68f, 0.36f, 1f),
        StarColor.Pink => new Color(1f, 0.5f, 0.8f),
        StarColor.White => new Color(0.97f, 0.97f, 1f),
        _ => new Color(0.78f, 0.8f, 0.86f),
    };
}
