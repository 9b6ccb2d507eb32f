using System.Numerics;
using Skyburst.Platform.Input;

namespace Skyburst.Desktop.Input;

/// <summary>What the desktop saw of the input in one frame, in window pixels with y running DOWN from the top-left.</summary>
/// <remarks>
/// Filled either from raylib or from an input script, then turned into the platform's input state by
/// <see cref="InputMapper"/>. One instance is reused frame after frame, so nothing is allocated per frame.
/// </remarks>
public sealed class RawInput
{
    public const int Left = 0, Right = 1, Middle = 2;

    /// <summary>Window size in pixels; the mapper flips y against the height.</summary>
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;

    public Vector2 Mouse { get; set; }
    /// <summary>Mouse buttons held at the end of the frame: left, right, middle.</summary>
    public bool[] Buttons { get; } = new bool[3];
    /// <summary>Wheel steps this frame, positive away from the player.</summary>
    public float Wheel { get; set; }
    /// <summary>Keys held at the end of the frame, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[(int)Key.Count];
    /// <summary>Keys pressed and already released again within this frame (a quick tap that the held states miss).</summary>
    public List<Key> KeyTaps { get; } = new();
    /// <summary>Unicode code points typed this frame.</summary>
    public List<int> Typed { get; } = new();

    /// <summary>Paths of files dropped onto the window this frame.</summary>
    public List<string> Dropped { get; } = new();

    /// <summary>A second finger placed explicitly (input scripts); null lets the mouse emulate it.</summary>
    public Vector2? Finger1 { get; set; }

    public bool Ctrl => Keys[(int)Key.LeftControl] || Keys[(int)Key.RightControl];

    /// <summary>Drops this frame's one-off parts (wheel, typed text, dropped files); held states stay.</summary>
    public void BeginFrame()
    {
        Wheel = 0f;
        Typed.Clear();
        KeyTaps.Clear();
        Dropped.Clear();
    }
}
